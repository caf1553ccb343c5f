using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui.Demo;

namespace Vorna.App;

/// <summary>
/// The interface showcase over a still 3D scene (a floor and a lit ball): a panel with text, icons and a
/// button, and a star that a tween moves to and fro. Nothing else moves, so the smoke test can compare two
/// screenshots and see the tween.
/// </summary>
public static class InterfaceTestScene
{
    public const string Path = "Scenes/Test/Interface";

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, 3f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.3f, 0f));
        cameraObject.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.3f, 0.35f, 0.42f));

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.LookRotation(new Vector3(-0.4f, -1f, -0.5f));
        sun.AddComponent<DirectionalLight>(l => l.Intensity = 0.9f);

        Solid("Floor", Mesh.Box(new Vector3(4f, 0.1f, 4f)), new Color(0.55f, 0.42f, 0.3f), new Vector3(0f, -0.05f, 0f));
        Solid("Ball", Mesh.Sphere(0.35f), new Color(0.75f, 0.1f, 0.15f), new Vector3(0f, 0.35f, 0f));

        InterfaceShowcase.Build(null);
    }

    private static void Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name, color);
        });
    }
}
