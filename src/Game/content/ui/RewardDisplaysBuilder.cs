using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Progression;
using Vorna.Util;
using Vorna.Wenmark.Variables;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>The variables the menu's reward displays follow.</summary>
public sealed record RewardDisplayVariables(IntVariable Coins, IntVariable Gems, IntVariable Xp, IntVariable Level, XpLevels Levels, IntVariable Strikes)
{
    /// <summary>The shared balances, the player's progress and strikes.</summary>
    public static RewardDisplayVariables Of(MetaContent meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        return new RewardDisplayVariables(Balance(meta, meta.Catalog.Soft), Balance(meta, meta.Catalog.Hard),
            meta.Progress.Xp, meta.Progress.Level, meta.XpLevels, meta.Strikes);
    }

    private static PlayerCurrency Balance(MetaContent meta, CurrencyType type) =>
        meta.Catalog.PlayerCurrencies.First(b => ReferenceEquals(b.CurrencyType, type));
}

/// <summary>
/// The menu's reward displays under its top bar: the coin and gem counters, the experience bar with its
/// level-up effect and the strikes bar, plus the full-screen blocker that holds the menu during a crossing.
/// </summary>
public static class RewardDisplaysBuilder
{
    public const string DisplaysName = "RewardDisplays";
    public const string StrikesBarName = "StrikesBar";
    public const string MenuDisableName = "MenuDisable";
    public const string LevelUpEffectName = "LevelUpEffect";
    public const string LevelUpTextName = "LevelUpText";
    public const string CoinIconName = "TopMenuCoin";
    public const string GemIconName = "TopMenuGem";
    public const string XpIconName = "TopMenuXP";
    /// <summary>The row's middle below the canvas's top edge: where the bursts' named targets lie.</summary>
    public const float TopRowCentre = 1920f / 2f - 911.6f;
    public const float RowHeight = 90f;
    /// <summary>The experience track: from 150 to 470 across the 1080-wide column.</summary>
    public const float XpTrackLeft = 150f;
    public const float XpTrackWidth = 320f;
    public const float StrikesTrackWidth = 870f;

    private static readonly Color FillXp = new(0.35f, 0.75f, 1f, 1f);
    private static readonly Color FillStrikes = new(1f, 0.62f, 0.15f, 1f);

