/*
 * Checks that the resetter moves its own object to the origin, clears its rotation and logs that
 * it did so.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

public class VirtualCameraResetterTests
{
    [Fact]
    public void ResettingPutsTheCamerasBackAtTheOriginUnturned()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        VirtualCameraResetter? resetter = null;
        run.LoadScene("Tests/Resetter", _ =>
        {
            var o = new SceneObject("VCams");
            // The object starts moved and turned, because at the origin a reset that did nothing
            // would pass as well.
            o.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), EulerAngles.ToQuaternion(0f, 90f, 0f));
            resetter = o.AddComponent<VirtualCameraResetter>();
        });
        run.Frame();

        resetter!.ResetPosition();
        Assert.Equal(Vector3.Zero, resetter.Transform.Position);
        Assert.Equal(Quaternion.Identity, resetter.Transform.Rotation);
        Assert.Contains("vcam positions reset", log.Infos);
    }
}
