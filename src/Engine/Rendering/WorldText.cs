namespace Vorna.Engine;

/// <summary>
/// A line (or lines, split at '\n') of text standing in the 3D world: it reads left to right along its
/// object's right (+x) and up along its up (+y), so it reads correctly to a camera looking the same way
/// as the object's forward. <see cref="Size"/> is the height of a line in metres at scale 1. With
/// <see cref="FaceCamera"/> it turns to face the main camera wherever it is. Rich-text tags in angle
/// brackets are shown without their markup; &lt;color=#RRGGBB&gt; … &lt;/color&gt; colours a span.
/// </summary>
public sealed class WorldText : Component
{
    public string Text = "";

    public float Size = 0.5f;

    public Color Color = Color.White;

    public TextAnchor Alignment = TextAnchor.Center;

    public bool Bold;

    public bool FaceCamera;

    /// <summary>Whether geometry in front of the text hides it.</summary>
    public bool DepthTested = true;

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(this).Texts, this);

    public override void OnDisable() => RenderRegistry.Of(this).Texts.Remove(this);
}
