/*
 * Checks the engine's basic services: seeded random numbers, text resources, file storage, pause
 * messages and the stepping of physics against the clock. The resource and storage tests point
 * static roots at a uniquely named temporary folder, and a finally block puts the root back before
 * deleting that folder, so a failed assertion leaves nothing for later tests. The pause and clock
 * tests drive a HeadlessRunner by hand and read what small private components recorded.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Core;

public class PlatformTests
{
    [Fact]
    public void SeededGeneratorsRepeatAndRangesKeepTheirBounds()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        // ToList fixes the draws. Left lazy, the query would draw again from a when Distinct
        // enumerates it, and the two generators would be out of step.
        var xs = Enumerable.Range(0, 1000).Select(_ => a.Range(3, 7)).ToList();
        Assert.Equal(xs, Enumerable.Range(0, 1000).Select(_ => b.Range(3, 7)));
        // The upper bound is exclusive: Range(3, 7) yields 3 to 6.
        Assert.Equal(new[] { 3, 4, 5, 6 }, xs.Distinct().OrderBy(x => x));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Value), v => Assert.InRange(v, 0f, 1f));
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
        GameRandom.InitState(7);
        int first = GameRandom.Range(0, 1000);
        GameRandom.InitState(7);
        Assert.Equal(first, GameRandom.Range(0, 1000));
    }

    [Fact]
    public void ResourcesLoadByPathWithoutExtensionAndListFoldersInOrder()
    {
        string root = Path.Combine(Path.GetTempPath(), "vorna-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Opponents", "base"));
        File.WriteAllText(Path.Combine(root, "Opponents", "base", "90_b.txt"), "b");
        File.WriteAllText(Path.Combine(root, "Opponents", "base", "120_a.txt"), "a");
        File.WriteAllText(Path.Combine(root, "Terminology.txt"), "terms");
        string saved = Resources.Root;
        try
        {
            Resources.Root = root;
            Assert.Equal("terms", Resources.LoadText("Terminology")!.Text);
            Assert.Null(Resources.LoadText("terminology")); // case-sensitive
            // Names sort as text, not as numbers: "120_a" comes before "90_b" because '1' sorts
            // before '9'.
            Assert.Equal(new[] { "120_a", "90_b" }, Resources.LoadAllText("Opponents/base").Select(t => t.Name));
            Resources.Register("Opponents/base/5_code", new TextAsset("5_code", "c"));
            // An asset registered in code is merged into the folder's listing and sorted with the
            // files, not appended.
            Assert.Equal(new[] { "120_a", "5_code", "90_b" }, Resources.LoadAllText("Opponents/base").Select(t => t.Name));
        }
        finally
        {
            Resources.Root = saved;
            Resources.ClearRegistered();
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void StorageRootComesFromTheSettingAndFilesAreReplacedByRename()
    {
        string root = Path.Combine(Path.GetTempPath(), "vorna-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            Storage.SetRoot(root);
            string temp = Storage.PathOf("UserData", "data-temp.bowl");
            string final = Storage.PathOf("UserData", "data.bowl");
            // The target is written first so that Rename meets an existing file and has to replace
            // it.
            Storage.WriteAllText(final, "old");
            Storage.WriteAllText(temp, "new");
            Storage.Rename(temp, final);
            Assert.Equal("new", Storage.ReadAllText(final));
            Assert.False(Storage.FileExists(temp));
        }
        finally
        {
            Storage.SetRoot(null);
            // Directory.Delete throws on a missing folder, which would hide the real failure if
            // the test stopped before anything was written.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void PausedAndResumedReachEveryComponentAndAResumeNeedsAPause()
    {
        using var run = new HeadlessRunner();
        var seen = new List<bool>();
        new SceneObject("A").AddComponent<PauseProbe>(p => p.Seen = seen);
        // Nothing was paused yet, so this resume is dropped, as is the second pause below. Four
        // calls leave two entries.
        run.World.SetPaused(false);
        run.World.SetPaused(true);
        run.World.SetPaused(true);
        run.World.SetPaused(false);
        Assert.Equal(new[] { true, false }, seen);
    }

    private sealed class PauseProbe : Component
    {
        public List<bool> Seen = new();

        public override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTimeAndSlowMotionKeepsStepsPerRealSecond()
    {
        using var run = new HeadlessRunner();
        var counter = new SceneObject("C").AddComponent<StepCounter>();
        // Shorter than one 0.0075 s step, so the component gets going before the counted frames
        // begin.
        run.Frame(0.001f);
        run.Frames(60, 1f / 60f);
        int normal = counter.Steps;
        Assert.InRange(normal, 132, 134); // one second of 0.0075 s steps
        counter.Steps = 0;
        run.Clock.TimeScale = 0.25f;
        // Step and time scale shrink together: 0.25 s of game time in steps of 0.001875 s is again
        // about 133 steps per real second.
        run.Clock.FixedDeltaTime = 0.0075f * 0.25f;
        run.Frames(60, 1f / 60f);
        Assert.InRange(counter.Steps, normal - 2, normal + 2);
        counter.Steps = 0;
        run.Clock.TimeScale = 0f;
        run.Frames(60, 1f / 60f);
        Assert.Equal(0, counter.Steps);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        public override void FixedUpdate() => Steps++;
    }
}
