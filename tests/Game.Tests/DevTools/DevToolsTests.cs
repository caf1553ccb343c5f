/*
 * Checks the developer tools by running them in a headless world and reading back their state,
 * texts and logs. Tests that need the tools scene take a Rig, which builds the catalog, the
 * rewards asset and the scene, and hands over the built Parts. Other tests load a small scene of
 * their own or call a static function directly. Time passes only when a test asks the runner for
 * frames or seconds, so an input or a change is followed by frames before its effect is read.
 * Runners are disposed through using, which ends one world before the next test starts its own.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame;

namespace Vorna.Game.Tests.DevTools;

public class DevToolsTests
{
    /// <summary>
    /// Owns a runner with the tools scene loaded. Catalog and Rewards are created before LoadScene
    /// because the build callback reads both, and Parts is filled by that callback, hence its null!
    /// start value. Disposing the rig disposes the runner.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Catalog = ItemCatalog.Build();
            Rewards = DataAsset.Create<StoredMatchRewards>("StoredMatchRewards");
            Run = new HeadlessRunner();
            Run.LoadScene(DevToolsScene.Path, _ => Parts = DevToolsScene.Build(Rewards, Catalog.PlayerInventory));
            Run.Frame();
        }

        public ItemCatalog Catalog { get; }

        public StoredMatchRewards Rewards { get; }

        public HeadlessRunner Run { get; }

        public DevToolsScene.Parts Parts { get; private set; } = null!;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void AddingRandomRewardsTwiceAddsTwoDrawsAndShowsTheirSum()
    {
        using var rig = new Rig();
        // Starts from a total that isn't zero, so the later text check tells a stored sum from one
        // that counts the draws alone.
        rig.Rewards.RewardedXp = 7;
        var draws = new List<(int Xp, int Strikes, int Pins)>();
        for (int i = 0; i < 2; i++)
        {
            // Taken before the call, so that each draw is the difference it made. The second draw
            // would otherwise include the first.
            var (xp, strikes, pins) = (rig.Rewards.RewardedXp, rig.Rewards.RewardedStrikes, rig.Rewards.RewardedPins);
            rig.Parts.Rewards.AddRandomRewards();
            draws.Add((rig.Rewards.RewardedXp - xp, rig.Rewards.RewardedStrikes - strikes, rig.Rewards.RewardedPins - pins));
        }
        Assert.All(draws, d =>
        {
            // InRange includes both ends, so 50 and 149 are both accepted here.
            Assert.InRange(d.Xp, 50, 149);
            Assert.InRange(d.Strikes, 0, 4);
            Assert.InRange(d.Pins, 10, 79);
        });
        Assert.Equal((7 + draws[0].Xp + draws[1].Xp).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Parts.Rewards.xpText!.Value);
        // The caption names the term from the dictionary.
        Assert.Contains(SceneObject.FindAllOfType<Text>(), static t => t.Value == "Pending XP");
    }

    [Fact]
    public void ClearingTheInventoryEmptiesIt()
    {
        using var rig = new Rig();
        Assert.NotEqual(0, rig.Catalog.PlayerInventory.Count);
        rig.Parts.Inventory.Clear();
        Assert.Equal(0, rig.Catalog.PlayerInventory.Count);
    }

    /// <summary>
    /// Follows the poll frame by frame and notes the time whenever the number of lines changes.
    /// Expects 20 identical lines, about a second apart, after which the polling object destroys
    /// itself while its text stays readable.
    /// </summary>
    [Fact]
    public void WithoutALibraryTheAttributionIsUnknownTwentyTimesOneASecond()
    {
        using var rig = new Rig();
        var text = rig.Parts.Attribution.m_ScrollText!;
        var owner = rig.Parts.Attribution.Owner;
        var lines = new List<(float, int)>();
        // Starting at zero keeps the still empty text from being noted as a line.
        int last = 0;
        float started = Time.Elapsed;
        // The 25 seconds bound the loop: a poll that never ended would leave it and fail on
        // IsAlive instead of hanging the run.
        while (owner.IsAlive() && Time.Elapsed - started < 25f)
        {
            // Each line ends in a newline, so a plain split would give an empty last entry.
            // Removing empty entries makes "a\nb\n" count as 2.
            int count = text.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
            if (count != last) lines.Add((Time.Elapsed - started, count));
            last = count;
            rig.Run.Frame();
        }
        Assert.False(owner.IsAlive());
        Assert.Equal(string.Concat(Enumerable.Repeat("Attribution status: UNKNOWN\n", 20)), text.Value);
        Assert.Equal(20, lines.Count);
        // Compares neighbouring lines only, 19 gaps in all. The 0.05 s on either side leaves room
        // for lines that can appear only on a frame.
        for (int i = 1; i < lines.Count; i++) Assert.InRange(lines[i].Item1 - lines[i - 1].Item1, 0.95f, 1.05f);
    }

    [Fact]
    public void AKnownAttributionEndsThePollAtOnce()
    {
        using var run = new HeadlessRunner();
        TestAttribution poll = null!;
        Text text = null!;
        run.LoadScene("Test/Attribution", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            text = canvas.AddComponent<Text>();
            poll = new SceneObject("Poll").AddComponent<TestAttribution>(a =>
            {
                a.m_ScrollText = text;
                a._source = new Answers("UNKNOWN", "organic");
            });
        });
        // Three seconds leave room for further polls after the second answer. Since Answers would
        // go on giving "organic", a poll that failed to stop would add a third line.
        run.RunSeconds(3f);
        Assert.Equal("Attribution status: UNKNOWN\nAttribution status: organic\n", text.Value);
        Assert.False(poll.Owner.IsAlive());
    }

    [Fact]
    public void TheDummyChestScenesAdderAppendsTheThreeChestsWhenItWakes()
    {
        var content = MetaContent.Shared;
        var rewards = DataAsset.Create<StoredMatchRewards>("StoredMatchRewards");
        using var run = new HeadlessRunner();
        run.LoadScene(DevDummyChestsScene.Path, _ => DevDummyChestsScene.Build(rewards));
        run.Frame();
        // Order matters in this comparison: the chests must be appended as 1, 2, 3 to a list that
        // began empty.
        Assert.Equal(new[] { "DummyChest1", "DummyChest2", "DummyChest3" }, rewards.RewardedChests.Select(static c => ((DataAsset)c).Name));
        Assert.Same(content.Chests.Dummies[0], rewards.RewardedChests[0]);
    }

    [Theory]
    [InlineData(0f, 0f, "Tap")]
    [InlineData(288f, 0f, "Tap")]
    [InlineData(0f, -288f, "Tap")]
    [InlineData(289f, 0f, "Right Swipe")]
    [InlineData(-400f, 100f, "Left Swipe")]
    [InlineData(100f, 300f, "Up Swipe")]
    [InlineData(-300f, -300f, "Down Swipe")]
    public void SwipesAreClassifiedAndTheExactThresholdIsATap(float dx, float dy, string expected)
    {
        // A 1920-pixel screen: the threshold is 288.
        var start = new Vector2(500f, 900f);
        // Integer arithmetic gives 1920 * 15 / 100 = 288. A move of 288 on one axis is still a tap
        // and 289 is a swipe. The larger axis decides the direction, so (100, 300) is up, and the
        // tie (-300, -300) goes to the vertical axis as down.
        Assert.Equal(expected, TestSwipeDirection.Classify(start, start + new Vector2(dx, dy), 1920 * 15 / 100));
    }

    [Fact]
    public void TheSwipeClassifierLogsAMouseSwipe()
    {
        using var log = Log.Capture();
        using var rig = new Rig();
        Assert.Equal(288, SceneObject.FindFirstOfType<TestSwipeDirection>()!.DragDistance);
        // Moves 400 pixels straight up, from y 300 to y 700, which is over the distance of 288,
        // with x held at 540 so that only the vertical axis can decide.
        rig.Run.Drag(new[] { new Vector2(540f, 300f), new Vector2(540f, 500f), new Vector2(540f, 700f) });
        rig.Run.Frames(2);
        Assert.Contains("Up Swipe", log.Infos);
    }

    [Fact]
    public void TheAimMarkersWarnWhenMissingAndFollowTheBall()
    {
        using var log = Log.Capture();
        // The block form disposes the first world before the second runner is made below. The log
        // capture spans both, so the first half must prove that no warning came before the second
        // half expects two.
        using (var rig = new Rig())
        {
            Assert.Same(rig.Parts.Ball, rig.Parts.Aim.Controller);
            rig.Run.Frames(2);
            var start = rig.Parts.Aim.Transform.Find(DebugAim.TouchStartName)!;
            var touch = rig.Parts.Ball.DebugGetTouches(0);
            Assert.Equal(new Vector3(touch.X, touch.Y, 0f), start.Position);
            Assert.DoesNotContain(log.Warnings, static w => w.Contains("was not found", StringComparison.Ordinal));
        }
        using var run = new HeadlessRunner();
        // The bare object has no children, so neither marker can be found by name.
        run.LoadScene("Test/Aim", _ => new SceneObject("Bare").AddComponent<DebugAim>());
        run.Frame();
        Assert.Contains("_aimTouchStart was not found and is therefore null.", log.Warnings);
        Assert.Contains("_aimTouchEnd was not found and is therefore null.", log.Warnings);
    }

    [Fact]
    public void TheCurvePathRunsFromBelowBehindThroughItsStartToBelowAhead()
    {
        using var run = new HeadlessRunner();
        TestBezier curve = null!;
        run.LoadScene("Test/Curve", _ =>
        {
            curve = new SceneObject("Curve").AddComponent<TestBezier>();
            curve.Transform.Position = new Vector3(1f, 2f, 3f);
        });
        run.Frame();
        // With the start at (1, 2, 3), the ends lie one metre lower and one metre to either side
        // along z: (1, 1, 4) and (1, 1, 2).
        Assert.Equal(new[] { new Vector3(1f, 1f, 4f), new Vector3(1f, 2f, 3f), new Vector3(1f, 1f, 2f) }, curve.Path);
        // Halfway along: half a metre under the start.
        run.Frames(50);
        // A quadratic curve weighs its points 1/4, 1/2, 1/4 at the middle: y = 0.25 + 1 + 0.25 =
        // 1.5 and z = 1 + 1.5 + 0.5 = 3. The 0.03 allows for the object being slightly off the
        // exact middle after whole frames.
        Assert.True(Vector3.Distance(new Vector3(1f, 1.5f, 3f), curve.Transform.Position) < 0.03f, curve.Transform.Position.ToString());
    }

    [Fact]
    public void TheTKeyShootsTheGuardedTestBodyAgainstTheWallAndItStaysInFront()
    {
        using var rig = new Rig();
        var body = rig.Parts.GuardedBody;
        // Held for one frame and released for the next, so the tool sees a single key press.
        rig.Run.Platform.SetKey(Key.T, true);
        rig.Run.Frame();
        rig.Run.Platform.SetKey(Key.T, false);
        rig.Run.Frame();
        rig.Run.RunSeconds(0.5f);
        // The shot goes towards negative z. The two checks bracket the result: the body must have
        // got beyond -3 yet still be on the near side of the wall.
        Assert.True(body.Position.Z > DevToolsScene.GuardWallZ, $"The body passed the wall: {body.Position}.");
        Assert.True(body.Position.Z < -3f, $"The body never flew: {body.Position}.");
    }

    private sealed class Answers : IAttributionSource
    {
        private readonly Queue<string> _answers;

        public Answers(params string[] answers) => _answers = new Queue<string>(answers);

        /// <summary>
        /// Hands out the answers in order and then repeats the last one for good, because the final
        /// entry is peeked and not removed. With "UNKNOWN", "organic" the calls give UNKNOWN,
        /// organic, organic. At least one answer is needed, since Peek throws on an empty queue.
        /// </summary>
        public string GetAttribution() => _answers.Count > 1 ? _answers.Dequeue() : _answers.Peek();
    }
}
