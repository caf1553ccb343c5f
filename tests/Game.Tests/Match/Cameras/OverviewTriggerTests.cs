/*
 * Checks which objects, by tag and sideways position, make the result trigger switch to a result
 * camera. A test body is rolled through the trigger by physics while the follow camera is live,
 * and the live camera's name tells whether the switch came.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

public class OverviewTriggerTests
{
    [Theory]
    [InlineData("Ball", 0f, true)]
    [InlineData("Ball", 0.45f, true)]     // on the lane, near its edge
    [InlineData("Ball", 0.64f, false)]    // in the gutter
    [InlineData("Ball", -0.64f, false)]
    [InlineData("OpponentBall", 0f, false)]
    [InlineData("Pin", 0f, false)]
    public void OnlyThePlayersBallOnTheLaneCallsForTheResultView(string tag, float x, bool result)
    {
        using var scene = new CameraScene();
        // The follow camera must be live first, so that any other name afterwards means a switch.
        scene.PastOverview();
        scene.Handler.OnObjectThrown();

        var o = new SceneObject("Roller") { Tag = tag };
        o.Transform.Position = MatchCameraPoses.ResultTriggerCentre + new Vector3(x, 0f, 1.5f);
        o.AddComponent<SphereCollider>(c => c.Radius = BallBuilder.Radius);
        var body = o.AddComponent<Rigidbody>(b => b.UseGravity = false);
        scene.Run.Frame();
        // Starting 1.5 before the centre, 6 m/s for 0.6 seconds covers 3.6 and ends about 2.1
        // beyond it.
        body.Velocity = new Vector3(0f, 0f, -6f);
        scene.Run.RunSeconds(0.6f);
        // Guards the negative cases: a body that never passed the trigger would prove nothing.
        Assert.True(o.Transform.Position.Z < MatchCameraPoses.ResultTriggerCentre.Z - 1f);

        Assert.Equal(result, scene.Live!.Name != MatchCamerasBuilder.FollowName);
        Assert.Equal(result ? 1 : 0, scene.On.Count(n => MatchCameraBlends.ResultNames().Contains(n)));
    }
}
