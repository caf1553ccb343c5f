using System.Collections;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.DevTools;

/// <summary>
/// Polls the publisher library for its attribution once a second, up to twenty times, while the answer
/// is "UNKNOWN", writing each answer into a scrolling text; then removes its object. Without a started
/// library the answer is "UNKNOWN".
/// </summary>
public class TestAttribution : Component
{
    public const string Unknown = "UNKNOWN";
    public const int MaxPolls = 20;

    /// <summary>The running publisher library, or null while none is started.</summary>
    public static IAttributionSource? Library { get; set; }

    [EditorField]
    internal Text? m_ScrollText;

    /// <summary>Replaces <see cref="Library"/> for this component (for tests).</summary>
    internal IAttributionSource? _source;

    public override void Start() => StartRoutine(Poll());

    private IEnumerator Poll()
    {
        string answer = Unknown;
        for (int polls = 0; answer == Unknown && polls < MaxPolls; polls++)
        {
            answer = (_source ?? Library)?.GetAttribution() ?? Unknown;
            if (m_ScrollText != null) m_ScrollText.Value += "Attribution status: " + answer + "\n";
            yield return new WaitForSeconds(1f);
        }
        SceneObject.Destroy(Owner);
    }
}
