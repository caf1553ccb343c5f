/*
 * Simulates a pointer over an 800 by 600 view and checks which object gets the press and release
 * calls. `Tapped` records them, once on a box in front of the camera and once on an object without
 * a collider, which must hear nothing.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Core;

public class ObjectPointerTests
{
    private sealed class Tapped : Component
    {
        public List<string> Calls = new();

        public override void OnPointerDownOnObject() => Calls.Add("down");

        public override void OnPointerUpOnObject() => Calls.Add("up");
    }

    [Fact]
    public void APressOnAnObjectReachesItAndItsReleaseReachesTheSameObject()
    {
        using var run = new HeadlessRunner(800, 600);
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, 5);
        cam.Transform.EulerAngles = new Vector3(0, 180, 0); // looking along −z
        cam.AddComponent<Camera>();
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        var tapped = box.AddComponent<Tapped>();
        var miss = new SceneObject("Elsewhere").AddComponent<Tapped>();

        run.Frame();
        // The centre of the view looks from z = 5 straight at the box at the origin.
        run.SetPointer(new Vector2(400, 300), held: true);
        run.Frame();
        Assert.Equal(new[] { "down" }, tapped.Calls);
        // Moves off the box while still held, so the release happens elsewhere but belongs to the
        // box.
        run.SetPointer(new Vector2(5, 5), held: true);
        run.Frame();
        run.SetPointer(new Vector2(5, 5), held: false);
        run.Frame();
        Assert.Equal(new[] { "down", "up" }, tapped.Calls);

        run.SetPointer(new Vector2(5, 5), held: true); // over nothing
        run.Frame();
        // Releasing over the box adds no "up", because this press did not start on it.
        run.SetPointer(new Vector2(400, 300), held: false);
        run.Frame();
        Assert.Equal(new[] { "down", "up" }, tapped.Calls);
        Assert.Empty(miss.Calls);
    }
}
