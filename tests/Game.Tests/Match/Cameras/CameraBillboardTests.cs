/*
 * Checks how a CameraBillboard turns and places its object against the main camera. Make builds a
 * tagged camera pitched 20 and yawed 150 degrees and a label under an offset parent, then runs one
 * frame so the billboard has acted. The tests compare the label's pose with the camera's or with
 * worked values, and dispose the returned runner.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

public class CameraBillboardTests
{
    private static (HeadlessRunner Run, Camera Camera, CameraBillboard Board) Make(Action<CameraBillboard> configure)
    {
        var run = new HeadlessRunner();
        Camera? camera = null;
        CameraBillboard? board = null;
        run.LoadScene("Tests/Billboard", _ =>
        {
            var c = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            c.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 3f), EulerAngles.ToQuaternion(20f, 150f, 0f));
            camera = c.AddComponent<Camera>();
            var parent = new SceneObject("Sign");
            parent.Transform.Position = new Vector3(0f, 1f, -5f);
            var o = new SceneObject("Label", parent.Transform);
            o.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            board = o.AddComponent(configure);
        });
        run.Frame();
        return (run, camera!, board!);
    }

    [Fact]
    public void ItFacesTheWayTheCameraLooksHeldAtItsStartPushedAlongItsForward()
    {
        var (run, camera, board) = Make(b => b.OffsetToCamera = 0.2f);
        using var _ = run;
        Assert.True(Vector3.Dot(board.Transform.Forward, camera.Transform.Forward) > 0.9999f);
        Assert.True(Vector3.Dot(board.Transform.Up, camera.Transform.Up) > 0.9999f);
        // The unturned parent at (0, 1, -5) plus the local (0.5, 0, 0) gives the start, to which
        // the push is added once.
        Vector3 expected = new Vector3(0.5f, 1f, -5f) + board.Transform.Forward * 0.2f;
        Assert.True(Vector3.Distance(expected, board.Transform.Position) < 1e-4f);

        // A push that added up frame by frame would have moved the label 0.8 by now.
        run.Frames(3);
        Assert.True(Vector3.Distance(expected, board.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void AnAxisWithoutItsFlagStaysUnturned()
    {
        var (run, _, board) = Make(b => b.BillboardX = false);
        using var __ = run;
        Vector3 angles = board.Transform.EulerAngles;
        // The camera's pitch is 20, so 0 shows the cleared X flag at work while yaw still follows.
        Assert.Equal(0f, angles.X, 3);
        Assert.Equal(150f, EulerAngles.Wrap360(angles.Y), 2);
    }
}
