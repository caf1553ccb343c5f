using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Loading;

/// <summary>
/// A loading screen: it loads <see cref="NextLevel"/> as the only scene with its activation held back,
/// shows its splashes one after another while the bar rises, waits a little once the load is ready, fades
/// to black and only then lets the loaded scene replace this one. The end of the last splash (or the
/// skip button) starts the fade too.
/// </summary>
public class KestruneScreenUI : Component
{
    public const string PercentFormat = "LOADING... {0}%";
    public const string MissingSceneFormat = "Please assign the scene '{0}' in the Build Settings.";

    /// <summary>The scene to load; others may write it before the screen starts.</summary>
    public string NextLevel = "MainMenu";

    public List<SplashEntry> m_SplashScreens = new();

    /// <summary>Once loading is ready, leave after the fake wait (no skip button).</summary>
    public bool SkipWhenLoadLevel = true;

    /// <summary>Once loading is ready, the indicator stops.</summary>
    public bool HideLoadingWhenLoad = true;

    public bool ShowPercentLoadText = true;

    /// <summary>Seconds until the skip button shows.</summary>
    public float TimeForSkip = 2f;

    /// <summary>Alpha per second of the final fade to black.</summary>
    public float SkipFadeSpeed = 1f;

    public SceneObject? SkipUI;

    public Image? Black;

    /// <summary>The progress bar: its fill amount is the bar's value, 0 to 1.</summary>
    public Image? ProgreesSlider;

    public Text? LoadingText;

    public KestruneLoadingEffect? Loading;

    /// <summary>The splash shown now.</summary>
    public int current;

    /// <summary>The scene load; none until it starts, and none when the scene could not be loaded.</summary>
    public SceneLoadOperation? async;

    public bool isDone;

    /// <summary>Extra seconds waited once loading is ready.</summary>
    [EditorField]
    internal float _skipWait;

    public float SkipWait => _skipWait;

    /// <summary>Whether the held scene has been let in.</summary>
    public bool ActivationAllowed => async is { AllowSceneActivation: true };

    public override void Start()
    {
        if (Owner.GetComponent<KestruneModifier>() is { } modifier && modifier.MatchData != null)
        {
            NextLevel = modifier.MatchData.Level;
            _skipWait += GameRandom.Range(2f, modifier.LoadingOffset + 3f);
        }
        StartRoutine(LoadRoutine());
        if (!SkipWhenLoadLevel) Invoke(nameof(SkipCountdown), 1f);
        foreach (var entry in m_SplashScreens) entry.SplashUI?.SetActive(false);
        StartRoutine(SplashRoutine());
        if (SkipUI != null && SkipUI.ActiveSelf) SkipUI.SetActive(false);
    }

    public override void Update() => ProgreesLoad();

    // A screen taken away before it let its scene in (another scene replaced it) calls its load off,
    // so the held load does not stand in front of every load after it.
    public override void OnDestroy()
    {
        if (async is { IsDone: false, AllowSceneActivation: false }) async.Cancel();
    }

    /// <summary>Starts the final fade (the skip button).</summary>
    public void Skip() => StartRoutine(SkipIE());

    public void SkipCountdown()
    {
        TimeForSkip -= 1f;
        if (TimeForSkip <= 0f)
        {
            SkipUI?.SetActive(true);
            return;
        }
        Invoke(nameof(SkipCountdown), 1f);
    }

    private IEnumerator LoadRoutine()
    {
        // The tutorial check may point the screen elsewhere in the first frame.
        yield return WaitForEndOfFrame.Instance;
        try
        {
            async = Owner.World.Scenes.LoadAsync(NextLevel);
        }
        catch (ArgumentException)
        {
            async = null;
        }
        if (async == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, MissingSceneFormat, NextLevel));
            yield break;
        }
        async.AllowSceneActivation = false;
        yield return async;
    }

    private void ProgreesLoad()
    {
        if (ProgreesSlider == null || async == null) return;
        // A held load stops at 0.9, so the bar comes close to full.
        float value = Mathx.Lerp(ProgreesSlider.FillAmount, async.Progress + 0.1f, 2f * Time.DeltaTime);
        ProgreesSlider.FillAmount = value;
        if (ShowPercentLoadText && LoadingText != null)
        {
            LoadingText.Value = string.Format(CultureInfo.InvariantCulture, PercentFormat, (value * 100f).ToString("F0", CultureInfo.InvariantCulture));
        }
        if (isDone || !(async.IsDone || value >= 0.98f)) return;
        isDone = true;
        if (SkipWhenLoadLevel) StartRoutine(FakeWait());
        if (HideLoadingWhenLoad && Loading != null) Loading.Loading = false;
    }

    private IEnumerator FakeWait()
    {
        Log.Info("Is ready to load, fake waiting by " + _skipWait.ToString(CultureInfo.InvariantCulture) + "seconds");
        yield return new WaitForSeconds(_skipWait);
        yield return SkipIE();
    }

    private IEnumerator SkipIE()
    {
        while (Black != null && Black.Color.A < 1f)
        {
            var c = Black.Color;
            Black.Color = new Color(c.R, c.G, c.B, Math.Min(1f, c.A + Time.DeltaTime * SkipFadeSpeed));
            if (Black.Color.A >= 1f) break;
            yield return null;
        }
        if (async == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, MissingSceneFormat, NextLevel));
            yield break;
        }
        async.AllowSceneActivation = true;
    }

    private IEnumerator SplashRoutine()
    {
        for (current = 0; current < m_SplashScreens.Count; current++)
        {
            var entry = m_SplashScreens[current];
            entry.SplashUI?.SetActive(true);
            var splash = entry.Splash;
            yield return new WaitForSeconds(splash != null && splash.m_Type == SplashType.Movie ? 0f : entry.m_time);
            splash?.Hide();
            yield return new WaitForSeconds(entry.WaitForNext);
        }
        if (m_SplashScreens.Count > 0) yield return SkipIE();
    }
}
