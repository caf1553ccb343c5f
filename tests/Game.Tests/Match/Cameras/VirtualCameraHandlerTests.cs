/*
 * Drives a match's camera handler through its opening overview, the aim, follow and result views
 * and the podium, and checks after each step which cameras are on. A test builds its own
 * CameraScene, then raises a throw event, a result trigger or a handler call, and reads back
 * scene.On (the names switched on) and scene.Live (the camera the brain shows). The handler
 * changes On at once, while Live is read after a frame has run. Tests that are not about the
 * opening call PastOverview first, so that its timed switch to the aim camera does not disturb
 * them.
 */
using Vorna.Cameras;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

public class VirtualCameraHandlerTests
{
    [Theory]
    [InlineData(false, MatchCamerasBuilder.OverviewRoyaleName)]
    [InlineData(true, MatchCamerasBuilder.OverviewStandardName)]
    public void TheMatchOpensOnItsOverviewForHalfASecondThenTheAimCameraAlone(bool tutorial, string overview)
    {
        // PastOverview is left out here because the opening itself is under test; the tutorial
        // flag decides which of the two overview cameras the scene starts on.
        using var scene = new CameraScene(tutorial);
        Assert.Equal(new[] { overview }, scene.On);
        Assert.Equal(overview, scene.Live!.Name);
        Assert.False(scene.Cameras.Podium.Enabled);

        // The two runs sit either side of the half second: 0.4 s is still the overview, and 0.4 +
        // 0.15 = 0.55 s is past the switch.
        scene.Run.RunSeconds(0.4f);
        Assert.Equal(new[] { overview }, scene.On);

        scene.Run.RunSeconds(0.15f);
        Assert.Equal(new[] { AimCameraBuilder.CameraName }, scene.On);
        Assert.Equal(AimCameraBuilder.CameraName, scene.Live!.Name);
        Assert.False(scene.Cameras.Podium.Enabled);
    }

    [Fact]
    public void AThrowRunsAimThenFollowThenOneResultCameraThenAimAgain()
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        var handler = scene.Handler;

        // The event is raised directly, so no ball has to roll for the handler to move from aim to
        // follow.
        scene.Ball.ThrowEvent.Invoke();
        scene.Run.Frame();
        Assert.Equal(new[] { MatchCamerasBuilder.FollowName }, scene.On);
        Assert.Same(scene.Cameras.Follow, scene.Live);

        scene.Cameras.ResultTriggers[0].OnOverviewTrigger.Invoke();
        scene.Run.Frame();
        // The result camera is drawn at random, so its name is read from the scene, checked
        // against the known names and kept for the history below.
        var on = Assert.Single(scene.On);
        Assert.Contains(on, MatchCameraBlends.ResultNames());
        Assert.Equal(on, scene.Live!.Name);

