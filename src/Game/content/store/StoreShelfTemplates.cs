/*
 * Turns the store's parts into templates whose callbacks build a shelf object under a given
 * parent. The three public factories differ in the component type, the title and the fields they
 * fill; they share one private generic builder, which makes the board, back panel, title and tag
 * row and then adds the shelf component that refers to them. Nothing is built until a template's
 * callback runs, and each run makes new scene objects while the meshes and materials are shared
 * between shelves.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.Store3D;
using Vorna.Store3D.Events;
using Vorna.Store3D.Shelves;
using Vorna.Store3D.VisualModifiers;
using Vorna.Util;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The three shelf templates of the store (daily offers, chests, coin bundles): a wooden board 1.5 m wide
/// whose top is the shelf's origin, a back panel behind the products, the title over the shelf, and the
/// tag row in front of the board's edge.
/// </summary>
public static class StoreShelfTemplates
{
    public const string DailyOfferTitle = "DAILY OFFERS";
    public const string ChestTitle = "CHESTS";
    /// <summary>The coin shelf is named after the game's soft currency.</summary>
    public const string CoinTitle = "{{SoftCurrency}}";

    public const string BoardName = "Board";
    public const string BackName = "Back";
    public const string TitleName = "Title";
    public const string TagRowName = "TagRow";

    public const float Width = 1.5f;
    public const float Padding = 0.1f;
    public const float Height = 0.4f;
    public const float TitleHeight = 0.4f;

    /// <summary>The tag row's plane: as wide as the shelf, centred a little under the board's top, in front of it.</summary>
    public static readonly Vector2 TagRowSize = new(Width, 0.2f);
    /// <summary>
    /// With a height of 0.2 centred at -0.045, the row spans y from -0.145 to 0.055, so it reaches
    /// slightly above the board's top. Its z of -0.2 is the front edge of the 0.4 deep board.
    /// </summary>
    public static readonly Vector3 TagRowPosition = new(0f, -0.045f, -0.2f);

    /// <summary>
    /// Made on first use and then reused by every shelf, so a change to this mesh shows on all of
    /// them.
    /// </summary>
    private static readonly Lazy<Mesh> BoardMesh = new(() => Mesh.Box(Width, 0.05f, 0.4f));
    private static readonly Lazy<Mesh> BackMesh = new(() => Mesh.Box(Width, Height, 0.03f));
    private static readonly Material BoardMaterial = new("StoreShelfBoard", Color.FromHex("#8A5A34")) { Specular = 0.25f, Shininess = 18f };
    private static readonly Material BackMaterial = new("StoreShelfBack", Color.FromHex("#23305E")) { Specular = 0.05f, Shininess = 6f };

    /// <summary>What the shelves need from the store's assets.</summary>
    public sealed record Parts(StoreSettings Settings, PlayerInventory Inventory, ProductClickEvent ClickEvent, DailyOffersBoughtContainer Bought, AProductVisualModifier Modifier);

    /// <summary>
    /// The only shelf that also takes the bought-offers container and the store settings from the
    /// parts.
    /// </summary>
    public static Template DailyOffers(Parts parts) => new("DailyOfferShelf", parent =>
    {
        var shelf = Build<DailyOfferShelf>("DailyOfferShelf", parent, DailyOfferTitle, parts, s =>
        {
            s._playerInventory = parts.Inventory;
            s._productClickEvent = parts.ClickEvent;
            s._dailyOffersBoughtContainer = parts.Bought;
            s._storeSettings = parts.Settings;
        });
        return shelf.Owner;
    });

    public static Template Chests(Parts parts) => new("ChestShelf", parent => Build<ChestShelf>("ChestShelf", parent, ChestTitle, parts, s =>
    {
        s._playerInventory = parts.Inventory;
        s._productClickEvent = parts.ClickEvent;
    }).Owner);

    public static Template Coins(Parts parts) => new("CoinShelf", parent => Build<CoinShelf>("CoinShelf", parent, CoinTitle, parts, s =>
    {
        s._playerInventory = parts.Inventory;
        s._productClickEvent = parts.ClickEvent;
    }).Owner);

    /// <summary>
    /// The configure callback sets only what differs between shelf types; the layout fields common
    /// to all three are set here.
    /// </summary>
    private static T Build<T>(string name, Transform? parent, string title, Parts parts, Action<T> configure)
        where T : StoreShelf, new()
    {
        var root = new SceneObject(name, parent);
        var board = new SceneObject(BoardName, root.Transform);
        // Half the board's 0.05 thickness, lowered so that its top lies at y = 0, the shelf's
        // origin.
        board.Transform.LocalPosition = new Vector3(0f, -0.025f, 0f);
        board.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BoardMesh.Value;
            r.Material = BoardMaterial;
        });
        var back = new SceneObject(BackName, root.Transform);
        // Half the height puts the panel's foot level with the board's top. At 0.03 deep it spans
        // z from 0.205 to 0.235, just behind the board's back edge at 0.2.
        back.Transform.LocalPosition = new Vector3(0f, Height / 2f, 0.22f);
        back.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BackMesh.Value;
            r.Material = BackMaterial;
        });

        var titleAnchor = new SceneObject(TitleName, root.Transform);
        // The centre sits at 0.4 + 0.18 = 0.58; the row is 0.24 tall, so the title spans 0.46 to
        // 0.70 and clears the back panel's top at 0.4.
        titleAnchor.Transform.LocalPosition = new Vector3(0f, Height + TitleHeight * 0.45f, 0f);
        var titleRow = titleAnchor.AddComponent<CanvasRowLayout>(r =>
        {
            r.Size = new Vector2(Width, TitleHeight * 0.6f);
            r.UnitsPerMetre = 1000f;
        });
        titleRow.Apply();
        // The label is measured in canvas units: 1500 by 240, which at 1000 units per metre equals
        // the row's 1.5 by 0.24 metres. Change the scale in both places together.
        var label = Label(Element("TitleText", titleRow.Row, rt => rt.SizeDelta = new Vector2(Width * 1000f, TitleHeight * 600f)), title, 120f, Color.White, material: HudLook.NameOutline);
        // Fills the placeholder in the coin title; the other two titles contain none.
        label.Owner.AddComponent<TerminologyFormatter>();

        var tagAnchor = new SceneObject(TagRowName, root.Transform);
        tagAnchor.Transform.LocalPosition = TagRowPosition;
        var tagRow = tagAnchor.AddComponent<CanvasRowLayout>(r =>
        {
            r.Size = TagRowSize;
            r.UnitsPerMetre = 1000f;
            // The same 0.1 metre padding that the shelf component gets, here as 100 canvas units.
            r.PaddingLeft = Padding * 1000f;
        });
        tagRow.Apply();

        // Added last, because its fields point at the tag row and title built above; configure
        // runs after the common fields, so it could override them.
        return root.AddComponent<T>(s =>
        {
            s._shelfWidth = Width;
            s._positionPadding = Padding;
            s._shelfHeight = Height;
            s._shelfTitleHeight = TitleHeight;
            s._shelfGap = 0f;
            s.CanvasRowLayout = tagRow;
            s.TitleTransform = titleAnchor.Transform;
            s.ProductVisualModifier = parts.Modifier;
            configure(s);
        });
    }
}
