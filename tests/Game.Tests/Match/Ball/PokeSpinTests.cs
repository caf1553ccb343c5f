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

    /// <summary>Circles the pointer at a rate for up to a game second and a half at a frame rate; the game
    /// seconds until the ball spins at 90 % of what the aim builds, or null.</summary>
    private static float? SecondsToBuildSpin(float turnsPerSecond, float fps, float radius = 0.05f)
    {
        using var scene = new BallScene();
        var centre = BallScene.At(0.5f, 0.3f);
        float delta = 1f / fps;
        float full = 0.9f * MathF.Min(scene.Ball.PokeSpinMaxVelocity, scene.Body.MaxAngularVelocity);
        float start = scene.Run.Clock.Time;
        for (float t = 0f; t < 1.5f; t += delta)
        {
            float a = 2f * MathF.PI * turnsPerSecond * t;
            scene.Run.SetPointer(centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius * BallScene.Height, true);
            scene.Run.Frame(delta);
            if (MathF.Abs(scene.Body.AngularVelocity.Z) >= full) return scene.Run.Clock.Time - start;
        }
        return null;
    }

    [Theory]
    [InlineData(1.5f, 30f)]
    [InlineData(1.5f, 60f)]
    [InlineData(1.5f, 144f)]
    [InlineData(2.5f, 30f)]
    [InlineData(2.5f, 60f)]
    [InlineData(2.5f, 144f)]
    public void ComfortableCirclingBuildsTheSpinWithinASecondAtAnyFrameRate(float turnsPerSecond, float fps)
    {
        float? seconds = SecondsToBuildSpin(turnsPerSecond, fps);
        Assert.True(seconds is <= 1.2f, $"at {turnsPerSecond} turns a second and {fps} frames a second the spin took {seconds?.ToString() ?? "ever"}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void AStraightAimNeverBuildsSpin(float fps)
    {
        using var scene = new BallScene();
        float delta = 1f / fps;
        float most = 0f;
        // Back and forth along the aim band and a little sideways, for two game seconds.
        for (float t = 0f; t < 2f; t += delta)
        {
            var at = BallScene.At(0.5f + 0.03f * t, 0.3f + 0.08f * MathF.Sin(2f * MathF.PI * 0.8f * t));
            scene.Run.SetPointer(at, true);
            scene.Run.Frame(delta);
            most = MathF.Max(most, MathF.Abs(scene.Body.AngularVelocity.Z));
        }
        Assert.InRange(most, 0f, 0.5f);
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
