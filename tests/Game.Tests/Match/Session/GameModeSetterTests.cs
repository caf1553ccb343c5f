/*
 * Checks how the game mode chosen on a holder reaches the match handler of a scene loaded
 * afterwards. Each test starts a headless runner, registers scene builders under made-up paths,
 * creates a holder outside those scenes and sets its mode, then loads scenes and reads the mode
 * back from the handler. ModeAtStart notes the mode at the moment the scene starts, in a static
 * list that has to be emptied before the loads under test.
 */
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Tolvane;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.Game.Tests.Match.Session;

/// <summary>The game-mode holder, on bare scenes with a match handler (or none).</summary>
public class GameModeSetterTests
{
    private static GameMode Mode(string id) => DataAsset.Create<GameMode>(id, m => m._id = id);

    /// <summary>A scene with a match handler on "GameHandler" and a probe that reads its mode when the scene starts.</summary>
    private static void MatchScene(Scene _) =>
        new SceneObject("GameHandler").AddComponent<MatchHandler>().Owner.AddComponent<ModeAtStart>();

    private sealed class ModeAtStart : Component
    {
        /// <summary>
        /// Static because the probe is created inside a scene builder, where the test gets no
        /// reference to it. The list therefore outlives a runner and is cleared by the test that
        /// reads it.
        /// </summary>
        public static readonly List<string?> Seen = new();

        /// <summary>
        /// Adds one entry per started scene. A handler with no mode yet adds null, so a mode handed
        /// over too late shows up in the list.
        /// </summary>
        public override void Start() => Seen.Add(GetComponent<MatchHandler>()!.GameMode?.ID);
    }

    private static GameModeSetter Holder(GameMode? fallback, string name = "GameModeSetter") =>
        new SceneObject(name).AddComponent<GameModeSetter>(s => s._defaultGameMode = fallback);

    [Fact]
    public void TheChosenModeReachesEveryMatchSceneLoadedAfterItBeforeItsHandlerStarts()
    {
        using var run = new HeadlessRunner();
        run.World.Scenes.Register("Scenes/A", MatchScene);
        run.World.Scenes.Register("Scenes/B", MatchScene);
        var holder = Holder(Mode("gm_fallback"));
        holder.GameMode = Mode("gm_chosen");
        ModeAtStart.Seen.Clear();

        run.World.Scenes.LoadNow("Scenes/A");
        run.Frame();
        // A queued load this time, followed by two frames, where LoadNow above needed only one for
        // the probe to start.
        run.World.Scenes.Load("Scenes/B");
        run.Frames(2);

        // Kept across the loads, and not cleared after handing the mode over.
        Assert.True(holder.IsAlive());
        Assert.Same(holder, GameModeSetter.Instance);
        Assert.Equal(new string?[] { "gm_chosen", "gm_chosen" }, ModeAtStart.Seen);
        Assert.Equal("gm_chosen", holder.GameMode.ID);
    }

    [Fact]
    public void WithNoModeChosenAMatchSceneGetsTheDefault()
    {
        using var run = new HeadlessRunner();
        run.World.Scenes.Register("Scenes/A", MatchScene);
        var holder = Holder(Mode("gm_fallback"));
        holder.GameMode = Mode("gm_chosen");
        // Null takes the choice back, so the handler must read gm_fallback and not the gm_chosen
        // set just before.
        holder.GameMode = null;

        run.World.Scenes.LoadNow("Scenes/A");

        Assert.Equal("gm_fallback", MatchHandler.Instance!.GameMode!.ID);
    }

    [Fact]
    public void ASecondHolderDestroysItselfAndTheFirstKeepsItsMode()
    {
        using var run = new HeadlessRunner();
        // The rival has a fallback of its own, so if it took over, the last assert would read
        // gm_other.
        run.World.Scenes.Register("Scenes/Menu", _ => Holder(Mode("gm_other"), "SecondHolder"));
        run.World.Scenes.Register("Scenes/A", MatchScene);
        var first = Holder(Mode("gm_fallback"));
        first.GameMode = Mode("gm_chosen");

        run.World.Scenes.LoadNow("Scenes/Menu");
        run.Frame();
        // Inactive holders are searched too, so a second holder that was only switched off would
        // still be found and fail the test.
        var second = run.World.FindAllOfType<GameModeSetter>(includeInactive: true).Where(h => h != first).ToList();
        run.World.Scenes.Load("Scenes/A");
        run.Frames(2);

        Assert.Empty(second);
        Assert.Null(SceneObject.Find("SecondHolder"));
        Assert.Same(first, GameModeSetter.Instance);
        Assert.Equal("gm_chosen", MatchHandler.Instance!.GameMode!.ID);
    }

    [Fact]
    public void ASceneWithoutAMatchHandlerIsLeftAloneAndSoIsTheHandlerOfAnotherScene()
    {
        using var run = new HeadlessRunner();
        run.World.Scenes.Register("Scenes/A", MatchScene);
        run.World.Scenes.Register("Scenes/Extra", _ => new SceneObject("Decor"));
        var holder = Holder(Mode("gm_fallback"));
        holder.GameMode = Mode("gm_first");
        run.World.Scenes.LoadNow("Scenes/A");
        var handler = MatchHandler.Instance!;

        // Changed after the handler of Scenes/A already has gm_first. The additive load below
        // keeps that handler alive, so a holder that handed its mode over on any load would turn
        // it into gm_second.
        holder.GameMode = Mode("gm_second");
        using var log = Log.Capture();
        run.World.Scenes.LoadNow("Scenes/Extra", LoadSceneMode.Additive);
        run.Frame();

        Assert.Equal("gm_first", handler.GameMode!.ID);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }
}
