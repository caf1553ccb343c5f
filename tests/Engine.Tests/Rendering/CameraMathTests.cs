/*
 * Checks the camera's conversions between world, screen, viewport and clip space, and how the main
 * camera is chosen. Nearly all tests create a headless runner of a given pixel size, place one
 * camera with MakeCamera and compare a conversion with its inverse or with a value worked out by
 * hand. Screen points are in pixels from the bottom left, with the signed distance along the
 * camera's forward as z. A yaw of 180° looks along −z, which puts world −x on the right of the
 * screen. The drawing matrices are held to the same results as the screen functions, so a change
 * to one side must be matched in the other.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Rendering;

public class CameraMathTests
{
    private const float Eps = 1e-3f;

    private static Camera MakeCamera(HeadlessRunner run, Vector3 position, Vector3 euler, float fov = 60f, RectF? rect = null)
    {
        Camera? camera = null;
        run.LoadScene("T/Camera", _ =>
        {
            // Tagged as the main camera, so Camera.Main would find it too.
            var o = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            camera = o.AddComponent<Camera>(c =>
            {
                c.FieldOfView = fov;
                // Without a rectangle the camera keeps its default one.
                if (rect.HasValue) c.Rect = rect.Value;
            });
        });
        return camera!;
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector but never drops below eps. For
    /// the pixel (540, 960), about 1101 long, it is roughly 1.1; for points near the origin it is
    /// 0.001.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Negative depths name points behind the camera. They must convert back to the same pixel and
    /// the same negative depth.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 5f)]
    [InlineData(100f, 1800f, 0.3f)]
    [InlineData(900f, 200f, -1.3f)]
    [InlineData(700f, 1200f, -6.5f)]
    [InlineData(20f, 30f, 42f)]
    public void ScreenToWorldIsTheExactInverseForAnySignedDepth(float x, float y, float depth)
    {
        using var run = new HeadlessRunner(1080, 1920);
        var cam = MakeCamera(run, new Vector3(0.2f, 0.6f, 1.9f), new Vector3(12f, 180f, 0f));
        var screen = new Vector3(x, y, depth);
        Vector3 world = cam.ScreenToWorldPoint(screen);
        Near(screen, cam.WorldToScreenPoint(world));
        // The depth is the signed distance along the camera's forward, never made absolute.
        Assert.Equal(depth, Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), 3);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(0.4f, 0.1f, -2f)]
    [InlineData(-0.3f, 1.2f, 4f)] // behind the camera
    public void WorldToScreenRoundTripsThroughScreenToWorld(float x, float y, float z)
    {
        using var run = new HeadlessRunner(1280, 720);
        var cam = MakeCamera(run, new Vector3(0f, 1f, 2f), new Vector3(8f, 180f, 0f));
        var p = new Vector3(x, y, z);
        Near(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)));
    }

    [Theory]
    [InlineData(180f, -1f, true)] // looking along −z: world −x is on the right
    [InlineData(180f, 1f, false)]
    [InlineData(0f, 1f, true)] // looking along +z: world +x is on the right
    [InlineData(0f, -1f, false)]
    public void TheCameraRightIsTheScreenRight(float yaw, float worldX, bool expectRight)
    {
        using var run = new HeadlessRunner(1080, 1920);
        var cam = MakeCamera(run, Vector3.Zero, new Vector3(0f, yaw, 0f));
        // A point five units in front lies at z = +5 for yaw 0 and at z = −5 for yaw 180.
        float ahead = yaw == 0f ? 5f : -5f;
        Vector3 s = cam.WorldToScreenPoint(new Vector3(worldX, 0f, ahead));
        // The view is 1080 by 1920, so 540 and 960 are the middle of the screen.
        Assert.Equal(expectRight, s.X > 540f);
        Assert.Equal(5f, s.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, ahead)).Y > 960f, "up stays up");
    }

    [Theory]
    [InlineData(700f, 900f)]
    [InlineData(1000f, 1400f)]
    [InlineData(560f, 400f)]
    [InlineData(380f, 900f)]
    [InlineData(60f, 1300f)]
    public void AFingerRightOfCentrePutsTheAimedBallInTheRightHalf(float fingerX, float fingerY)
    {
        // The aim camera sits behind the ball (more than its near plane) and looks down the lane (−z).
        using var run = new HeadlessRunner(1080, 1920);
        var cam = MakeCamera(run, new Vector3(0f, 0.55f, 1.6f), new Vector3(12f, 180f, 0f));
        const float ballZ = 0f;
        foreach (float depthFactor in new[] { 2.5f, 4f, 7.5f })
        {
            // The near plane is closer than 1.6, so near + 0 − 1.6 is negative and the point falls
            // behind the camera.
            float depth = (cam.NearClipPlane + ballZ - cam.Transform.Position.Z) * depthFactor;
            Assert.True(depth < 0f);
            Vector3 w = cam.ScreenToWorldPoint(new Vector3(fingerX, fingerY, depth));
            // A negative depth mirrors the point through the camera. A finger on the right thus
            // gives a positive world x, and the minus sign turns it into negative x, which is the
            // right of the screen when looking along −z. The clamp keeps the sign, so the side
            // cannot change.
            float ballX = Math.Clamp(-w.X, -0.525f, 0.525f);
            Vector3 ballOnScreen = cam.WorldToScreenPoint(new Vector3(ballX, 0.108f, ballZ));
            Assert.Equal(fingerX > 540f, ballOnScreen.X > 540f);
        }
    }

    /// <summary>
    /// The last case uses a part of the screen: x from 270 to 810 and y from 192 to 1728, so pixel
    /// (600, 700) lies within it.
    /// </summary>
    [Theory]
    [InlineData(540f, 700f, 0f, 0f, 1f, 1f)]
    [InlineData(100f, 300f, 0f, 0f, 1f, 1f)]
    [InlineData(900f, 850f, 0f, 0f, 1f, 1f)]
    [InlineData(600f, 700f, 0.25f, 0.1f, 0.5f, 0.8f)]
    public void AScreenRayHitsTheWorldPointThatProjectsBackToItsPixel(float x, float y, float rx, float ry, float rw, float rh)
    {
        using var run = new HeadlessRunner(1080, 1920);
        var cam = MakeCamera(run, new Vector3(0.1f, 1.4f, 2.5f), new Vector3(20f, 180f, 0f), 55f, new RectF(rx, ry, rw, rh));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.True(ray.Direction.Y < 0f, "these pixels look down at the floor");
        // Solves origin.Y + t · direction.Y = 0 for the floor at y = 0. The check above keeps t
        // finite and ahead of the origin.
        float t = -ray.Origin.Y / ray.Direction.Y;
        Vector3 hit = ray.GetPoint(t);
        Vector3 back = cam.WorldToScreenPoint(hit);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // The ray begins on the near plane and not at the camera's position.
        Assert.Equal(cam.NearClipPlane, cam.WorldToScreenPoint(ray.Origin).Z, 4);
    }

    [Theory]
    [InlineData(0.3f, 0.2f, -3f)]
    [InlineData(-1f, 0.9f, -10f)]
    [InlineData(0.05f, -0.4f, -0.5f)]
    public void TheDrawingMatricesPutPointsWhereTheScreenMathsDoes(float x, float y, float z)
    {
        using var run = new HeadlessRunner(1280, 720);
        var cam = MakeCamera(run, new Vector3(0f, 1f, 2f), new Vector3(10f, 180f, 0f), 50f, new RectF(0.1f, 0.2f, 0.6f, 0.7f));
        var p = new Vector3(x, y, z);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        // Dividing by W gives coordinates from −1 to 1 across the viewport.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var r = cam.PixelRect;
        // The graphics card maps normalised coordinates into the viewport from its bottom-left corner.
        Vector3 s = cam.WorldToScreenPoint(p);
        // Maps −1 to the viewport's left edge and 1 to its right edge, so the camera's partial
        // rectangle is taken into account.
        Assert.Equal(s.X, r.X + (ndc.X + 1f) * 0.5f * r.Width, 2);
        Assert.Equal(s.Y, r.Y + (ndc.Y + 1f) * 0.5f * r.Height, 2);
        // The projection leaves the distance along the view direction in W, the same number the
        // screen point carries as z.
        Assert.Equal(s.Z, clip.W, 3);
    }

    /// <summary>
    /// The widened angle is 2·atan(tan(22.5°) · (9/16) / aspect). For 720 by 1600 the aspect is
    /// 0.45, so 0.4142 · 1.25 = 0.5178 and the angle is 54.747°.
    /// </summary>
    [Theory]
    // At 9:16 and wider the vertical field stays; narrower, the horizontal field stays that of 9:16.
    [InlineData(1920, 1080, 45f)]
    [InlineData(1080, 1920, 45f)]
    [InlineData(720, 1280, 45f)]
    [InlineData(720, 1600, 54.747f)]
    [InlineData(400, 1600, 85.967f)]
    public void ANarrowerViewportThanTheNarrowestAspectWidensTheVerticalFieldToKeepTheWidth(int width, int height, float expected)
    {
        using var run = new HeadlessRunner(width, height);
        var cam = MakeCamera(run, new Vector3(0f, 0.6f, 2.3f), new Vector3(14f, 180f, 0f), 45f);
        Assert.Equal(45f, cam.EffectiveFieldOfView, 3); // off by default
        cam.NarrowestAspect = 9f / 16f;
        Assert.Equal(expected, cam.EffectiveFieldOfView, 2);

        // A point at the side edge of the 9:16 view at some depth is still in view, at the edge or inside.
        float tanHalfWidth = MathF.Tan(22.5f * EulerAngles.Deg2Rad) * 9f / 16f;
        var edge = cam.Transform.Position + cam.Transform.Forward * 4f + cam.Transform.Right * (4f * tanHalfWidth);
        float x = cam.WorldToViewportPoint(edge).X;
        Assert.InRange(x, 0.5f, 1.0001f);
        // Tests width/height ≤ 9/16 in whole numbers, free of rounding. From there on the 9:16
        // edge lies exactly on the screen's edge; on wider views it falls inside, at about 0.66
        // for 1920 by 1080.
        if (width * 16 <= height * 9) Assert.Equal(1f, x, 3);
        // The ray through a pixel and the drawing matrices follow the widened field alike.
        var screen = new Vector3(width * 0.9f, height * 0.2f, 3f);
        Near(screen, cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen)));
        Vector4 clip = Vector4.Transform(new Vector4(edge, 1f), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        // Turns the clip position into a 0 to 1 viewport coordinate, so the projection matrix must
        // use the widened field too.
        Assert.Equal(x, (clip.X / clip.W + 1f) * 0.5f, 3);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        using var run = new HeadlessRunner(1280, 720);
        var cam = MakeCamera(run, Vector3.Zero, new Vector3(0f, 180f, 0f));
        foreach (var (dist, expected) in new[] { (cam.NearClipPlane, -1f), (cam.FarClipPlane, 1f) })
        {
            // The camera is at the origin looking along −z, so a point at −dist is exactly dist in
            // front of it.
            Vector4 clip = Vector4.Transform(new Vector4(0f, 0f, -dist, 1f), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
            Assert.Equal(expected, clip.Z / clip.W, 3);
        }
    }

    [Fact]
    public void TrianglesFacingTheCameraReachTheScreenClockwise()
    {
        // The renderer relies on this: with the camera's right as the screen's right, the faces that
        // look at the camera are wound clockwise on screen, so it culls the graphics card's front faces.
        using var run = new HeadlessRunner(1280, 720);
        var cam = MakeCamera(run, new Vector3(0.3f, 1f, 3f), new Vector3(15f, 180f, 0f));
        var box = Mesh.Box(1f, 0.5f, 2f);
        int facing = 0;
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            // Each corner is shifted four units down −z, which places the box in front of the
            // camera.
            Vector3 a = box.Vertices[box.Indices[t]] + new Vector3(0f, 0f, -4f);
            Vector3 b = box.Vertices[box.Indices[t + 1]] + new Vector3(0f, 0f, -4f);
            Vector3 c = box.Vertices[box.Indices[t + 2]] + new Vector3(0f, 0f, -4f);
            Vector3 normal = Vector3.Cross(b - a, c - a);
            // The normal follows from the order of the corners, so this finds the triangles whose
            // winding faces the camera, whatever their place in the mesh.
            bool facesCamera = Vector3.Dot(normal, cam.Transform.Position - a) > 0f;
            Vector3 sa = cam.WorldToScreenPoint(a);
            Vector3 sb = cam.WorldToScreenPoint(b);
            Vector3 sc = cam.WorldToScreenPoint(c);
            // Twice the signed area of the triangle on screen. With y pointing up, a negative
            // value means clockwise.
            float area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
            Assert.Equal(facesCamera, area < 0f);
            if (facesCamera) facing++;
        }
        // Guards against a pass in which no triangle faced the camera. Two visible faces of a box
        // make four triangles.
        Assert.True(facing >= 4, "some faces are seen");
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        using var run = new HeadlessRunner();
        Camera? first = null;
        Camera? tagged = null;
        run.LoadScene("T/Main", _ =>
        {
            // The untagged camera is created first, so the tagged one must win by its tag and not
            // by its order.
            first = new SceneObject("First").AddComponent<Camera>();
            tagged = new SceneObject("Tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });
        Assert.Same(tagged, Camera.Main);
        tagged!.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Deactivating the object rules out its camera just as disabling the component does, which
        // leaves none to choose.
        first!.Owner.SetActive(false);
        Assert.Null(Camera.Main);
        // The choice follows the current state: enabling the tagged camera is enough for it to be
        // the main one again.
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }
}
