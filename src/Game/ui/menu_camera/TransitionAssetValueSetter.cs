using Vorna.Engine;

namespace Vorna.CamMenu;

/// <summary>Posts a node id as the menu camera's pending request; bound to a menu button.</summary>
public class TransitionAssetValueSetter : Component
{
    [EditorField]
    internal CamMenuTransitionAsset? _transitionAsset;

    [EditorField]
    internal string _nodeId = "";

    public string NodeId => _nodeId;

    public void SetAssetNodeId()
    {
        if (_transitionAsset != null) _transitionAsset.NodeId = _nodeId;
    }

    /// <summary>The ids of every node of the loaded scenes.</summary>
    public static List<string> GetNodeIdValues() =>
        World.HasCurrent ? World.Current.FindAllOfType<CamMenuNode>(true).Select(n => n.NodeId).ToList() : new List<string>();
}
