using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Content;

/// <summary>The match interface's shared look: its colours and the text materials its texts share.</summary>
public static class HudLook
{
    public static readonly Color Ink = new(0.09f, 0.1f, 0.18f);
    public static readonly Color Paper = new(0.97f, 0.97f, 1f, 0.97f);
    public static readonly Color CellPaper = new(0.87f, 0.89f, 0.95f);
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.15f, 0.82f);
    public static readonly Color TrackColour = new(0.03f, 0.04f, 0.1f, 0.6f);
    public static readonly Color BarColour = new(1f, 0.82f, 0.25f);
    public static readonly Color RoundRibbon = new(0.16f, 0.45f, 0.95f, 0.94f);
    public static readonly Color OpponentRibbon = new(0.08f, 0.09f, 0.17f, 0.94f);
    public static readonly Color OutOfTimeRibbon = new(0.86f, 0.17f, 0.17f, 0.94f);
    public static readonly Color TryAgainRibbon = new(0.06f, 0.62f, 0.38f, 0.94f);

    private static FontMaterial? _nameOutline;
    private static FontMaterial? _bannerOutline;
    private static FontMaterial? _bannerName;

    /// <summary>A soft dark outline for white names on coloured plates.</summary>
    public static FontMaterial NameOutline => _nameOutline ??= DataAsset.Create<FontMaterial>("HudNameOutline", m =>
    {
        m.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        m.OutlineWidth = 2f;
    });

    /// <summary>The banners' big white letters: a dark outline and a drop shadow.</summary>
    public static FontMaterial BannerOutline => _bannerOutline ??= DataAsset.Create<FontMaterial>("HudBannerOutline", m =>
    {
        m.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        m.OutlineWidth = 4f;
        m.UnderlayColor = new Color(0f, 0f, 0f, 0.35f);
        m.UnderlayOffset = new System.Numerics.Vector2(4f, -6f);
    });

    /// <summary>The opponent's name on its banner; the banner gives the name its own copy in the opponent's colours.</summary>
    public static FontMaterial BannerName => _bannerName ??= DataAsset.Create<FontMaterial>("HudBannerName", m =>
    {
        m.OutlineColor = Color.Black;
        m.OutlineWidth = 5f;
        m.UnderlayColor = Color.Black;
        m.UnderlayOffset = new System.Numerics.Vector2(5f, -6f);
    });
}
