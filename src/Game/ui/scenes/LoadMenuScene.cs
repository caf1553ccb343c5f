using Vorna.Engine;

namespace Vorna.Ui.Scenes;

/// <summary>Goes back to the main menu after the end of the frame in which it starts.</summary>
public class LoadMenuScene : Component
{
    public override void Start() => MenuScene.LoadAfterFrame(this);
}
