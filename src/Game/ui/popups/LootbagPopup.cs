/*
 * Puts the name of the chest whose id comes in the popup data into the header, and a fixed word
 * into the subheader. An id the database doesn't know only logs a warning, and the header is then
 * left empty.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.Ui.Popup;

/// <summary>Shows a chest's name under its header; opened with <see cref="LootbagPopupData"/>.</summary>
public class LootbagPopup : Popup
{
    public const string SubheaderText = "Rarity";

    [EditorField]
    internal ChestDb? _chestDb;

    [EditorField]
    internal Text? _header;

    [EditorField]
    internal Text? _subheader;

    [EditorField]
    internal Text? _flavour;

    protected override void Initialize(IPopupData? popupData)
    {
        if (popupData is not LootbagPopupData data)
        {
            Log.Error("Trying to open ShopItemPopup with no data.");
            // Show clears this flag before Initialize; the handler reads it after Show and closes
            // the popup.
            HasDataError = true;
            Close();
            return;
        }
        var chest = _chestDb?[data.ChestId];
        if (chest == null) Log.Warning("The chest popup was opened for \"" + data.ChestId + "\", which is no chest of the chest database.");
        if (_header != null) _header.Value = chest?.Name ?? "";
        if (_subheader != null) _subheader.Value = SubheaderText;
    }
}
