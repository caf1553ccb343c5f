/*
 * Checks how the camera director copes with missing or wrong set-up. The tests use CameraScene's
 * adjust callback to take parts away before anything wakes, then raise throws and triggers and
 * compare the names of the cameras left on. A missing throw, follow or result camera leaves the
 * director not set up and switching nothing. Lesser gaps, such as no opponent ball or no usable
 * group, are logged and worked around. Log capture opens before the scene, because some messages
 * are written while it starts.
 */
using Vorna.Cameras;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

/// <summary>A director with parts of its set-up missing: it says what is missing and the match goes on.</summary>
public class VirtualCameraHandlerSetUpTests
{
    public static TheoryData<string> MissingParts => new() { "throw camera", "follow camera", "result cameras" };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void WithoutACompleteSetOfCamerasItSaysSoAndSwitchesNothing(string missing)
    {
        using var log = Log.Capture();
        using var scene = new CameraScene(adjust: s =>
        {
            switch (missing)
            {
                case "throw camera": s.Handler._VCPThrow = null; break;
                case "follow camera": s.Handler._VCPFollow = null; break;
                // The list is emptied, not set to null, so having no result cameras is itself the
                // fault being tested.
                default: s.Handler._resultVCams.Clear(); break;
            }
        });
        Assert.Contains(VirtualCameraHandler.SetUpError, log.Errors);
        Assert.False(scene.Handler.IsSetUp);
        Assert.DoesNotContain(MatchCamerasBuilder.OverviewRoyaleName, scene.On);
        Assert.False(scene.Cameras.Podium.Enabled);
        Assert.Empty(scene.Handler.VCamsOpponentAll);

        // The cameras already on are taken as the baseline, since an unready director leaves them
        // as the scene built them.
        string[] before = scene.On;
        scene.Ball.ThrowEvent.Invoke();
        scene.Opponent!.ThrowEvent.Invoke();
        scene.Cameras.ResultTriggers[0].OnOverviewTrigger.Invoke();
        scene.Run.RunSeconds(1f);
        // Neither throw nor the trigger may change the set, even after a second for delayed
        // switches to show.
        Assert.Equal(before, scene.On);
    }

    [Fact]
    public void WithoutAnOpponentBallThePlayersThrowsAreStillFilmed()
    {
        using var log = Log.Capture();
        using var scene = new CameraScene(opponent: false);
        Assert.Single(log.Errors, e => e.Contains("no opponent ball", StringComparison.Ordinal));
        scene.PastOverview();

        scene.Ball.ThrowEvent.Invoke();
        Assert.Equal(new[] { MatchCamerasBuilder.FollowName }, scene.On);
        scene.Handler.TriggerOverview();
        scene.Handler.ToggleOpponentVCams(true);
        // The group is drawn, so only the name's prefix and the count can be checked.
        Assert.Single(scene.On, n => n.StartsWith("VCam_Opponent", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutOpponentGroupsTheOpponentsThrowsUseThePlayersCamerasWithOneError()
    {
        using var log = Log.Capture();
        using var scene = new CameraScene(adjust: s =>
        {
            // The director loses its reference and the cameras are switched off as well, so that
            // they do not show up in the list of cameras that are on.
            s.Handler.VCamsOpponentParent = null;
            s.Cameras.OpponentParent.SetActive(false);
        });
        scene.PastOverview();
        // The missing groups are not reported at start; the error comes with the opponent's first
        // turn.
        Assert.DoesNotContain(log.Errors, e => e.Contains("opponent camera groups", StringComparison.Ordinal));

        // Three turns show both that the player's cameras serve each time and that the error is
        // logged once, not per turn.
        for (int i = 0; i < 3; i++)
        {
            scene.Handler.ToggleOpponentVCams(true);
            Assert.Equal(new[] { AimCameraBuilder.CameraName }, scene.On);
            scene.Opponent!.ThrowEvent.Invoke();
            Assert.Equal(new[] { MatchCamerasBuilder.FollowName }, scene.On);
        }
        Assert.Single(log.Errors, e => e.Contains("no opponent camera groups", StringComparison.Ordinal));
    }

    [Fact]
    public void AGroupWithoutAFollowCameraIsNotUsed()
    {
        using var log = Log.Capture();
        using var scene = new CameraScene(adjust: s =>
        {
            // Taken out of its group (and out of the picture) before the director builds the groups.
            var follow = s.Cameras.OpponentGroups[1][1];
            follow.Transform.SetParent(null);
            follow.Owner.SetActive(false);
        });
        scene.PastOverview();
        // Only the aim camera is left, and the group stays in the list, so the other groups keep
        // their indices.
        Assert.Single(scene.Handler.VCamsOpponentAll[1]);

        scene.Handler.ForceOpponentCam = 1;
        scene.Handler.ToggleOpponentVCams(true);
        // Even when forced, the incomplete group is passed over for the player's aim camera.
        Assert.Equal(new[] { AimCameraBuilder.CameraName }, scene.On);
        Assert.Contains(log.Errors, e => e.Contains("group 1 holds 1 cameras", StringComparison.Ordinal));
    }

    [Fact]
    public void AForcedGroupThatDoesNotExistFallsBackToTheDraw()
    {
        using var log = Log.Capture();
        using var scene = new CameraScene();
        scene.PastOverview();
        // The scene's groups end at index 2, so 5 is out of range.
        scene.Handler.ForceOpponentCam = 5;

        scene.Handler.ToggleOpponentVCams(true);
        // One opponent camera is on despite the bad index, and the error names the group that was
        // asked for.
        Assert.Single(scene.On, n => n.StartsWith("VCam_Opponent", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("group 5", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAMatchSetUpItOpensOnTheRoyaleOverviewWithAWarning()
    {
        using var log = Log.Capture();
        using var scene = new CameraScene(adjust: s => s.Handler.MatchData = null);
        // With no MatchData to choose by, the royale overview is the default, and the gap is a
        // warning, not an error.
        Assert.Equal(new[] { MatchCamerasBuilder.OverviewRoyaleName }, scene.On);
        Assert.Contains(log.Warnings, w => w.Contains("no match set-up", StringComparison.Ordinal));
    }
}
