using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Content;

/// <summary>The pieces the developer scenes share: a plain camera, a portrait canvas, full-width rows and plain solids.</summary>
public static class DevSceneParts
{
    public static Camera Camera(Color background, Vector3? position = null, Vector3? lookAt = null)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        cameraObject.Transform.Position = position ?? new Vector3(0f, 1.2f, 3.2f);
        cameraObject.Transform.LookAt(lookAt ?? new Vector3(0f, 0.35f, 0f));
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.LookRotation(new Vector3(-0.4f, -1f, -0.5f));
        sun.AddComponent<DirectionalLight>(l => l.Intensity = 0.9f);
        return cameraObject.AddComponent<Camera>(c => c.BackgroundColor = background);
    }

    /// <summary>A canvas of the match interface's portrait column.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.PortraitColumn;
            c.SortOrder = sortOrder;
        });
        return root;
    }

    /// <summary>A full-width row of its parent, <paramref name="top"/> below its top edge.</summary>
    public static Action<RectTransform> Row(float top, float height, float inset = 0f) => rt =>
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
    };

    /// <summary>A drawn solid at a position, in one colour.</summary>
    public static SceneObject Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name, color);
        });
        return obj;
    }
}
