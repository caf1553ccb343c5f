/*
 * Asks DailyOfferGenerator for the current offers and cuts the list into consecutive groups of
 * three, one per shelf. Each group becomes a DailyOfferShelfData, given to a shelf made from the
 * template. The finished shelves go back in offer order for the store to stack.
 */
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.Store3D.Products;
using Vorna.Store3D.Shelves;
using Vorna.Wenmark.Variables;

namespace Vorna.Store3D.Generators;

/// <summary>Draws the current daily offers and puts them on shelves of three, the first one titled.</summary>
public class DailyOfferShelfGenerator : StoreShelfGenerator
{
    public const int ElementsPerShelf = 3;

    [EditorField]
    internal StoreSettings? _storeSettings;

    [EditorField]
    internal ItemDb? _itemDb;

    [EditorField]
    internal IntVariable? _playerLevel;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal Template? _shelfTemplate;

    [EditorField]
    internal StoreProductType? _dailyOfferItemType;

    [EditorField]
    internal StoreProductType? _dailyOfferCurrencyType;

    /// <exception cref="ArgumentException">The seed settings give no seed.</exception>
    /// <exception cref="Dresmor.NoConnectionException">The online clock can't be read.</exception>
    public override List<StoreShelf>? GenerateShelves()
    {
        // All four are needed for the draw; without one, null is returned and the store adds no
        // daily-offer shelves.
        if (_storeSettings == null || _itemDb == null || _playerInventory == null || _playerLevel == null)
        {
            Log.Error("The daily offer shelf generator on " + Owner.Name + " is missing its settings, item database, inventory or level.");
            return null;
        }
        // Exceptions from the draw are not caught here; Store3DHandler.InitialiseStore catches
        // them and leaves the store empty.
        var offers = DailyOfferGenerator.GetDailyOffers(_storeSettings, _itemDb, _playerInventory, _playerLevel, _dailyOfferItemType, _dailyOfferCurrencyType);
        var shelves = new List<StoreShelf>();
        // Rounds up: 7 offers give (7 + 2) / 3 = 3 shelves, the last holding one offer. No offers
        // give an empty list.
        int count = ShelvesFor(offers.Count, ElementsPerShelf);
        for (int i = 0; i < count; i++)
        {
            var data = new DailyOfferShelfData { DailyOffers = offers.Skip(i * ElementsPerShelf).Take(ElementsPerShelf).ToArray() };
            var shelf = MakeShelf<DailyOfferShelf>(_shelfTemplate);
            if (shelf == null) continue;
            shelf.Initialise(data, ElementsPerShelf, i == 0);
            shelves.Add(shelf);
        }
        return shelves;
    }
}