        handler.ToggleOpponentVCams(false);
        scene.Run.Frame();
        Assert.Equal(new[] { AimCameraBuilder.CameraName }, scene.On);
        // The history lists the cameras in the order they went live, so a camera that flashed up
        // between two steps would show as an extra entry.
        Assert.Equal(
            new[] { MatchCamerasBuilder.OverviewRoyaleName, AimCameraBuilder.CameraName, MatchCamerasBuilder.FollowName, on, AimCameraBuilder.CameraName },
            scene.LiveHistory);
    }

    [Fact]
    public void EachResultViewIsOneOfTheResultCamerasDrawnAtRandom()
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        var seen = new HashSet<string>();
        // Every result name has to turn up at least once, so the test rests on there being enough
        // draws; a much larger set of result cameras would need more than these 60 rounds.
        for (int i = 0; i < 60; i++)
        {
            scene.Handler.TriggerOverview();
            seen.Add(Assert.Single(scene.On));
            // Going back to the player's set takes the result camera off, so the next round again
            // finds exactly one camera on.
            scene.Handler.ToggleOpponentVCams(false);
        }
        // Both sides are sorted because a HashSet promises no order.
        Assert.Equal(MatchCameraBlends.ResultNames().OrderBy(n => n, StringComparer.Ordinal), seen.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void AnOpponentThrowIsFilmedByARandomGroupNamedInTheLog()
    {
        using var log = Log.Capture();
        using var scene = new CameraScene();
        scene.PastOverview();
        var used = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Clearing the log each round leaves one matching line for Assert.Single; the line of
            // an earlier round would make it fail.
            log.Clear();
            scene.Handler.ToggleOpponentVCams(true);
            string line = Assert.Single(log.Infos, m => m.StartsWith("random selected", StringComparison.Ordinal));
            // The log line is where the test learns the group drawn: what follows the prefix is
            // trimmed and parsed, so anything but a whole number there breaks the test.
            int group = int.Parse(line["random selected".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            used.Add(group);

            // Within a group, entry 0 is the aim camera and entry 1 the follow camera, the order
            // the asserts below depend on.
            var cameras = scene.Cameras.OpponentGroups[group];
            Assert.Equal(CameraScene.Names(cameras[0]), scene.On);
            Assert.Same(cameras[0], scene.Handler.CurrentAim);
            Assert.Same(cameras[1], scene.Handler.CurrentFollow);
            Assert.Equal(cameras, scene.Handler.VCamsOpponent);

            scene.Opponent!.ThrowEvent.Invoke();
            Assert.Equal(CameraScene.Names(cameras[1]), scene.On);
            scene.Handler.TriggerOverview();
        }
        Assert.Equal(new[] { 0, 1, 2 }, used.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AForcedOpponentGroupIsUsedWhateverTheDraw(int forced)
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        scene.Handler.ForceOpponentCam = forced;
        for (int seed = 0; seed < 20; seed++)
        {
            // A new seed per round varies the draw, so a handler that ignored the forced group
            // would sooner or later show another one.
            GameRandom.InitState(seed);
            scene.Handler.ToggleOpponentVCams(true);
            Assert.Equal(CameraScene.Names(scene.Cameras.OpponentGroups[forced][0]), scene.On);
        }
    }

    /// <summary>
    /// These strings pick the branch of the switch below, and the third one is handled by its
    /// default; a new string without a case of its own would silently run that branch.
    /// </summary>
    public static TheoryData<string> SetChanges => new() { "player to opponent", "opponent to player", "opponent group to another" };

    [Theory]
    [MemberData(nameof(SetChanges))]
    public void AThrowThatNeverReachedTheResultTriggerLeavesNoFollowCameraOnAtTheNextThrow(string change)
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        var handler = scene.Handler;
        var groups = scene.Cameras.OpponentGroups;
        VirtualCamera expectedAim;
        switch (change)
        {
            case "player to opponent":
                handler.ForceOpponentCam = 1;
                // The throw turns the player's follow camera on, and the set then changes with no
                // result trigger in between, so the change itself has to switch it off.
                scene.Ball.ThrowEvent.Invoke();
                handler.ToggleOpponentVCams(true);
                expectedAim = groups[1][0];
                break;
            case "opponent to player":
                handler.ToggleOpponentVCams(true);
                scene.Opponent!.ThrowEvent.Invoke();
                handler.ToggleOpponentVCams(false);
                expectedAim = scene.Cameras.Aim;
                break;
            default:
                handler.ForceOpponentCam = 0;
                handler.ToggleOpponentVCams(true);
                scene.Opponent!.ThrowEvent.Invoke();
                // Forcing a second group makes the change go from group 0 to group 2, so the
                // follow camera left on belongs to a set that is no longer the current one.
                handler.ForceOpponentCam = 2;
                handler.ToggleOpponentVCams(true);
                expectedAim = groups[2][0];
                break;
        }
        scene.Run.Frame();
        Assert.Equal(CameraScene.Names(expectedAim), scene.On);
        Assert.Same(expectedAim, scene.Live);
    }

    [Fact]
    public void ResettingTheSequenceGoesStraightToTheAimCamera()
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        scene.Ball.ThrowEvent.Invoke();
        // A result camera is on at this point, so the reset has something to clear besides the
        // follow camera of the throw.
        scene.Handler.TriggerOverview();

        scene.Handler.ResetCameraSequence();
        Assert.Equal(new[] { AimCameraBuilder.CameraName }, scene.On);
        // A second is longer than the opening overview's half second, so a switch still waiting to
        // happen after the reset would show up here.
        scene.Run.RunSeconds(1f);
        Assert.Equal(new[] { AimCameraBuilder.CameraName }, scene.On);
    }

    [Fact]
    public void AThrowDuringTheOpeningOverviewKeepsTheFollowCamera()
    {
        using var scene = new CameraScene();
        // With no PastOverview the throw falls inside the opening half second; after 1 s the time
        // of the switch to aim has gone by, and it must not have replaced the follow camera.
        scene.Ball.ThrowEvent.Invoke();
        scene.Run.RunSeconds(1f);
        Assert.Equal(new[] { MatchCamerasBuilder.FollowName }, scene.On);
    }

    [Theory]
    [InlineData("royale", MatchCamerasBuilder.OverviewRoyaleName)]
    [InlineData("standard", MatchCamerasBuilder.OverviewStandardName)]
    [InlineData("", MatchCamerasBuilder.OverviewStandardName)]
    public void OnlyRoyaleChangesTheOverviewType(string type, string expected)
    {
        // The tutorial scene starts on the standard overview, so the royale row proves a change,
        // while the other rows, the empty string included, must end on standard.
        using var scene = new CameraScene(tutorial: true);
        scene.PastOverview();
        scene.Handler.SetVCOverviewType(type);
        Assert.Equal(expected, scene.Handler.CurrentOverview!.Name);
        // The first flag stands for the overview; with the other three false it must be the one
        // camera left on.
        scene.Handler.UpdateVCams(true, false, false, false);
        Assert.Equal(new[] { expected }, scene.On);
    }

    [Fact]
    public void EnablingACameraSwitchesItsComponentAndItsObjectTogether()
    {
        using var scene = new CameraScene();
        var podium = scene.Cameras.Podium;
        // The podium starts with its object active and its component off, so the two flags differ
        // until EnableVCam sets both.
        Assert.True(podium.Owner.ActiveSelf);
        Assert.False(podium.Enabled);

        scene.Handler.EnableVCam(podium, true);
        Assert.True(podium.Enabled && podium.Owner.ActiveSelf);
        scene.Run.Frame();
        Assert.Same(podium, scene.Live);

        scene.Handler.EnableVCam(podium, false);
        Assert.False(podium.Enabled || podium.Owner.ActiveSelf);
    }

    [Fact]
    public void ThePodiumViewSwitchedOnAtTheEndTakesOverWithItsLongGlide()
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        scene.Ball.ThrowEvent.Invoke();
        scene.Handler.TriggerOverview();
        scene.Run.RunSeconds(1f);

        var podium = scene.Cameras.Podium;
        // The podium is switched on by hand here, without the handler and with a result camera
        // still on, so it is the brain that has to prefer it.
        podium.Owner.SetActive(true);
        podium.Enabled = true;
        scene.Run.Frame();
        Assert.Same(podium, scene.Live);
        Assert.True(scene.Brain.IsBlending);
        // The blend is checked just before and just after its length T: at about T − 0.1 s it
        // still runs, and 0.15 s later, at about T + 0.05 s, it is over.
        scene.Run.RunSeconds(MatchCameraBlends.ToPodium.Time - 0.1f);
        Assert.True(scene.Brain.IsBlending);
        scene.Run.RunSeconds(0.15f);
        Assert.False(scene.Brain.IsBlending);
    }
}
