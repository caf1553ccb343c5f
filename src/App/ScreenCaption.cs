using Vorna.Engine;

namespace Vorna.App;

/// <summary>A line of text on a dark panel in the top-left corner of the screen.</summary>
public sealed class ScreenCaption : Component
{
    public string Text = "";

    public float Size = 26f;

    public override void OnEnable()
    {
        if (Owner.World.GetSystem<ScreenCaptionSystem>() == null) Owner.World.AddSystem(new ScreenCaptionSystem());
    }
}
