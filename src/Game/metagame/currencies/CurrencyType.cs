using Vorna.Engine;

namespace Vorna.MetaGame.Currency;

/// <summary>
/// One in-game currency ("soft" coins, "hard" gems): its names, colours, icon and the objects that show an
/// amount of it in reward presentations and on store shelves.
/// </summary>
public partial class CurrencyType : DataAsset
{
    /// <summary>The display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name = "";

    /// <summary>The key of the currency in the save record, in analytics and wherever code tells currencies apart.</summary>
    public string CurrencyId = "";

    public Vorna.Ui.ColourSet ColourSet = new(Color.White, Color.Black);

    public Sprite? Icon;

    /// <summary>Objects that show an amount in reward presentations, by amount band.</summary>
    [EditorField]
    internal List<CurrencyTemplate> _templates = new();

    /// <summary>The same for the store shelves.</summary>
    [EditorField]
    internal List<CurrencyTemplate> _storeTemplates = new();

    public IReadOnlyList<CurrencyTemplate> Templates => _templates;

    public IReadOnlyList<CurrencyTemplate> StoreTemplates => _storeTemplates;

    /// <summary>The template of the first band, in list order, that holds the amount.</summary>
    /// <exception cref="InvalidOperationException">No band holds the amount.</exception>
    public Template? GetTemplateByAmount(int amount) =>
        (FindEntry(_templates, amount)
         ?? throw new InvalidOperationException("Can't find a currency prefab for the given amount for type " + Name + ".")).Template;

    /// <summary>The store template of the first band, in list order, that holds the amount.</summary>
    /// <exception cref="InvalidOperationException">No band holds the amount.</exception>
    public Template? GetStoreTemplateByAmount(int amount) =>
        (FindEntry(_storeTemplates, amount)
         ?? throw new InvalidOperationException("Can't find a currency store prefab for the given amount for type " + Name + ".")).Template;

    private static CurrencyTemplate? FindEntry(List<CurrencyTemplate> templates, int amount)
    {
        foreach (var entry in templates)
        {
            if (entry != null && entry.Covers(amount)) return entry;
        }
        return null;
    }
}
