using Vorna.Engine;

namespace Vorna.Ui.Scenes;

/// <summary>Goes back to the main menu after the end of the frame (bound to a button that leaves a match).</summary>
public class ReloadMenuScene : Component
{
    public void ReloadMenu() => MenuScene.LoadAfterFrame(this);
}
