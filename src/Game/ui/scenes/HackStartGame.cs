using Vorna.Engine;

namespace Vorna.Ui.Scenes;

/// <summary>A developer shortcut: a press on its object starts the Yoyogi arena.</summary>
public class HackStartGame : Component
{
    public const string ArenaScene = "Scenes/Japan/Yoyogi";

    [EditorField]
    internal LevelLoader? _levelLoader;

    public override void OnPointerDownOnObject()
    {
        if (Enabled) _levelLoader?.LoadLevel(ArenaScene);
    }
}
