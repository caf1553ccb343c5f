/*
 * Fills an item's header from its name and rarity, skipping parts that are not assigned. A null
 * name or rarity gives an empty text, and a null rarity also gives default colours.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Items;

namespace Vorna.Ui.Popup.Elements;

/// <summary>An item's name and rarity in capitals, on the rarity's colour.</summary>
public class ItemHeaderElement : Component
{
    [EditorField]
    internal Text? _headerText;

    [EditorField]
    internal Text? _rarityText;

    [EditorField]
    internal Image? _backgroundImage;

    public Text? HeaderText => _headerText;

    public Text? RarityText => _rarityText;

    public Image? BackgroundImage => _backgroundImage;

    public void SetItemHeader(string name, ItemRarityType? rarity)
    {
        // Capitals come before escaping, so the change of case can't alter what Escape adds.
        if (_headerText != null) _headerText.Value = RichText.Escape((name ?? "").ToUpperInvariant());
        var colours = rarity?.ColorSet ?? default;
        if (_rarityText != null)
        {
            _rarityText.Value = RichText.Escape((rarity?.Name ?? "").ToUpperInvariant());
            _rarityText.Color = colours.Dark;
        }
        if (_backgroundImage != null) _backgroundImage.Color = colours.Normal;
    }
}
