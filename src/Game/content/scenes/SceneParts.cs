using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Content;

/// <summary>Parts that most interface scenes start with: a camera that clears to one colour, and a canvas root.</summary>
public static class SceneParts
{
    /// <summary>The main camera, clearing the screen to <paramref name="background"/>.</summary>
    public static Camera SolidCamera(Color background)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        return camera.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = background;
        });
    }

    /// <summary>A root canvas on the match screen's reference resolution.</summary>
    public static SceneObject Canvas(string name, CanvasScaleMode scaleMode, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = scaleMode;
            c.MatchWidthOrHeight = matchWidthOrHeight;
            c.SortOrder = sortOrder;
        });
        return root;
    }
}
