using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;

namespace Vorna.Content;

/// <summary>The interface kit's look: the default colours of buttons and popups, and its pictures.</summary>
public static class KitLook
{
    /// <summary>The button's default pair: a green face over a near-black rim and shadow.</summary>
    public static readonly ColourSet Button = new(new Color(0f, 0.674f, 0.478f, 1f), new Color(0.196f, 0.192f, 0.188f, 1f));

    public static readonly ColourSet ButtonDisabled = new(new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0.196f, 0.192f, 0.188f, 1f));

    /// <summary>Close and back buttons.</summary>
    public static readonly ColourSet CloseButton = new(new Color(0.86f, 0.2f, 0.22f, 1f), new Color(0.45f, 0.07f, 0.09f, 1f));

    public static readonly ColourSet BackButton = new(new Color(0.2f, 0.5f, 0.95f, 1f), new Color(0.08f, 0.2f, 0.45f, 1f));

    public static readonly Color PopupPanel = new(0.13f, 0.2f, 0.42f, 1f);
    public static readonly Color PopupInset = new(0.08f, 0.12f, 0.28f, 1f);
    public static readonly Color PopupHeader = new(0.07f, 0.1f, 0.24f, 1f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Track = new(0.04f, 0.06f, 0.14f, 1f);
    public static readonly Color StatFill = new(1f, 0.82f, 0.25f, 1f);
    public static readonly Color StatMax = new(1f, 1f, 1f, 0.18f);
    public static readonly Color StatUpgrade = new(0.3f, 0.9f, 0.45f, 1f);

    /// <summary>Layout units the face sinks onto its shadow.</summary>
    public const float ButtonDepth = 14f;

    /// <summary>The dark rim of the face under its front layer.</summary>
    public const float ButtonRim = 12f;

    public static Sprite Panel => Pictures.RoundedPanel(32);

    public static Sprite SmallPanel => Pictures.RoundedPanel(16);
}
