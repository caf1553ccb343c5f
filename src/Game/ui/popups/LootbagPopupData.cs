namespace Vorna.Ui.Popup;

/// <summary>What the chest popup shows: the chest's product id.</summary>
public sealed class LootbagPopupData : IPopupData
{
    public LootbagPopupData(string chestId) => ChestId = chestId ?? "";

    public string ChestId { get; }
}
