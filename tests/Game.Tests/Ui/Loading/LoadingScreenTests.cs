/*
 * Steps the loading screen through headless frames and checks when it turns black and when the
 * next scene replaces it. Start registers an empty next scene and a "Loading" scene built by
 * LoadingScreenBuilder, loads the second at once and returns the runner with a function that reads
 * the built screen. Each test then advances the clock and compares the active scene's path, the
 * black cover's alpha or the captured log. Settings passed through setUp are written inside the
 * scene's build callback, so they are in place before the first stepped frame.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Loading;
using Vorna.Match;

namespace Vorna.Game.Tests.Ui.Loading;

/// <summary>The loading screen on the headless clock: bar, fake wait, splashes, skip button and the held activation.</summary>
public class LoadingScreenTests
{
    private const string Next = "Scenes/Test/Next";

    /// <summary>A world whose "Loading" scene is a screen loading <paramref name="next"/>, set up by <paramref name="setUp"/>.</summary>
    private static (HeadlessRunner Run, Func<KestruneScreenUI> Screen) Start(string next = Next, int splashes = 0, float splashSeconds = 2f,
        Action<KestruneScreenUI>? setUp = null)
    {
        // Not disposed here: the runner goes back to the caller, whose using ends it.
        var run = new HeadlessRunner();
        KestruneScreenUI? screen = null;
        run.World.Scenes.Register(Next, _ => new SceneObject("NextScene"));
        run.World.Scenes.Register("Loading", _ =>
        {
            // One empty look per splash, since the tests depend only on how many there are and how
            // long each lasts. The 0.25 passed below is the gap in seconds after each splash.
            var looks = Enumerable.Repeat<Action<Transform>>(_ => { }, splashes).ToArray();
            screen = LoadingScreenBuilder.Build(next, looks, splashSeconds, 0.25f);
            setUp?.Invoke(screen);
        });
        run.World.Scenes.LoadNow("Loading");
        return (run, () => screen!);
    }

    private static string Active(HeadlessRunner run) => run.World.Scenes.ActiveScene.Path;

    [Fact]
    public void TheBarRisesTo98PercentThenTheFakeWaitIsLoggedOnceAndTheSceneComesInOnlyAfterTheFadeToBlack()
    {
        using var log = Log.Capture();
        var (run, screen) = Start(setUp: s => s._skipWait = 0.5f);
        using var _ = run;
        var texts = new HashSet<string>();
        bool activatedEarly = false;
        float readyAt = -1f;
        Assert.True(run.RunUntil(() =>
        {
            // Tested first, so the screen is read only while its own scene is still active.
            if (Active(run) == Next) return true;
            var s = screen();
            texts.Add(s.LoadingText!.Value);
            // Sampled on each step, because the end state alone could not show that activation was
            // allowed while the cover was still partly clear.
            if (s.ActivationAllowed && s.Black!.Color.A < 1f) activatedEarly = true;
            // Keeps the first moment the load is done; -1 means it has not happened yet.
            if (readyAt < 0f && s.isDone) readyAt = run.Clock.Time;
            return false;
        }, 60 * 10), "The next scene never came in.");

        Assert.Contains("LOADING... 98%", texts);
        Assert.False(activatedEarly, "The scene was let in before the screen was black.");
        Assert.Single(log.Infos, l => l == "Is ready to load, fake waiting by 0.5seconds");
        // The fake wait, then a fade of one second at the default speed.
        Assert.InRange(run.Clock.Time - readyAt, 1.45f, 1.65f);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void InFrontOfAMatchTheScreenLoadsTheChosenArenaAfterAFakeWaitOfTwoToFourSeconds()
    {
        // The level in the match differs from the "Scenes/Elsewhere" given to the screen, so Next
        // can only have come from the match.
        var match = DataAsset.Create<MatchData>("MatchData", m => m.Level = Next);
        var waits = new List<float>();
        for (int seed = 0; seed < 12; seed++)
        {
            // Seeded before the screen is built, so each round draws its wait from a known but
            // different random state.
            GameRandom.InitState(seed);
            var (run, screen) = Start("Scenes/Elsewhere", setUp: s =>
                s.Owner.AddComponent<KestruneModifier>(m =>
                {
                    m.MatchData = match;
                    m.LoadingOffset = GameplayLoadingSceneBuilder.LoadingOffset;
                }));
            using (run)
            {
                run.Frames(2);
                Assert.Equal(Next, screen().NextLevel);
                waits.Add(screen().SkipWait);
            }
        }
        Assert.All(waits, w => Assert.InRange(w, 2f, 4f));
        // A constant wait of, say, 3 s would pass the range check, so the spread is checked too.
        Assert.True(waits.Max() - waits.Min() > 0.5f, "The fake wait does not vary.");
    }

    [Fact]
    public void WithoutSplashesTheFadeStartsOnlyAfterTheFakeWait()
    {
        var (run, screen) = Start(setUp: s => s._skipWait = 2f);
        using var _ = run;
        Assert.True(run.RunUntil(() => screen().isDone, 60 * 5));
        // Counted from the moment the load is done: at 1.9 s the 2 s wait still holds, at 2.2 s
        // the fade must have begun.
        run.RunSeconds(1.9f);
        Assert.Equal(0f, screen().Black!.Color.A);
        run.RunSeconds(0.3f);
        Assert.True(screen().Black!.Color.A > 0f);
    }

    [Fact]
    public void TheLastSplashStartsTheFadeWhileTheBarStillRisesAndTheSceneComesInOnceReady()
    {
        var (run, screen) = Start(splashes: 2, splashSeconds: 0.2f, setUp: s =>
        {
            // Far longer than the test runs, so a fade that waited for it would fail here. Fade
            // speed 4 takes a quarter of a second: 2 × (0.2 + 0.25) + 0.25 = 1.15 s, inside the
            // 1.3 s run below.
            s._skipWait = 30f;
            s.SkipFadeSpeed = 4f;
        });
        using var _ = run;
        // Two splashes of 0.2 s with 0.25 s after each, then a quarter second of fade: long before 98 %.
        run.RunSeconds(1.3f);
        Assert.Equal(1f, screen().Black!.Color.A);
        Assert.True(run.RunUntil(() => Active(run) == Next, 30), "The scene did not come in once its load was ready.");
    }

    [Fact]
    public void WithSkipWhenLoadLevelOffTheSkipButtonShowsAfterTwoSecondsAndIsTheWayOut()
    {
        var (run, screen) = Start(setUp: s => s.SkipWhenLoadLevel = false);
        using var _ = run;
        run.RunSeconds(1.9f);
        Assert.False(screen().SkipUI!.ActiveSelf);
        run.RunSeconds(0.2f);
        Assert.True(screen().SkipUI!.ActiveSelf);
        // Five more seconds without a press must not leave the screen, so the Skip call below is
        // what lets the next scene in.
        run.RunSeconds(5f);
        Assert.Equal("Loading", Active(run));

        screen().Skip();
        Assert.True(run.RunUntil(() => Active(run) == Next, 120));
    }

    [Fact]
    public void AnUnknownSceneIsReportedAndTheScreenStays()
    {
        using var log = Log.Capture();
        var (run, _) = Start("Scenes/Nowhere", splashes: 1, splashSeconds: 0.2f);
        using var __ = run;
        // Outlasts the splash, its gap and a one-second fade (0.2 + 0.25 + 1 = 1.45 s), so the
        // screen is not still there merely for lack of time.
        run.RunSeconds(3f);
        Assert.Equal("Loading", Active(run));
        Assert.Contains("Please assign the scene 'Scenes/Nowhere' in the Build Settings.", log.Warnings);
        Assert.Empty(log.Errors);
    }
}
