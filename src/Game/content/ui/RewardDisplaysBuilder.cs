using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Progression;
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
    public const string CoinIconName = "TopMenuCoin";
    public const string GemIconName = "TopMenuGem";
    public const string XpIconName = "TopMenuXP";
    /// <summary>The tracks' full width: the 1080-wide column less the rows' insets, the icon and a margin.</summary>
    public const float BarWidth = 870f;

    private static readonly Color FillXp = new(0.35f, 0.75f, 1f, 1f);
    private static readonly Color FillStrikes = new(1f, 0.62f, 0.15f, 1f);

    /// <summary>Builds the displays <paramref name="top"/> below the canvas's top edge; returns the experience bar.</summary>
    public static XpBar Build(Transform canvas, RewardDisplayVariables vars, float top)
    {
        ArgumentNullException.ThrowIfNull(vars);
        var root = Element(DisplaysName, canvas, Row(top, 380f, 24f));
        var coins = Counter(root.Transform, IntCounter.SoftName, CoinIconName, Pictures.Coin(128), vars.Coins, 0f);
        var gems = Counter(root.Transform, IntCounter.HardName, GemIconName, Pictures.Gem(128), vars.Gems, 0.5f);

        var xpRow = Element(XpBar.ObjectName, root.Transform, Row(130f, 110f));
        var xpFill = Track(xpRow, XpIconName, Pictures.Circle(128), FillXp, out var xpText);
        xpRow.Transform.Find(XpIconName)!.Owner.GetComponent<Image>()!.Color = new Color(0.45f, 0.3f, 0.85f, 1f);
        var levelText = Label(Element("XpLevelText", xpRow.Transform.Find(XpIconName)!, Stretch()), "1", 52f, Color.White, material: HudLook.NameOutline);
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
            b.XpBarFillMaxValue = BarWidth;
            b.MenuDisable = blocker;
            b.LevelUpEffect = effect;
        });

        var strikesRow = Element(StrikesBarName, root.Transform, Row(260f, 110f));
        var strikesFill = Track(strikesRow, "TopMenuStrike", Pictures.Strike(128), FillStrikes, out var strikesText);
        strikesRow.AddComponent<StrikesBar>(s =>
        {
            s.PlayerStrikes = vars.Strikes;
            s.StrikesText = strikesText;
            s.StrikesBarFill = strikesFill;
            s.StrikesBarFillMaxValue = BarWidth;
        });

        var bursts = RewardBurstBuilder.Build(coins.Owner.Transform.Find(CoinIconName)?.Owner, gems.Owner.Transform.Find(GemIconName)?.Owner,
            xpRow.Transform.Find(XpIconName)?.Owner);
        coins.Bursts = bursts;
        gems.Bursts = bursts;
        bar.Bursts = bursts;
        return bar;
    }

    private static IntCounter Counter(Transform parent, string name, string iconName, Sprite icon, IntVariable balance, float left)
    {
        var box = Element(name, parent, rt =>
        {
            rt.AnchorMin = new Vector2(left, 1f);
            rt.AnchorMax = new Vector2(left + 0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-24f, 110f);
            rt.AnchoredPosition = Vector2.Zero;
        });
        Picture(box, MenuSceneBuilder.BarColour, KitLook.Panel);
        Icon(Element(iconName, box.Transform, At(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(60f, 0f))), icon);
        var text = Label(Element("CounterText", box.Transform, Stretch(120f, 0f, 24f, 0f)), balance.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            60f, Color.White, UiAlignment.MiddleRight, material: HudLook.NameOutline);
        return box.AddComponent<IntCounter>(c =>
        {
            c.IntVariable = balance;
            c.CounterText = text;
        });
    }

    /// <summary>A panel with an icon on its left and a track whose fill grows from the left, the text over it.</summary>
    private static RectTransform Track(SceneObject row, string iconName, Sprite icon, Color fillColour, out Text text)
    {
        Picture(row, MenuSceneBuilder.BarColour, KitLook.Panel);
        Icon(Element(iconName, row.Transform, At(new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(62f, 0f))), icon);
        var track = Element("Track", row.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 0.5f);
            rt.AnchorMax = new Vector2(0f, 0.5f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(BarWidth, 64f);
            rt.AnchoredPosition = new Vector2(130f, 0f);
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
        text = Label(Element("Text", track.Transform, Stretch()), "", 46f, Color.White, material: HudLook.NameOutline);
        return fill.GetComponent<RectTransform>()!;
    }

    private static void Icon(SceneObject obj, Sprite sprite)
    {
        var image = Picture(obj, Color.White, sprite);
        image.Type = ImageType.Simple;
    }

    /// <summary>"LEVEL UP!" across the middle with confetti as its first child, hidden until a level is reached.</summary>
    private static SceneObject LevelUpEffect(Transform canvas)
    {
        var effect = Element(LevelUpEffectName, canvas, Stretch());
        var confetti = Element("Confetti", effect.Transform, Stretch());
        var colours = new[] { new Color(1f, 0.3f, 0.3f, 1f), new Color(1f, 0.85f, 0.2f, 1f), new Color(0.3f, 0.9f, 0.4f, 1f), new Color(0.3f, 0.6f, 1f, 1f) };
        for (int i = 0; i < 24; i++)
        {
            float x = 0.06f + 0.88f * ((i * 37) % 24) / 23f;
            float y = 0.35f + 0.4f * ((i * 11) % 24) / 23f;
            Picture(Element("Piece" + i, confetti.Transform, At(new Vector2(x, y), new Vector2(28f, 44f), Vector2.Zero)), colours[i % colours.Length]);
        }
        Label(Element("LevelUpText", effect.Transform, At(new Vector2(0.5f, 0.55f), new Vector2(900f, 200f), Vector2.Zero)), "LEVEL UP!", 140f,
            new Color(1f, 0.85f, 0.2f, 1f), material: HudLook.NameOutline);
        confetti.SetActive(false);
        effect.SetActive(false);
        return effect;
    }
}
