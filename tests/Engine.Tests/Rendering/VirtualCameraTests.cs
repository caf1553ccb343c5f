/*
 * Drives a camera brain frame by frame and checks which virtual camera it picks and where the real
 * camera ends up. Build lays out the scene with cameras 10 units apart, so during a blend the X
 * position reads directly as blend progress. Tests run one frame first to make a camera live, then
 * change priorities or enabled states and run more frames. Nothing moves until a frame is run, so
 * assertions follow the frame they depend on. Shake plugs into the pipeline to check the order of
 * stages and how corrections are applied.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Rendering;

public class VirtualCameraTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Null only until the scene callback in Build fills it in; Build returns the rig after
        /// that.
        /// </summary>
        public CameraBrain Brain = null!;
        public Camera Camera = null!;
        public Dictionary<string, VirtualCamera> V = new();

        /// <summary>
        /// Read from the real camera, so it shows the blended result and not the place of a virtual
        /// camera.
        /// </summary>
        public Vector3 Position => Camera.Transform.Position;
    }

    /// <summary>A real camera with a brain, and virtual cameras at x = 0, 10, 20 … with the given priorities.</summary>
    private static Rig Build(HeadlessRunner run, params (string Name, int Priority)[] cameras)
    {
        var rig = new Rig();
        run.LoadScene("T/VCam", _ =>
        {
            var real = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            rig.Camera = real.AddComponent<Camera>();
            rig.Brain = real.AddComponent<CameraBrain>();
            // Cameras are created in the order given, so among equal priorities the last one
            // listed is the most recently enabled.
            for (int i = 0; i < cameras.Length; i++)
            {
                var o = new SceneObject(cameras[i].Name);
                o.Transform.Position = new Vector3(10f * i, 1f, 0f);
                int priority = cameras[i].Priority;
                rig.V[cameras[i].Name] = o.AddComponent<VirtualCamera>(v =>
                {
                    v.Priority = priority;
                    // The lambda reads the loop variable itself, not a copy, so the value is right
                    // only because AddComponent runs the lambda before the loop moves on. The
                    // fields of view are 40, 50, 60 and so on.
                    v.FieldOfView = 40f + 10f * i;
                });
            }
        });
        return rig;
    }

    [Fact]
    public void TheHighestPriorityDecidesTheView()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run, ("A", 10), ("B", 20), ("C", 5));
        run.Frame();
        Assert.Same(rig.V["B"], rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(10f, 1f, 0f), rig.Position);
        Assert.Equal(50f, rig.Camera.FieldOfView);

        rig.V["C"].Priority = 30;
        // The change to C is blended, unlike the first pick, so enough frames must pass for the
        // blend to finish before the exact position is compared.
        run.Frames(60);
        Assert.Same(rig.V["C"], rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(20f, 1f, 0f), rig.Position);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void TiesGoToTheMostRecentlyEnabled()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run, ("A", 10), ("B", 10));
        run.Frame();
        Assert.Same(rig.V["B"], rig.Brain.ActiveVirtualCamera);

        // Switching off and on again makes A the latest enabled. The second half does the same
        // through the owning object, which must count as well.
        rig.V["A"].Enabled = false;
        rig.V["A"].Enabled = true;
        run.Frame();
        Assert.Same(rig.V["A"], rig.Brain.ActiveVirtualCamera);

        rig.V["B"].Owner.SetActive(false);
        rig.V["B"].Owner.SetActive(true);
        run.Frame();
        Assert.Same(rig.V["B"], rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void TheFirstLiveCameraIsCutTo()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run, ("A", 10));
        run.Frame();
        // With no earlier camera to blend from, the view has to be in place after a single frame.
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Position);
    }

    [Fact]
    public void ASwitchBlendsOverHalfASecondEasingInAndOut()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run, ("A", 10), ("B", 5));
        run.Frame();
        var changes = new List<(string?, string?)>();
        // Subscribed after the first frame, so the initial cut to A is not recorded and the list
        // holds the one switch.
        rig.Brain.LiveCameraChanged += (from, to) => changes.Add((from?.Name, to?.Name));

        rig.V["B"].Priority = 20;
        var expected = new[] { 0.15625f, 0.5f, 0.84375f, 1f }; // smoothstep at a quarter, half, three quarters, all
        foreach (float weight in expected)
        {
            // Each frame is a quarter of the half-second blend, and the frame that notices the
            // switch already counts. At a quarter, 3 * 0.0625 - 2 * 0.015625 = 0.15625, which puts
            // the camera at X = 1.5625.
            run.Frame(0.125f);
            Assert.Equal(10f * weight, rig.Position.X, 3);
        }
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new[] { ((string?)"A", (string?)"B") }, changes);
    }

    [Fact]
    public void BlendsFollowGameTimeUnlessTheBrainIgnoresTheTimeScale()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run, ("A", 10), ("B", 5));
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
        run.Frame();
        run.Clock.TimeScale = 0.5f;
        rig.V["B"].Priority = 20;
        run.Frame(0.5f / 1.5f); // no more than the longest frame the clock accepts
        // A third of a second at half speed is a sixth of the one-second blend, so X is about
        // 1.667.
        Assert.Equal(10f * (0.25f / 1.5f), rig.Position.X, 3);

        rig.Brain.IgnoreTimeScale = true;
        run.Frame(0.25f);
        // The running blend keeps its progress and now adds the full 0.25 s, giving about 4.167.
        // Scaled time would add only half of that.
        Assert.Equal(10f * (0.25f / 1.5f + 0.25f), rig.Position.X, 3);
    }

    [Fact]
    public void ACustomBlendForAPairOfCamerasWinsOverTheDefault()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run, ("A", 10), ("B", 5), ("C", 1));
        rig.Brain.CustomBlends.Add(new CameraBlendOverride("A", "B", CameraBlend.Cut));
        // The wildcard matches whichever camera is being left, here B. A quarter of a second out
        // of two is 0.125 of the way from 10 to 20, so X is 11.25.
        rig.Brain.CustomBlends.Add(new CameraBlendOverride(CameraBlendOverride.AnyCamera, "C", new CameraBlend(CameraBlendStyle.Linear, 2f)));
        run.Frame();
        rig.V["B"].Priority = 20;
        run.Frame();
        Assert.Equal(10f, rig.Position.X, 4);
        rig.V["C"].Priority = 30;
        run.Frame(0.25f);
        Assert.Equal(10f + 10f * 0.125f, rig.Position.X, 3);
    }

    [Fact]
    public void SwitchingInTheMiddleOfABlendContinuesFromWhereTheCameraIs()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run, ("A", 10), ("B", 5), ("C", 1));
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
        run.Frame();
        rig.V["B"].Priority = 20;
        run.Frame(0.25f);
        Vector3 before = rig.Position;
        rig.V["C"].Priority = 30;
        run.Frame(0.01f);
        // The interrupted blend stood at X = 2.5. One hundredth of the way from there to C is
        // 2.675, and 2.774 if the old blend keeps running underneath; both are within 0.3.
        // Starting from B instead would land near 10.1.
        Assert.True(Vector3.Distance(before, rig.Position) < 0.3f, $"jumped from {before} to {rig.Position}");
        run.Frames(70, 1f / 60f);
        Assert.Equal(new Vector3(20f, 1f, 0f), rig.Position);
    }

    [Fact]
    public void AVirtualCameraFollowsWithAnOffsetAndLooksAtItsTarget()
    {
        using var run = new HeadlessRunner();
        Transform target = null!;
        VirtualCamera vcam = null!;
        Camera cam = null!;
        run.LoadScene("T/Follow", _ =>
        {
            target = new SceneObject("Ball").Transform;
            cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.Owner.AddComponent<CameraBrain>();
            vcam = new SceneObject("Follow").AddComponent<VirtualCamera>(v =>
            {
                v.Follow = target;
                v.FollowOffset = new Vector3(0f, 1f, 3f);
                v.LookAt = target;
            });
        });
        // Moved after the scene is built, so the camera must read the target's position during the
        // frame. Adding the offset to it gives (0.5, 1.1, -5).
        target.Position = new Vector3(0.5f, 0.1f, -8f);
        run.Frame();
        Assert.Equal(new Vector3(0.5f, 1.1f, -5f), cam.Transform.Position);
        Vector3 toTarget = Vector3.Normalize(target.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.9999f);
        // Following moves the virtual camera's own transform too, unlike the corrections tested
        // below.
        Assert.Equal(cam.Transform.Position, vcam.Transform.Position);
    }

    /// <summary>
    /// Raises the camera by 0.1 for a limited number of updates and records the stages it is called
    /// for. It acts on the Body stage alone; otherwise one update would use up several shakes. The
    /// state is passed by reference, so the correction reaches the caller.
    /// </summary>
    private sealed class Shake : VirtualCameraExtension
    {
        public int Shakes = 10;
        public List<CameraStage> Stages = new();

        public override void PostPipelineStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
        {
            Stages.Add(stage);
            if (stage != CameraStage.Body || Shakes <= 0) return;
            Shakes--;
            state.PositionCorrection += new Vector3(0f, 0.1f, 0f);
        }
    }

    [Fact]
    public void HooksOffsetTheCameraAfterTheBodyStageWithoutMovingTheVirtualCamera()
    {
        using var run = new HeadlessRunner();
        var rig = Build(run, ("A", 10));
        var shake = rig.V["A"].Owner.AddComponent<Shake>(s => s.Shakes = 2);
        var hooked = new List<Vector3>();
        rig.V["A"].OffsetHook += (VirtualCamera _, CameraStage stage, ref CameraState state, float _) =>
        {
            if (stage == CameraStage.Body) hooked.Add(state.RawPosition);
        };

        run.Frame();
        Assert.Equal(new Vector3(0f, 1.1f, 0f), rig.Position);
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.V["A"].Transform.Position);
        // Compared after the first frame only, because the list keeps growing with later updates.
        Assert.Equal(new[] { CameraStage.Body, CameraStage.Aim, CameraStage.Finalize }, shake.Stages);
        run.Frame();
        Assert.Equal(1.1f, rig.Position.Y, 4); // corrections do not pile up from one update to the next
        // The two shakes are spent, so the third frame must return to the plain position. The hook
        // still ran, once per frame for the Body stage, hence three entries.
        run.Frame();
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Position);
        Assert.Equal(3, hooked.Count);
    }

    [Fact]
    public void AChangeOfLiveCameraIsLogged()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        var rig = Build(run, ("Aim", 10), ("Follow", 5));
        run.Frame();
        // With the higher priority gone, Follow takes over. One message has to name both the new
        // camera and the one it replaced.
        rig.V["Aim"].Enabled = false;
        run.Frame();
        Assert.Contains(log.Infos, m => m.Contains("\"Follow\"") && m.Contains("was \"Aim\""));
        Assert.Same(rig.V["Follow"], rig.Brain.ActiveVirtualCamera);
    }
}
