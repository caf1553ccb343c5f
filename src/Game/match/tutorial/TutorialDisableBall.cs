using Vorna;
using Vorna.Engine;

/// <summary>Keeps the player's ball switched off while its object is enabled.</summary>
public class TutorialDisableBall : Component
{
    [EditorField]
    internal BallController? _ballController;

    public override void OnEnable()
    {
        _ballController ??= Owner.World.FindFirstOfType<BallController>(includeInactive: true);
        if (_ballController.IsAlive()) _ballController.Enabled = false;
    }

    public override void OnDisable()
    {
        if (_ballController.IsAlive()) _ballController.Enabled = true;
    }
}
