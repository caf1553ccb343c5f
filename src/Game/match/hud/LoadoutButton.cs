using Vorna.Engine;

namespace Vorna.GamePlay;

/// <summary>
/// Shows the match screen's ball button only while the player's ball can be aimed: from the moment the
/// player is handed the ball until the release, never on the opponent's turns.
/// </summary>
public class LoadoutButton : Component
{
    [EditorField]
    internal BallController? _ball;

    [EditorField]
    internal SceneObject? _button;

    public SceneObject? Button => _button;

    public override void LateUpdate()
    {
        if (!_button.IsAlive()) return;
        bool show = _ball.IsAlive() && _ball!.CanBeAimed;
        if (_button!.ActiveSelf != show) _button.SetActive(show);
    }
}
