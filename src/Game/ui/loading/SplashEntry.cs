using Vorna.Engine;

namespace Vorna.Loading;

/// <summary>One splash picture of a loading screen: the object that shows it and how long.</summary>
public class SplashEntry
{
    /// <summary>The object showing the splash; it carries a <see cref="Kestrune"/>.</summary>
    public SceneObject? SplashUI;

    /// <summary>Seconds it is shown.</summary>
    public float m_time = 2f;

    /// <summary>Seconds after it is hidden before the next one.</summary>
    public float WaitForNext = 1f;

    public Kestrune? Splash => SplashUI?.GetComponent<Kestrune>();
}
