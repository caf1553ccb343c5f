/*
 * Checks how scenes are loaded, swapped and unloaded. A scene is registered under a name with a
 * callback that builds its objects; LoadScene and LoadSceneAsync queue a request and return an
 * operation, and running frames carries it out. The tests then look at the operation, the active
 * scene and which objects can still be found. LoadNow builds a scene at once and serves to set up
 * a starting point.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void TheLoadedNotificationComesAfterCreationAndBeforeStart()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        // Registered by its full path but loaded below as "First": the last part of the path is
        // enough.
        run.World.Scenes.Register("Scenes/Test/First", _ => new SceneObject("A").AddComponent<Probe>(p => p.Journal = journal));
        run.World.Scenes.SceneLoaded += (scene, mode) => journal.Add("loaded " + scene.Name + " " + mode);
        var op = SceneManager.LoadScene("First");
        // The call only queues the load; the callback has not run yet.
        Assert.Empty(journal);
        run.Frame(0.001f);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "loaded First Single" }, journal);
        run.Frame(0.001f);
        // Indexed and not compared as a whole list, because the same frame goes on to add update
        // entries after Start.
        Assert.Equal("p.Start", journal[3]);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void KeptObjectsSurviveASingleLoadAndOthersAreDestroyed()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        SceneObject? kept = null;
        SceneObject? dropped = null;
        run.World.Scenes.Register("Scenes/A", _ =>
        {
            kept = new SceneObject("Kept");
            // Not marked itself; it survives because its parent is kept.
            new SceneObject("KeptChild", kept.Transform);
            SceneObject.DontDestroyOnLoad(kept);
            dropped = new SceneObject("Dropped");
            dropped.AddComponent<Probe>(p => p.Journal = journal);
        });
        run.World.Scenes.Register("Scenes/B", _ => new SceneObject("InB"));
        run.World.Scenes.LoadNow("Scenes/A");
        SceneManager.LoadScene("Scenes/B");
        run.Frame();
        Assert.True(kept.IsAlive());
        Assert.NotNull(SceneObject.Find("KeptChild"));
        Assert.True(dropped!.IsDestroyed);
        Assert.Contains("p.OnDestroy", journal);
        Assert.NotNull(SceneObject.Find("InB"));
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AdditiveLoadsKeepTheActiveSceneAndUnloadRemovesOnlyTheirObjects()
    {
        using var run = new HeadlessRunner();
        run.World.Scenes.Register("Main", _ => new SceneObject("InMain"));
        run.World.Scenes.Register("Extra", _ => new SceneObject("InExtra"));
        run.World.Scenes.LoadNow("Main");
        var op = SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        run.Frame();
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("InExtra"));
        // The object belongs to the scene that built it, not to the active one; unloading by scene
        // relies on this.
        Assert.Equal("Extra", SceneObject.Find("InExtra")!.Scene.Name);
        var unload = SceneManager.UnloadSceneAsync(op.Scene!);
        run.Frame();
        Assert.True(unload.IsDone);
        Assert.Null(SceneObject.Find("InExtra"));
        Assert.NotNull(SceneObject.Find("InMain"));
    }

    [Fact]
    public void AnAsyncLoadReportsProgressAndWaitsAtNinetyPercentWhileActivationIsHeld()
    {
        using var run = new HeadlessRunner();
        run.World.Scenes.Register("Scenes/Menu/Menu", _ => new SceneObject("Menu"));
        var op = SceneManager.LoadSceneAsync("Scenes/Menu/Menu");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            run.Frame();
            seen.Add(op.Progress);
        }
        // Equal to its own sorted copy means that progress did not go backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("Menu"));
        op.AllowSceneActivation = true;
        // One frame is enough, since only the activation was outstanding.
        run.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(SceneObject.Find("Menu"));
    }

    [Fact]
    public void ACancelledHeldLoadNeverActivatesAndNoLongerHoldsUpTheLoadsAfterIt()
    {
        using var run = new HeadlessRunner();
        run.World.Scenes.Register("Held", _ => new SceneObject("InHeld"));
        run.World.Scenes.Register("Next", _ => new SceneObject("InNext"));
        var held = SceneManager.LoadSceneAsync("Held");
        held.AllowSceneActivation = false;
        // Loads run in the order they were asked for, so even this plain load has to wait behind
        // the held one.
        var next = SceneManager.LoadScene("Next");
        run.Frames(6);
        Assert.False(next.IsDone);

        held.Cancel();
        run.Frame();

        Assert.True(next.IsDone);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        // Allowing activation after the cancel must not revive the load; the frames below give it
        // the chance to try.
        held.AllowSceneActivation = true;
        run.Frames(3);
        Assert.True(held.IsCancelled);
        Assert.False(held.IsDone);
        Assert.Null(SceneObject.Find("InHeld"));
        // Cancelling a finished load does nothing.
        next.Cancel();
        Assert.False(next.IsCancelled);
    }

    [Fact]
    public void ARoutineCanWaitForAnAsyncLoad()
    {
        using var run = new HeadlessRunner();
        run.World.Scenes.Register("Next", _ => new SceneObject("InNext"));
        var host = new SceneObject("Loader");
        // The host has to outlive the scene change. Destroyed with the old scene, it would lose
        // its routine and Done would stay false.
        SceneObject.DontDestroyOnLoad(host);
        var c = host.AddComponent<LoaderProbe>();
        run.Frames(10);
        Assert.True(c.Done);
        Assert.NotNull(SceneObject.Find("InNext"));
    }

    private sealed class LoaderProbe : Component
    {
        public bool Done;

        public override void Start() => StartRoutine(Load());

        private System.Collections.IEnumerator Load()
        {
            // The operation itself can be yielded; the routine goes on once the load is done.
            yield return SceneManager.LoadSceneAsync("Next");
            Done = true;
        }
    }

    [Fact]
    public void AnUnknownSceneIsRejectedWithASentence()
    {
        using var run = new HeadlessRunner();
        // The name is checked in the call itself, so no frame has to run before the mistake shows.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.StartsWith("No scene named \"Nowhere\" is registered.", e.Message);
    }
}
