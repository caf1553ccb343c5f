/*
 * Turns four fixed sets of name, order and colours into rarity assets through one private factory,
 * keeping no copy, so a caller should hold on to each result and share it.
 */
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>The four item rarities; the higher the sort order, the rarer, and the higher on the shelves.</summary>
public static class RarityContent
{
    public static ItemRarityType CreateCommon() => Create("Common", 0, Color.FromHex("#9AA7B4"), Color.FromHex("#5B6672"));

    public static ItemRarityType CreateRare() => Create("Rare", 1, Color.FromHex("#3D8BFF"), Color.FromHex("#1F4E9C"));

    public static ItemRarityType CreateEpic() => Create("Epic", 2, Color.FromHex("#B04DFF"), Color.FromHex("#6A2399"));

    /// <summary>
    /// A rarer tier would take order 4 and need its own entries in MetaGameSettingsContent, which
    /// lists rarities singly.
    /// </summary>
    public static ItemRarityType CreateLegendary() => Create("Legendary", 3, Color.FromHex("#FFB21E"), Color.FromHex("#A86A00"));

    private static ItemRarityType Create(string name, int sortOrder, Color normal, Color dark) =>
        DataAsset.Create<ItemRarityType>(name, r =>
        {
            r._name = name;
            r._sortOrder = sortOrder;
            // Both arguments are plain colours, so swapping them would still compile.
            r._colorSet = new Vorna.Ui.ColourSet(normal, dark);
        });
}
