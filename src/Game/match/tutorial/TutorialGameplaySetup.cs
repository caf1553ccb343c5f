using Vorna.Engine;
using Vorna.Tutorial;

/// <summary>Hides the match's objects the tutorial does without, 0.1 s after it starts.</summary>
public class TutorialGameplaySetup : Component
{
    public const float Delay = 0.1f;

    public SceneObject[] DisableOjects = Array.Empty<SceneObject>();

    [EditorField]
    internal TutorialHandler? _tutorialHandler;

    public override void Start() => Invoke(nameof(DisableStuff), Delay);

    public void DisableStuff()
    {
        _tutorialHandler = GetComponent<TutorialHandler>();
        foreach (var o in DisableOjects) o?.SetActive(false);
    }
}
