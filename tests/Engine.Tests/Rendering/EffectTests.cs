/*
 * Runs particle bursts, trails, lines, rich text and mesh renderers without a window and compares
 * their state with hand-worked values. Most tests build a one-object scene through Spawn, then
 * advance it either with the runner's frames or, for bursts, by calling Step directly. Time passes
 * only through those calls, so counts and ages follow from the frame lengths chosen. The rich text
 * test needs no scene and calls the parser alone.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Rendering;

public class EffectTests
{
    /// <summary>
    /// Builds a scene holding one object and hands back its component, captured from the scene
    /// callback. The callback must therefore have run by the time LoadScene returns, or the result
    /// would be null. The position is set before the component is added, so the component starts
    /// out in its final place.
    /// </summary>
    private static T Spawn<T>(HeadlessRunner run, Action<T> configure, Vector3 position = default)
        where T : Component, new()
    {
        T? made = null;
        run.LoadScene("T/Effects", _ =>
        {
            var o = new SceneObject("Effect");
            o.Transform.Position = position;
            made = o.AddComponent(configure);
        });
        return made!;
    }

    [Fact]
    public void ABurstEmitsItsCountAndEveryParticleDiesWithinItsLifetime()
    {
        using var run = new HeadlessRunner();
        var burst = Spawn<ParticleBurst>(run, p =>
        {
            p.Count = 25;
            p.Duration = 0.2f;
            p.LifetimeMin = 0.4f;
            p.LifetimeMax = 0.8f;
        });
        Assert.Equal(0, burst.ParticleCount);
        burst.Play();
        Assert.Equal(25, burst.ParticleCount);
        // 0.35 s lies past the 0.2 s duration but short of the 0.4 s minimum lifetime, so emission
        // is over while the whole burst still lives. The next 0.5 s brings the total to 0.85 s,
        // beyond the 0.8 s maximum.
        run.RunSeconds(0.35f);
        Assert.Equal(25, burst.ParticleCount);
        Assert.False(burst.IsPlaying); // a burst that does not loop stops emitting after its duration
        run.RunSeconds(0.5f);
        Assert.Equal(0, burst.ParticleCount);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void ParticlesTakeTheirColourAndSizeFromTheirAge()
    {
        using var run = new HeadlessRunner();
        var burst = Spawn<ParticleBurst>(run, p =>
        {
            p.Count = 5;
            // Equal limits take the randomness out of the lifetime, so a step of 0.25 s puts the
            // particles at exactly a quarter of their life.
            p.LifetimeMin = p.LifetimeMax = 1f;
            p.StartSize = 0.2f;
            p.EndSize = 0f;
            p.StartColor = new Color(1f, 1f, 1f, 0.5f);
            p.ColorOverLifetime = new ColorGradient(Color.Red, Color.Blue.WithAlpha(0f));
        });
        burst.Play();
        burst.Step(0.25f);
        foreach (var p in burst.Particles.ToArray())
        {
            // Size goes from 0.2 to 0, giving 0.2 * 0.75 = 0.15. The gradient's alpha at a quarter
            // is 0.75, and it is multiplied by the start colour's 0.5 to give 0.375.
            Assert.Equal(0.15f, p.Size, 4);
            Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.375f), p.Color);
        }
    }

    [Fact]
    public void ParticlesFlyOutAtTheirSpeedWithinTheConeAndFall()
    {
        using var run = new HeadlessRunner();
        var burst = Spawn<ParticleBurst>(run, p =>
        {
            p.Count = 200;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 20f;
            p.SpeedMin = 2f;
            p.SpeedMax = 4f;
            p.LifetimeMin = p.LifetimeMax = 5f;
            p.GravityModifier = 1f;
        }, new Vector3(1f, 2f, 3f));
        // The cone opens along the object's forward direction, so turning the object before Play
        // is what aims the particles down -Z.
        burst.Transform.Rotation = Mathx.LookRotation(-Vector3.UnitZ);
        burst.Play();
        foreach (var p in burst.Particles.ToArray())
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.True(Mathx.Angle(p.Velocity, -Vector3.UnitZ) <= 20.01f);
        }
        // Copied before the step, so that old and new velocities can be paired by index. The
        // pairing holds because the 5 s lifetime lets no particle die in between. Gravity takes
        // 9.81 * 0.1 = 0.981 off the vertical speed.
        var before = burst.Particles.ToArray();
        burst.Step(0.1f);
        var after = burst.Particles.ToArray();
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i].Velocity.Y - 0.981f, after[i].Velocity.Y, 3);
    }

    [Fact]
    public void ALoopingEffectKeepsEmittingUntilStopped()
    {
        using var run = new HeadlessRunner();
        var burst = Spawn<ParticleBurst>(run, p =>
        {
            // With no initial burst, the particles come from the rate alone: 60 per second over
            // half a second is 30, give or take one for rounding at the frame edges. Play is not
            // called, so PlayOnEnable has to start the effect.
            p.Count = 0;
            p.Looping = true;
            p.RateOverTime = 60f;
            p.LifetimeMin = p.LifetimeMax = 10f;
            p.PlayOnEnable = true;
        });
        run.Frames(30, 1f / 60f);
        Assert.InRange(burst.ParticleCount, 29, 31);
        // A plain Stop ends emission but leaves the living particles, which last 10 s, so the
        // count holds and the effect is still alive. Only clearing removes them at once.
        burst.Stop();
        run.Frames(30, 1f / 60f);
        Assert.InRange(burst.ParticleCount, 29, 31);
        Assert.True(burst.IsAlive);
        burst.Stop(clear: true);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void ATrailKeepsOnlyThePointsOfItsTimeWindow()
    {
        using var run = new HeadlessRunner();
        var trail = Spawn<Trail>(run, t =>
        {
            t.Time = 0.5f;
            t.MinVertexDistance = 0.05f;
        });
        // Each move of 0.1 exceeds the minimum vertex distance of 0.05, so a frame adds a point.
        // At 60 frames per second the 0.5 s window holds about 30 of them.
        for (int i = 1; i <= 60; i++)
        {
            trail.Transform.Position = new Vector3(0f, 0f, -0.1f * i);
            run.Frame(1f / 60f);
        }
        Assert.InRange(trail.PointCount, 29, 31);
        Assert.All(trail.Points, p => Assert.InRange(run.Clock.Time - p.Stamp, 0f, 0.5f + 1e-4f));
        Assert.Equal(-6f, trail.Points[^1].Position.Z, 4);

        run.Frame(1f / 60f); // standing still adds nothing
        Assert.Equal(-6f, trail.Points[^1].Position.Z, 4);

        // Shortening the window drops points that were already recorded, at the next frame; a
        // window of zero empties the trail.
        trail.Time = 0.1f;
        run.Frame(1f / 60f);
        Assert.InRange(trail.PointCount, 4, 6);
        trail.Time = 0f;
        run.Frame(1f / 60f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void ALineIsColouredAndSizedAlongItsLength()
    {
        using var run = new HeadlessRunner();
        var line = Spawn<LineRenderer>(run, l =>
        {
            l.UseWorldSpace = false;
            l.SetPositions(new[] { Vector3.Zero, Vector3.UnitX });
            l.StartWidth = 0.2f;
            l.EndWidth = 0f;
            l.StartColor = Color.Red;
            l.EndColor = Color.Blue;
        }, new Vector3(0f, 5f, 0f));
        // The points are local here, so the object's height of 5 is added to the second one.
        Assert.Equal(new Vector3(1f, 5f, 0f), line.WorldPoint(1));
        Assert.Equal(0.1f, line.WidthAt(0.5f), 5);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), line.ColorAt(0.5f));
        // Once set, the gradient takes over from StartColor and EndColor.
        line.ColorGradient = ColorGradient.Constant(Color.Green);
        Assert.Equal(Color.Green, line.ColorAt(0.9f));
    }

    [Fact]
    public void WorldTextShowsRichTextWithoutItsTags()
    {
        var lines = TextRuns.Parse("ON <color=#FF0000>FIRE</color>!\n<b>second</b>", Color.White);
        Assert.Equal(2, lines.Count);
        Assert.Equal(new[] { "ON ", "FIRE", "!" }, lines[0].Select(r => r.Text));
        Assert.Equal(new[] { Color.White, Color.Red, Color.White }, lines[0].Select(r => r.Color));
        Assert.Equal("second", Assert.Single(lines[1]).Text);
    }

    [Fact]
    public void HiddenRenderersLeaveTheDrawList()
    {
        using var run = new HeadlessRunner();
        var r = Spawn<MeshRenderer>(run, m => m.Mesh = Mesh.Box(1f, 1f, 1f));
        // The list is static, so the test looks for its own renderer instead of counting entries.
        Assert.Contains(r, MeshRenderer.All);
        r.Enabled = false;
        Assert.DoesNotContain(r, MeshRenderer.All);
        r.Enabled = true;
        r.Owner.SetActive(false);
        Assert.DoesNotContain(r, MeshRenderer.All);
        r.Owner.SetActive(true);
        r.Transform.Position = new Vector3(2f, 0f, 0f);
        r.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // The unit box reaches 0.5 from its centre; doubled along X and moved to 2, it spans 1 to
        // 3.
        Assert.Equal((new Vector3(1f, -0.5f, -0.5f), new Vector3(3f, 0.5f, 0.5f)), r.WorldBounds);
    }
}