    /// <summary>Builds the experience bar and the counters in a row along the canvas's top edge, each icon
    /// on its burst's target point, and the strikes bar <paramref name="strikesTop"/> below the top edge;
    /// returns the experience bar.</summary>
    public static XpBar Build(Transform canvas, RewardDisplayVariables vars, float strikesTop)
    {
        ArgumentNullException.ThrowIfNull(vars);
        var root = Element(DisplaysName, canvas, Stretch());
        // The icons sit on the named points, measured from the column's middle: coin 128.2, gem 480.5, experience -435.
        var coins = Counter(root.Transform, IntCounter.SoftName, CoinIconName, Pictures.Coin(128), vars.Coins, TermKey.SoftCurrency, 490f, 712f, 540f + 128.2f);
        var gems = Counter(root.Transform, IntCounter.HardName, GemIconName, Pictures.Gem(128), vars.Gems, TermKey.HardCurrency, 735f, 1065f, 540f + 480.5f);

        var xpRow = Element(XpBar.ObjectName, root.Transform, Span(15f, 480f));
        var xpFill = Track(xpRow, XpIconName, Pictures.Circle(128), 540f - 435f - 15f, XpTrackLeft - 15f, XpTrackWidth, FillXp, out var xpText);
        xpRow.Transform.Find(XpIconName)!.Owner.GetComponent<Image>()!.Color = new Color(0.45f, 0.3f, 0.85f, 1f);
        var levelText = Label(Element("XpLevelText", xpRow.Transform.Find(XpIconName)!, Stretch()), "1", 48f, Color.White, material: HudLook.NameOutline);
        TermLabels.Caption(xpRow.Transform.Find("Track")!, "Caption", TermKey.Xp, Stretch(14f, 0f, 0f, 0f), 30f, UiAlignment.MiddleLeft);
        var blocker = Element(MenuDisableName, canvas, Stretch());
        blocker.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0f);
            i.RaycastTarget = true;
        });
        blocker.SetActive(false);
        var effect = LevelUpEffect(canvas);
        var bar = xpRow.AddComponent<XpBar>(b =>
        {
            b.PlayerXp = vars.Xp;
            b.PlayerLevel = vars.Level;
            b.PlayerXpLevels = vars.Levels;
            b.XpBarText = xpText;
            b.XpLevelText = levelText;
            b.XpBarFill = xpFill;
            b.XpBarFillMaxValue = XpTrackWidth;
            b.MenuDisable = blocker;
            b.LevelUpEffect = effect;
            b.LevelUpEffectAnim = effect.GetComponent<Animator>();
        });

        var strikesRow = Element(StrikesBarName, root.Transform, Row(strikesTop, 110f, 24f));
        var strikesFill = Track(strikesRow, "TopMenuStrike", Pictures.Strike(128), 62f, 130f, StrikesTrackWidth, FillStrikes, out var strikesText);
        strikesRow.AddComponent<StrikesBar>(s =>
        {
            s.PlayerStrikes = vars.Strikes;
            s.StrikesText = strikesText;
            s.StrikesBarFill = strikesFill;
            s.StrikesBarFillMaxValue = StrikesTrackWidth;
        });

        var bursts = RewardBurstBuilder.Build(coins.Owner.Transform.Find(CoinIconName)?.Owner, gems.Owner.Transform.Find(GemIconName)?.Owner,
            xpRow.Transform.Find(XpIconName)?.Owner);
        coins.Bursts = bursts;
        gems.Bursts = bursts;
        bar.Bursts = bursts;
        return bar;
    }

    /// <summary>A box of the top row from <paramref name="left"/> to <paramref name="right"/> across the column.</summary>
    private static Action<RectTransform> Span(float left, float right) => rt =>
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(right - left, RowHeight);
        rt.AnchoredPosition = new Vector2(left, -TopRowCentre);
    };

    /// <summary>A counter box with its value right-aligned before its icon at <paramref name="iconX"/>, its currency's term under the value.</summary>
    private static IntCounter Counter(Transform parent, string name, string iconName, Sprite icon, IntVariable balance, TermKey term, float left, float right, float iconX)
    {
        var box = Element(name, parent, Span(left, right));
        Picture(box, MenuSceneBuilder.BarColour, KitLook.Panel);
        Icon(Element(iconName, box.Transform, At(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(iconX - left, 0f))), icon);
        float textRight = right - iconX + 48f;
        var text = Label(Element("CounterText", box.Transform, Stretch(12f, 24f, textRight, 0f)), balance.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            46f, Color.White, UiAlignment.MiddleRight, material: HudLook.NameOutline);
        TermLabels.Caption(box.Transform, "Caption", term, Stretch(12f, 2f, textRight, 62f), 24f, UiAlignment.MiddleRight);
        return box.AddComponent<IntCounter>(c =>
        {
            c.IntVariable = balance;
            c.CounterText = text;
        });
    }

    /// <summary>A panel with an icon and a track whose fill grows from the left, the text over it.</summary>
    private static RectTransform Track(SceneObject row, string iconName, Sprite icon, float iconX, float trackX, float width, Color fillColour, out Text text)
    {
        Picture(row, MenuSceneBuilder.BarColour, KitLook.Panel);
        Icon(Element(iconName, row.Transform, At(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(iconX, 0f))), icon);
        var track = Element("Track", row.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 0.5f);
            rt.AnchorMax = new Vector2(0f, 0.5f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(width, 56f);
            rt.AnchoredPosition = new Vector2(trackX, 0f);
        });
        Picture(track, KitLook.Track, KitLook.SmallPanel);
        var fill = Element("Fill", track.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(0f, 0f);
            rt.AnchoredPosition = Vector2.Zero;
        });
        Picture(fill, fillColour, KitLook.SmallPanel);
        text = Label(Element("Text", track.Transform, Stretch()), "", 40f, Color.White, material: HudLook.NameOutline);
        return fill.GetComponent<RectTransform>()!;
    }

    /// <summary>An icon that swells a little when a reward sprite lands on it.</summary>
    private static void Icon(SceneObject obj, Sprite sprite)
    {
        var image = Picture(obj, Color.White, sprite);
        image.Type = ImageType.Simple;
        obj.AddComponent<Animator>(a => a.Controller = ChestAnimations.Bump);
    }

    /// <summary>"LEVEL UP!" across the middle with confetti as its first child, hidden until a level is reached.</summary>
    private static SceneObject LevelUpEffect(Transform canvas)
    {
        var effect = Element(LevelUpEffectName, canvas, Stretch());
        var confetti = Element("Confetti", effect.Transform, Stretch());
        var colours = new[] { new Color(1f, 0.3f, 0.3f, 1f), new Color(1f, 0.85f, 0.2f, 1f), new Color(0.3f, 0.9f, 0.4f, 1f), new Color(0.3f, 0.6f, 1f, 1f) };
        for (int i = 0; i < 24; i++)
        {
            // Scattered evenly by two irrational steps, so that no two pieces line up.
            float x = 0.06f + 0.88f * (i * 0.618034f % 1f);
            float y = 0.2f + 0.42f * (i * 0.414214f % 1f);
            Picture(Element("Piece" + i, confetti.Transform, At(new Vector2(x, y), new Vector2(28f, 44f), Vector2.Zero)), colours[i % colours.Length]);
        }
        Label(Element(LevelUpTextName, effect.Transform, At(new Vector2(0.5f, 0.55f), new Vector2(900f, 200f), Vector2.Zero)), "LEVEL UP!", 140f,
            new Color(1f, 0.85f, 0.2f, 1f), material: HudLook.NameOutline);
        effect.AddComponent<Animator>(a => a.Controller = ChestAnimations.LevelUp);
        confetti.SetActive(false);
        effect.SetActive(false);
        return effect;
    }
}
