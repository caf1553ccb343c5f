using System.Numerics;
using Vorna.Engine;

namespace Vorna.App;

/// <summary>
/// The scene the App opens until the game's own start-up scene exists: a lane with gutters, ten pins
/// turned on a lathe, a rolling ball with a trail, sparkles over the pins, an aim line, a label in the
/// world and a caption on the screen, filmed from behind the foul line looking down the lane (−z).
/// </summary>
public static class TestScene
{
    public const string Path = "Scenes/Test/TestScene";

    public const string LabelText = "VORNA BOWLING";

    /// <summary>The label's colour, which the smoke test looks for in the screenshot.</summary>
    public static readonly Color LabelColor = new(1f, 0.25f, 0.8f);

    /// <summary>The colour of the item shown by the preview camera, which the smoke test looks for.</summary>
    public static readonly Color PreviewItemColor = new(0.15f, 0.85f, 0.25f);

    /// <summary>The layer only the preview camera draws.</summary>
    public const int PreviewLayer = 8;

    /// <summary>The preview camera's viewport, in fractions of the screen from the bottom-left.</summary>
    public static readonly RectF PreviewRect = new(0.78f, 0.04f, 0.2f, 0.32f);

    private const float LaneWidth = 1.066f;
    private const float HeadPinZ = -12f;

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.36f, 0.38f, 0.45f);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, 2.8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.15f, -7f));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 48f;
            c.CullingMask = ~(1 << PreviewLayer);
            c.NearClipPlane = 0.1f;
            c.FarClipPlane = 200f;
            c.BackgroundColor = new Color(0.14f, 0.22f, 0.38f);
        });

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.LookRotation(new Vector3(-0.35f, -1f, -0.6f));
        sun.AddComponent<DirectionalLight>(l => l.Intensity = 0.9f);

        var floor = new Material("Floor", new Color(0.17f, 0.18f, 0.22f)) { Specular = 0.05f };
        Solid("Floor", Mesh.Plane(12f, 30f), floor, new Vector3(0f, -0.12f, -6f));

        var lane = new Material("Lane", Color.White)
        {
            Texture = Vorna.Content.LanePictures.Boards(),
            TextureScale = new Vector2(1f, 4.5f),
            Specular = 0.45f,
            Shininess = 40f,
        };
        Solid("Lane", Mesh.Box(LaneWidth, 0.1f, 15f), lane, new Vector3(0f, -0.05f, -6f));

        var gutter = new Material("Gutter", new Color(0.32f, 0.34f, 0.38f)) { Specular = 0.6f };
        foreach (float side in new[] { -1f, 1f })
        {
            var g = Solid(side < 0 ? "Gutter Left" : "Gutter Right", Mesh.Cylinder(0.12f, 15f, 20), gutter,
                new Vector3(side * (LaneWidth / 2f + 0.12f), -0.07f, -6f));
            g.Transform.Rotation = EulerAngles.ToQuaternion(90f, 0f, 0f);
            Solid(side < 0 ? "Cap Left" : "Cap Right", Mesh.Box(0.12f, 0.12f, 15f), floor,
                new Vector3(side * (LaneWidth / 2f + 0.31f), -0.02f, -6f));
        }

        var pinMesh = PinMesh();
        var pinMaterial = new Material("Pin", Color.White) { Specular = 0.7f, Shininess = 60f };
        for (int row = 0; row < 4; row++)
        {
            for (int i = 0; i <= row; i++)
            {
                float x = (i - row / 2f) * 0.3048f;
                float z = HeadPinZ - row * 0.2635f;
                Solid($"Pin {row * (row + 1) / 2 + i + 1}", pinMesh, pinMaterial, new Vector3(x, 0f, z)).Tag = "Pin";
            }
        }

        var ball = Solid("BowlingBall", Mesh.Sphere(0.108f, 32, 20),
            new Material("Ball", new Color(0.12f, 0.22f, 0.75f)) { Specular = 0.9f, Shininess = 80f },
            new Vector3(0.15f, 0.108f, -1f));
        var trail = new SceneObject("Ball Trail");
        trail.AddComponent<Trail>(t =>
        {
            t.Time = 0.6f;
            t.StartWidth = 0.16f;
            t.EndWidth = 0f;
            t.ColorGradient = new ColorGradient(new Color(0.4f, 0.8f, 1f, 0.8f), new Color(0.2f, 0.4f, 1f, 0f));
            t.Additive = true;
        });
        ball.AddComponent<TestBallRoller>(r => r.TrailAnchor = trail.Transform);

        var aim = new SceneObject("Aim Line");
        aim.AddComponent<LineRenderer>(l =>
        {
            l.SetPositions(new[] { new Vector3(0.15f, 0.01f, -0.5f), new Vector3(0.05f, 0.01f, -6f), new Vector3(0f, 0.01f, HeadPinZ + 1f) });
            l.StartWidth = 0.03f;
            l.EndWidth = 0.01f;
            l.StartColor = new Color(0.3f, 1f, 0.9f, 0.9f);
            l.EndColor = new Color(0.3f, 1f, 0.9f, 0.1f);
        });

        var sparkles = new SceneObject("Pin Sparkles");
        sparkles.Transform.Position = new Vector3(0f, 0.5f, HeadPinZ - 0.4f);
        sparkles.Transform.Rotation = Mathx.LookRotation(Vector3.UnitY);
        sparkles.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 30;
            p.Looping = true;
            p.Duration = 1f;
            p.RateOverTime = 40f;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 35f;
            p.SpeedMin = 0.6f;
            p.SpeedMax = 1.6f;
            p.LifetimeMin = 0.6f;
            p.LifetimeMax = 1.2f;
            p.StartSize = 0.09f;
            p.EndSize = 0.02f;
            p.GravityModifier = 0.15f;
            p.ColorOverLifetime = new ColorGradient(
                new[] { new GradientColorKey(new Color(1f, 0.95f, 0.5f), 0f), new GradientColorKey(new Color(1f, 0.5f, 0.1f), 1f) },
                new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });
            p.Additive = true;
            p.PlayOnEnable = true;
        });

        var label = new SceneObject("Label");
        label.Transform.Position = new Vector3(0f, 1.05f, HeadPinZ - 0.6f);
        label.Transform.Rotation = EulerAngles.ToQuaternion(0f, 180f, 0f); // faces down the lane, as the camera does
        label.AddComponent<WorldText>(t =>
        {
            t.Text = LabelText;
            t.Size = 0.5f;
            t.Color = LabelColor;
            t.Bold = true;
        });

        var sound = new SceneObject("Start Sound");
        sound.AddComponent<AudioSource>(a =>
        {
            a.Clip = AudioClip.Tone("Start Blip", 660f, 0.15f, 0.3f);
            a.Volume = 0.6f;
        }).PlayDelayed(0.5f);

        new SceneObject("Caption").AddComponent<ScreenCaption>(c => c.Text = "Vorna — test scene");

        // An item preview: a camera that draws only its own layer into a corner of the screen. Its item
        // stands right in front of the main camera, which must not draw it.
        var preview = new SceneObject("Preview Camera");
        preview.Transform.Position = new Vector3(0.35f, 0.75f, 2.1f);
        preview.Transform.LookAt(new Vector3(0.35f, 0.75f, 1.2f));
        preview.AddComponent<Camera>(c =>
        {
            c.Rect = PreviewRect;
            c.Depth = 1f;
            c.FieldOfView = 35f;
            c.CullingMask = 1 << PreviewLayer;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(0.1f, 0.08f, 0.16f);
        });
        var item = Solid("Preview Item", Mesh.Sphere(0.12f, 32, 20),
            new Material("Preview Item", PreviewItemColor) { Specular = 0.6f, Shininess = 50f }, new Vector3(0.35f, 0.75f, 1.2f));
        item.Layer = PreviewLayer;
    }

    /// <summary>A pin's outline from its base up (radius, height in metres), turned on a lathe and
    /// painted with two red neck stripes.</summary>
    public static Mesh PinMesh()
    {
        var profile = new[]
        {
            new Vector2(0.0254f, 0f), new Vector2(0.038f, 0.015f), new Vector2(0.052f, 0.05f), new Vector2(0.0595f, 0.09f),
            new Vector2(0.0605f, 0.114f), new Vector2(0.058f, 0.145f), new Vector2(0.05f, 0.18f), new Vector2(0.038f, 0.215f),
            new Vector2(0.028f, 0.245f), new Vector2(0.0235f, 0.255f), new Vector2(0.0225f, 0.265f), new Vector2(0.0228f, 0.275f),
            new Vector2(0.0245f, 0.285f), new Vector2(0.03f, 0.31f), new Vector2(0.0325f, 0.335f), new Vector2(0.03f, 0.355f),
            new Vector2(0.022f, 0.371f), new Vector2(0.01f, 0.379f), new Vector2(0f, 0.381f),
        };
        var mesh = Mesh.Lathe(profile, 24);
        var colors = new Color[mesh.VertexCount];
        var red = new Color(0.85f, 0.1f, 0.12f);
        for (int i = 0; i < colors.Length; i++)
        {
            float y = mesh.Vertices[i].Y;
            bool stripe = MathF.Abs(y - 0.255f) < 0.001f || MathF.Abs(y - 0.275f) < 0.001f;
            colors[i] = stripe ? red : Color.White;
        }
        mesh.Colors = colors;
        mesh.Name = "Pin";
        return mesh;
    }

    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return o;
    }
}
