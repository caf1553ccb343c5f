using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Items.Chests;
using Vorna.Ui.Popup;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The chest popup: a small popup frame whose title is the chest's name, with a "Rarity" line under it.
/// Build it under a popup handler's canvas; it opens with <see cref="LootbagPopupData"/>.
/// </summary>
public static class ChestPopupBuilder
{
    public const string PopupId = "LootbagPopup";
    public const string PopupName = "LootbagPopup";
    public const string SubheaderName = "Subheader";
    public const string FlavourName = "Flavour";

    public static readonly Vector2 Size = new(960f, 760f);

    public static LootbagPopup Build(Transform popupCanvas, ChestDb chests)
    {
        var popup = KitBuilder.PopupFrame<LootbagPopup>(popupCanvas, PopupName, PopupId, "", PopupContent.SlideInOut, Size);
        var content = KitBuilder.ContentOf(popup);
        popup._chestDb = chests;
        popup._header = popup.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Owner.Name == KitBuilder.TitleName);
        popup._subheader = Label(Element(SubheaderName, content, At(new Vector2(0.5f, 1f), new Vector2(860f, 90f), new Vector2(0f, -60f), new Vector2(0.5f, 1f))),
            "", 56f, Color.White, material: HudLook.NameOutline);
        popup._flavour = Label(Element(FlavourName, content, At(new Vector2(0.5f, 1f), new Vector2(860f, 200f), new Vector2(0f, -180f), new Vector2(0.5f, 1f))),
            "", 44f, new Color(1f, 1f, 1f, 0.8f), bold: false);
        return popup;
    }
}
