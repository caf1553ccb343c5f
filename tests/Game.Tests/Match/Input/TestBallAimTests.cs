/*
 * Checks that the aim preview copies the ball's aim settings and moves along the aim curve while
 * the mouse is held. The preview is placed in the ball's scene while that is built, and its
 * starting position is the origin for every expected coordinate. Holding at the band's bottom and
 * top lines tests both ends of the curve.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Ball;

namespace Vorna.Game.Tests.Match.Input;

public class TestBallAimTests
{
    [Fact]
    public void ItTakesTheBallsAimSettingsAndFollowsTheHeldMouseAlongTheAimCurve()
    {
        TestBallAim aim = null!;
        using var scene = new BallScene(build: _ =>
        {
            var o = new SceneObject("AimPreview");
            o.Transform.Position = new Vector3(0f, 0.2f, 1f);
            aim = o.AddComponent<TestBallAim>();
        });
        var ball = scene.Ball;

        // Values pair up by position, not by name: the ball's AimAreaMaxSpeed is expected in the
        // preview's AimAreaOvershoot.
        Assert.Equal((ball.AimCurveDistance, ball.AimCurveHeight, ball.AimCurveTop, ball.AimCurveBottom, ball.AimAreaMaxSpeed),
            (aim.AimDistance, aim.AimHeight, aim.AimAreaTop, aim.AimAreaBottom, aim.AimAreaOvershoot));
        Assert.Same(ball.AimCurve, aim.AimCurve);

        scene.Run.Frames(3); // the button is up: it stays put
        Assert.Equal(new Vector3(0f, 0.2f, 1f), aim.Transform.Position);

        float h = BallScene.Height;
        // The area's lines are fractions of the height measured down from the top, so they are
        // turned into a y that grows upwards.
        float bottomY = h - aim.AimAreaBottom * h; // screen y of the band's bottom line: t = 1
        scene.Hold(new Vector2(BallScene.Width / 2f, bottomY), 2);
        var low = aim.Transform.Position;
        Assert.Equal(0.2f + aim.AimCurve.Evaluate(1f) * aim.AimHeight, low.Y, 3);
        Assert.Equal(1f + aim.AimDistance * 0.5f, low.Z, 3);

        float topY = h - aim.AimAreaTop * h; // t = 0: the far end of the curve
        scene.Hold(new Vector2(BallScene.Width / 2f, topY), 2);
        // The travel is centred on the starting z of 1: half the distance ahead at t = 1, half
        // behind at t = 0.
        Assert.Equal(1f + aim.AimDistance * 0.5f - aim.AimDistance, aim.Transform.Position.Z, 3);
        Assert.InRange(aim.Transform.Position.X - 0.3f, -0.05f, 0.05f); // mid-screen is the lane's middle
        scene.Release(new Vector2(BallScene.Width / 2f, topY));
    }
}
