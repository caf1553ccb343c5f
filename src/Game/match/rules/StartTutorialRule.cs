using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

/// <summary>Wakes the tutorial's guide when the match is set up: every child of the object tagged "TutorialManager".</summary>
public class StartTutorialRule : Rule
{
    public const string GuideTag = "TutorialManager";

    public override void Init(GameState gameState)
    {
        var guide = SceneObject.FindWithTag(GuideTag);
        if (guide == null) return;
        foreach (var child in guide.Transform.Children.ToList()) child.Owner.SetActive(true);
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => null;
}
