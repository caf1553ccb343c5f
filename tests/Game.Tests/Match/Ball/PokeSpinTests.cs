using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Ball;

public class PokeSpinTests
{
    /// <summary>Circles the finger (clockwise on the screen for +1) for some frames, twelve frames a
    /// turn, then flicks straight up from where it is; the ball's spin about z at the release.</summary>
    private static float CircleAndThrow(BallScene scene, int direction, int frames)
    {
        var centre = BallScene.At(0.5f, 0.3f);
        float radius = 0.05f * BallScene.Height;
        Vector2 Point(int i)
        {
            float a = direction * i * MathF.PI / 6f;
            return centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius * (direction == 0 ? 0f : 1f);
        }
        for (int i = 0; i < frames; i++) scene.Hold(Point(i), 1);
        var last = Point(frames - 1);
        float spin = 0f;
        scene.Ball.ThrowEvent.AddListener(() => spin = scene.Body.AngularVelocity.Z);
        scene.Flick(last, last + new Vector2(0f, 0.22f * BallScene.Height), 6);
        Assert.Equal(1, scene.Throws);
        return spin;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void CirclingTheFingerWhileAimingSpinsTheBallAndTheSpinHooksIt(int direction)
    {
        float straightX;
        using (var straight = new BallScene())
        {
            Assert.InRange(MathF.Abs(CircleAndThrow(straight, 0, 40)), 0f, 0.5f);
            straight.Run.RunUntil(() => straight.Position.Z < -14f, 400);
            straightX = straight.Position.X;
        }

        using var scene = new BallScene();
        float spin = CircleAndThrow(scene, direction, 40);
        Assert.True(spin * direction > 0.5f * scene.Ball.PokeSpinMaxVelocity, $"spin {spin} at the release");
        scene.Run.RunUntil(() => scene.Position.Z < -14f, 400);

        // A clockwise circle spins the ball so that it hooks toward −x, the player's right.
        float hook = (scene.Position.X - straightX) * -direction;
        Assert.True(hook > 0.15f, $"hooked {hook} m off the straight line (straight at {straightX}, spun at {scene.Position.X})");
    }

    [Fact]
    public void AFewTurnsAreNotEnoughToBuildSpin()
    {
        using var scene = new BallScene();
        // About 20 turning steps leave the build-up short of its threshold.
        float spin = CircleAndThrow(scene, 1, 8);
        Assert.InRange(spin, -0.5f, 0.5f);
    }

    [Fact]
    public void SpinBuiltInOneAimIsGoneByTheNext()
    {
        using var scene = new BallScene();
        var centre = BallScene.At(0.5f, 0.3f);
        for (int i = 0; i < 40; i++)
        {
            float a = i * MathF.PI / 6f;
            scene.Hold(centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 96f, 1);
        }
        Assert.True(scene.Body.AngularVelocity.Z > 5f);
        // Let go without a flick: the throw fails, the resting steps damp the spin and clear the build-up.
        scene.Release(centre);
        scene.Run.Frames(300);
        Assert.InRange(scene.Body.AngularVelocity.Z, -1f, 1f);
    }
}
