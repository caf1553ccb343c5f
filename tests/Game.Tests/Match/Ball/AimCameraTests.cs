/*
 * Tests the ball together with the real aim camera, which BallScene builds when asked. A test
 * holds or flicks the pointer at fractions of the screen, lets frames run, and then reads the
 * ball's place in the world or on the screen. The camera looks towards −z, so the right of the
 * screen is negative x in the world.
 */
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Ball;

public class AimCameraTests
{
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.3f, false)]
    public void WithTheRealAimCameraTheBallGoesToTheFingersSideOfTheScreen(float fingerX, bool right)
    {
        using var scene = new BallScene(aimCamera: true);
        scene.Run.Frames(2);
        // Makes sure the brain has picked the aim camera; otherwise the positions below would be
        // measured through another view.
        Assert.Same(scene.AimCamera, scene.Camera.GetComponent<CameraBrain>()!.ActiveVirtualCamera);

        scene.Hold(BallScene.At(fingerX, 0.36f), 90);

        float screenX = scene.ScreenPosition.X;
        if (right)
        {
            // The right side starts at 1080 / 2 + 50 = 590 pixels, and the world x must be
            // negative at the same time. Checking both catches a mirrored camera as well as
            // mirrored steering.
            Assert.True(screenX > BallScene.Width / 2f + 50f, $"ball on the screen at x {screenX}");
            Assert.True(scene.Position.X < -0.1f, $"ball at x {scene.Position.X}");
        }
        else
        {
            Assert.True(screenX < BallScene.Width / 2f - 50f, $"ball on the screen at x {screenX}");
            Assert.True(scene.Position.X > 0.1f, $"ball at x {scene.Position.X}");
        }
    }

    [Fact]
    public void TheAimCameraSitsBehindTheBallBeyondItsNearPlaneLookingDownTheLane()
    {
        using var scene = new BallScene(aimCamera: true);
        var camera = scene.AimCamera!;
        // The lane runs towards −z, so a camera behind the ball has the larger z and this
        // difference is positive.
        float behind = camera.Transform.Position.Z - BallBuilder.StartPosition.Z;
        Assert.True(behind > AimCameraBuilder.NearClipPlane, $"only {behind} m behind the ball");
        Assert.True(camera.Transform.Forward.Z < -0.9f);

        // The ball and the head pin are both on the screen, the pins above the ball.
        var ball = scene.Camera.WorldToScreenPoint(BallBuilder.StartPosition);
        var headPin = scene.Camera.WorldToScreenPoint(new System.Numerics.Vector3(0f, 0.2f, -14.2f));
        // Screen Y counts from the bottom, so the ball must lie between 192 and 960 of 1920
        // pixels, and the head pin above it.
        Assert.InRange(ball.Y, 0.1f * BallScene.Height, 0.5f * BallScene.Height);
        Assert.InRange(headPin.Y, ball.Y, 0.95f * BallScene.Height);
    }

    [Fact]
    public void AThrowKeepsTheAimedSide()
    {
        using var scene = new BallScene(aimCamera: true);
        scene.Hold(BallScene.At(0.62f, 0.36f), 60);
        float aimedX = scene.Position.X;
        // The flick goes straight up at the x that was held, so it adds no sideways aim of its
        // own.
        scene.Flick(BallScene.At(0.62f, 0.36f), BallScene.At(0.62f, 0.5f), 6);
        scene.Run.RunSeconds(1.5f);
        Assert.True(aimedX < 0f);
        Assert.True(scene.Position.X < 0f, $"the ball rolled to x {scene.Position.X}");
    }
}
