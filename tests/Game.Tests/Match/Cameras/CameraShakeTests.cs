/*
 * Checks how long and how far a CameraShake moves the picture. Make puts a shake on a virtual
 * camera at (0, 1, 3) and lets a CameraBrain drive the real camera from it. The tests look only at
 * the real camera, counting the frames in which it is away from that place. A shake therefore
 * counts only when it gets through the brain to the picture.
 */
using System.Numerics;
using Vorna.Cameras;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

public class CameraShakeTests
{
    private static (HeadlessRunner Run, CameraShake Shake, Camera Camera) Make()
    {
        var run = new HeadlessRunner();
        CameraShake? shake = null;
        Camera? camera = null;
        run.LoadScene("Tests/Shake", _ =>
        {
            var real = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera = real.AddComponent<Camera>();
            real.AddComponent<CameraBrain>(b =>
            {
                b.LogCameraChanges = false;
                // With cuts the real camera stands exactly on its virtual camera; a blend would
                // put it elsewhere and be counted as shaking.
                b.DefaultBlend = CameraBlend.Cut;
            });
            var v = new SceneObject("VCam");
            v.Transform.Position = new Vector3(0f, 1f, 3f);
            v.AddComponent<VirtualCamera>();
            shake = v.AddComponent<CameraShake>();
        });
        run.Frames(2);
        return (run, shake!, camera!);
    }

    /// <summary>How many of the next frames show the camera away from its virtual camera's place.</summary>
    private static int ShakenFrames(HeadlessRunner run, Camera camera, int frames, Action<int>? atFrame = null)
    {
        int shaken = 0;
        for (int i = 0; i < frames; i++)
        {
            // The callback runs before the frame, so a shake started at index i already shows in
            // frame i.
            atFrame?.Invoke(i);
            run.Frame();
            // The comparison is exact, so the resting camera must return to precisely this
            // position.
            if (camera.Transform.Position != new Vector3(0f, 1f, 3f)) shaken++;
        }
        return shaken;
    }

    [Fact]
    public void AShakeMovesTheCameraForTenUpdatesWithinItsRangeAndStops()
    {
        var (run, shake, camera) = Make();
        using var _ = run;
        Assert.Equal(0, ShakenFrames(run, camera, 5));

        shake.StartShake();
        float furthest = 0f;
        int shaken = 0;
        // Thirty frames are well past the shake's length, so the count also shows that it ends.
        for (int i = 0; i < 30; i++)
        {
            run.Frame();
            Vector3 offset = camera.Transform.Position - new Vector3(0f, 1f, 3f);
            if (offset != Vector3.Zero) shaken++;
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(offset.X), MathF.Max(MathF.Abs(offset.Y), MathF.Abs(offset.Z))));
        }
        Assert.Equal(CameraShake.ShakeUpdates, shaken);
        // The range limits each axis on its own, not the length of the offset; the lower bound
        // rules out a shake too small to see.
        Assert.InRange(furthest, 0.01f, shake.RangeShake);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void AShakeStartedAgainFourUpdatesInRunsTenMoreFromThere()
    {
        var (run, shake, camera) = Make();
        using var _ = run;
        shake.StartShake();
        int shaken = ShakenFrames(run, camera, 40, i =>
        {
            if (i == 4) shake.StartShake();
        });
        // Frames 0 to 3 shake, then the restart gives ten more: 4 + 10 = 14.
        Assert.Equal(14, shaken);
    }

    [Fact]
    public void AShakeOnACameraThatIsNotShownWaitsUntilItIs()
    {
        var (run, shake, camera) = Make();
        using var _ = run;
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(5f, 5f, 5f);
        // The higher priority takes the picture away from the shaken camera.
        other.AddComponent<VirtualCamera>(c => c.Priority = 20);
        run.Frame();

        shake.StartShake();
        run.Frames(20);
        // Twenty frames would have used up the ten updates had they counted while the camera was
        // hidden.
        Assert.True(shake.IsShaking);
        SceneObject.Destroy(other);
        run.Frames(2);
        // The two frames that bring the camera back use one of the ten updates, leaving nine to
        // count.
        Assert.Equal(9, ShakenFrames(run, camera, 20));
    }
}
