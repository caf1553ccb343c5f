namespace Vorna.SaveLoad;

/// <summary>
/// The names the save stream gives the game's code library, its classes and their members. Every stored
/// save depends on these: change none of them.
/// </summary>
public static class SaveStreamNames
{
    /// <summary>The game's code library, as the stream names it.</summary>
    public const string LibraryName = "Vorna.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Follows a property's name in angle brackets to name its storage member.</summary>
    public const string PropertySuffix = "k__BackingField";

    public const string DataObjectV1 = "Vorna.SaveLoad.DataObjectV1";

    public const string DataObjectOld = "Vorna.SaveLoad.DataObjectOld";

    public const string InventoryBall = DataObjectV1 + "+InventoryBall";

    public const string PinChestSlot = "Vorna.MetaGame.PinChests.PinChestSlot";

    public const string PinChestSlotState = "Vorna.MetaGame.PinChests.PinChestSlotState";

    public const string DailyOfferBoughtInfo = "Vorna.Store3D.DailyOfferBoughtInfo";

    /// <summary>The framework's core library, as its serializer named it.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string StringType = "[System.String, " + CoreLibrary + "]";

    public const string Int32Type = "[System.Int32, " + CoreLibrary + "]";

    public const string StringIntDictionary = "System.Collections.Generic.Dictionary`2[" + StringType + "," + Int32Type + "]";

    public const string StringComparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringType + "]";

    public const string StringIntPair = "System.Collections.Generic.KeyValuePair`2[" + StringType + "," + Int32Type + "]";

    public const string InventoryBallList = "System.Collections.Generic.List`1[[" + InventoryBall + ", " + LibraryName + "]]";

    /// <summary>The storage member of a property.</summary>
    public static string Property(string name) => "<" + name + ">" + PropertySuffix;

    /// <summary>The value member of an enumeration.</summary>
    public const string EnumValue = "value__";

    public const string DictionaryVersion = "Version";

    public const string DictionaryComparer = "Comparer";

    public const string DictionaryHashSize = "HashSize";

    public const string DictionaryPairs = "KeyValuePairs";

    public const string PairKey = "key";

    public const string PairValue = "value";

    public const string ListItems = "_items";

    public const string ListSize = "_size";

    public const string ListVersion = "_version";

    public const string SlotState = "_stateTest";

    public const string SlotBecameEmptyAt = "_becameEmptyAt";

    public const string SlotPins = "_pinsCollected";

    public const string DailyOfferId = "DailyOfferId";

    public const string DailyOffersBought = "DailyOffersBought";
}
