/*
 * Builds a ball scene with the HUD on a canvas and checks that the aim-zone lines and the speed
 * readout follow what the ball does. A test gets its own scene from WithHud, drives it with
 * pointer holds, releases, throws and simulated seconds, and then reads the UI objects. The lines
 * are fetched by name through Line, which also has to find them while they are switched off.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Game.Tests.Match.Ball;

/// <summary>The ball's on-screen parts as the content builds them: the aim-zone lines and the speed readout.</summary>
public class HudTests
{
    private static BallScene WithHud() => new(build: s =>
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        BallBuilder.BuildHud(canvas.Transform, s.Ball);
    });

    /// <summary>
    /// The path lookup comes first; when it gives null, as for a switched-off line, the search goes
    /// on from the overlay component's own transform.
    /// </summary>
    private static SceneObject Line(string name) => SceneObject.Find("Canvas/AimZones/" + name) ?? FindInactive(name);

    private static SceneObject FindInactive(string name) =>
        SceneObject.FindFirstOfType<AdjustPerfectZoneUI>()!.Transform.Find(name)!.Owner;

    [Fact]
    public void TheAimZoneLinesSitAtTheBallsFractionsOfTheScreenHeight()
    {
        using var scene = WithHud();
        // Lets the lines be placed once for the first height, so that the change below tests a
        // second placement.
        scene.Run.RunSeconds(0.1f);
        // The screen settles its size late: the lines are placed again 0.2 s apart.
        scene.Run.World.ScreenHeight = 2400;
        // Half a second spans two of the 0.2 s intervals, so the new height has been picked up.
        scene.Run.RunSeconds(0.5f);

        // Compared to one decimal place of a pixel; a fraction of 0.25 would put the line at 600
        // of 2400.
        Assert.Equal(scene.Ball.AimAreaPerfect * 2400f, Line("Perfect").Transform.Position.Y, 1);
        Assert.Equal(scene.Ball.AimAreaLoft * 2400f, Line("Loft").Transform.Position.Y, 1);
        Assert.Equal(scene.Ball.AimAreaBottom * 2400f, Line("Threshold").Transform.Position.Y, 1);
    }

    [Fact]
    public void TheLinesComeInWhenAnAimBeginsAndGoOutWhileTheBallWaits()
    {
        using var scene = WithHud();
        var overlay = SceneObject.FindFirstOfType<AdjustPerfectZoneUI>()!;
        var animator = overlay.GetComponent<Animator>()!;
        scene.Run.Frames(2);
        Assert.False(Line("Loft").ActiveSelf);
        Assert.False(animator.Enabled);

        scene.Hold(BallScene.At(0.5f, 0.3f), 5);
        Assert.True(Line("Loft").ActiveSelf);
        Assert.True(animator.Enabled);
        Assert.True(animator.IsInState("IndicatorsIn"));

        // Letting go without moving throws nothing, so the ball is back to waiting and the lines
        // go out.
        scene.Release(BallScene.At(0.5f, 0.3f));
        scene.Run.RunSeconds(0.5f);
        Assert.True(animator.IsInState(AdjustPerfectZoneUI.IndicatorsOut));

        // Each new aim brings them in again.
        scene.Hold(BallScene.At(0.5f, 0.3f), 3);
        Assert.True(animator.IsInState("IndicatorsIn"));
        // Thirty more frames of the same aim must not send the lines out again.
        scene.Hold(BallScene.At(0.5f, 0.3f), 30);
        Assert.True(animator.IsInState("IndicatorsIn"));
    }

    [Fact]
    public void TheSpeedReadoutShowsTheThrowAndCountsBackAtTheNextAim()
    {
        using var scene = WithHud();
        var text = SceneObject.FindFirstOfType<SpeedIndicator>()!._speedText!;
        scene.ThrowStraight();
        scene.Run.RunSeconds(1.1f);
        // Two neighbouring whole numbers pass, so a slight shift in the simulated speed does not
        // fail the test.
        Assert.Contains(text.Value, new[] { "14", "15" });

        // The next throw's hand-over, as the lane does it: the resetter, then the ball readied. The next
        // aim shows the same throw's number until then.
        scene.Run.RunSeconds(3f);
        scene.Ball.GetComponent<ObjectResetter>()!.Reset();
        scene.Ball.ResetEffects();
        scene.Ball.ToggleEnable(true);
        scene.Run.RunSeconds(1f);
        Assert.Contains(text.Value, new[] { "14", "15" });
        // Seventy frames are a little over a second, time enough for the number to run down to
        // zero.
        scene.Hold(BallScene.At(0.5f, 0.3f), 70);
        Assert.Equal("0", text.Value);
    }

    [Fact]
    public void TheSpeedReadoutShowsOnlyAfterAThrowAndGoesAWhileAfterItHasCounted()
    {
        using var scene = WithHud();
        var readout = SceneObject.FindFirstOfType<SpeedIndicator>()!;
        var group = readout.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha); // no stray "0" before the first throw

        scene.ThrowStraight();
        scene.Run.RunSeconds(1.1f);
        Assert.Equal(1f, group.Alpha, 3);
        var rect = readout.GetComponent<RectTransform>()!.ScreenRect;
        // Screen y grows upward, so the whole rectangle must lie within the lowest quarter.
        Assert.True(rect.Y > 0f && rect.YMax < BallScene.Height * 0.25f, $"The readout at {rect} is not low on the screen.");

        // The extra half second leaves time for the readout to disappear after its showing time.
        scene.Run.RunSeconds(BallBuilder.SpeedShownSeconds + 0.5f);
        Assert.Equal(0f, group.Alpha, 3);
    }
}
