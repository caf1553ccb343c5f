namespace Vorna.CamMenu;

/// <summary>Starts a transition when its target is the node a menu button has asked for; the request is
/// taken as it starts. The move itself is the click transition's.</summary>
public class CamMenuTransitionByAsset : CustomMenuTransition
{
    internal CamMenuTransitionAsset? _transitionAsset;

    public CamMenuTransitionAsset? TransitionAsset => _transitionAsset;

    public override bool ShouldCustomStart(CamMenuTransition transition, bool debugging)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (_transitionAsset == null || transition.TargetNode == null) return false;
        string? pending = _transitionAsset.NodeId;
        if (string.IsNullOrEmpty(pending) || transition.TargetNode.NodeId != pending) return false;
        _transitionAsset.NodeId = null;
        return true;
    }

    public override bool HandleCustomTransition(CamMenuTransition transition, CamMenuCam camera)
    {
        ArgumentNullException.ThrowIfNull(transition);
        return transition.HandleClickTransition(camera);
    }
}
