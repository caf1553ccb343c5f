using System.Globalization;
using System.Text;
using System.Text.Json;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Ui.Popup;

namespace Vorna.DevTools;

/// <summary>
/// Writes a map of the screen's interface to a JSON file for tests that drive the window: every element
/// that takes clicks and every text of the drawn canvases, each with its path of names from its scene's
/// root, whether it is active and interactable, its rectangle in window pixels from the top-left corner
/// (as xdotool takes them) and, for texts, the visible text; and every 3D store product the main camera
/// sees, as an "object" whose rectangle is its collider's box on the screen (so its centre is the
/// product's projected centre). The file is written (through a temporary
/// file and a rename) when a scene or a popup opens and in every frame in which an entry changed.
/// </summary>
public sealed class UiMapWriter : EngineSystem
{
    public const string KindClickable = "clickable";
    public const string KindText = "text";
    public const string KindObject = "object";

    private readonly string _path;
    private List<UiMapEntry> _last = new();
    private Scene? _scene;
    private bool _popupOpened;
    private bool _subscribed;

    public UiMapWriter(string path)
    {
        _path = Path.GetFullPath(path);
    }

    /// <summary>After the interface has laid itself out for the frame.</summary>
    public override int Order => 250;

    /// <summary>How many times the file has been written.</summary>
    public int Writes { get; private set; }

    public override void OnDraw()
    {
        if (!_subscribed)
        {
            PopupHandler.PopupOpened += OnPopupOpened;
            _subscribed = true;
        }
        var entries = Collect(World);
        bool sceneOpened = !ReferenceEquals(_scene, World.Scenes.ActiveScene);
        if (!sceneOpened && !_popupOpened && entries.SequenceEqual(_last)) return;
        _scene = World.Scenes.ActiveScene;
        _popupOpened = false;
        _last = entries;
        Write(entries);
    }

    public override void OnShutdown()
    {
        if (_subscribed) PopupHandler.PopupOpened -= OnPopupOpened;
        _subscribed = false;
    }

    private void OnPopupOpened(Popup popup)
    {
        if (popup.Owner.World == World) _popupOpened = true;
    }

    /// <summary>The entries of every drawn canvas, in drawing order.</summary>
    public static List<UiMapEntry> Collect(World world)
    {
        var list = new List<UiMapEntry>();
        var ui = world.GetSystem<UiSystem>();
        if (ui == null) return list;
        float height = world.ScreenHeight;
        foreach (var canvas in ui.RootCanvases()) Walk(canvas.Transform, height, list);
        foreach (var source in world.FindAllOfType<IUiMapObjects>()) list.AddRange(source.MapEntries);
        AddProducts(world, height, list);
        return list;
    }

    /// <summary>The store products on the 3D shelves that the main camera sees, by their colliders.</summary>
    private static void AddProducts(World world, float screenHeight, List<UiMapEntry> list)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        foreach (var raiser in world.FindAllOfType<Store3D.Events.ProductClickRaiser>())
        {
            var obj = raiser.Owner;
            if (obj.GetComponent<RectTransform>() != null || obj.GetComponent<Collider>() is not { } collider || !collider.IsActiveAndEnabled) continue;
            var bounds = collider.Bounds;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            bool seen = true;
            for (int c = 0; c < 8 && seen; c++)
            {
                var corner = new System.Numerics.Vector3(
                    (c & 1) == 0 ? bounds.Min.X : bounds.Max.X, (c & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (c & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var p = camera.WorldToScreenPoint(corner);
                seen = p.Z > camera.NearClipPlane;
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
            if (!seen || maxX < 0f || minX > world.ScreenWidth || maxY < 0f || minY > screenHeight) continue;
            var rect = new UiMapRect(Round(minX), Round(screenHeight - maxY), Round(maxX - minX), Round(maxY - minY));
            list.Add(new UiMapEntry(PathOf(obj.Transform), KindObject, obj.ActiveInHierarchy, raiser.IsEnabled && raiser.IsActiveAndEnabled, rect, null));
        }
    }

    private static void Walk(Transform t, float screenHeight, List<UiMapEntry> list)
    {
        var obj = t.Owner;
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null)
        {
            bool clickable = false, interactable = true;
            foreach (var c in obj.Components)
            {
                if (c is not (IPointerDownHandler or IPointerUpHandler or IPointerClickHandler)) continue;
                clickable = true;
                interactable &= c switch
                {
                    UiButton b => b.IsInteractableNow,
                    Button b => b.IsInteractable(),
                    _ => c.IsActiveAndEnabled,
                };
            }
            var text = obj.GetComponent<Text>();
            if (clickable || text != null)
            {
                bool active = obj.ActiveInHierarchy;
                interactable = clickable && active && interactable && CanvasGroup.AllowsInteraction(obj);
                var r = rt.ScreenRect;
                var rect = new UiMapRect(Round(r.X), Round(screenHeight - r.YMax), Round(r.Width), Round(r.Height));
                string path = PathOf(t);
                if (clickable) list.Add(new UiMapEntry(path, KindClickable, active, interactable, rect, null));
                if (text != null) list.Add(new UiMapEntry(path, KindText, active, interactable, rect, text.VisibleText));
            }
        }
        for (int i = 0; i < t.Children.Count; i++) Walk(t.Children[i], screenHeight, list);
    }

    private static float Round(float v) => float.IsFinite(v) ? MathF.Round(v, 1) : 0f;

    /// <summary>The names from the scene's root down to the object, joined by "/".</summary>
    public static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.Parent) names.Add(p.Owner.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private void Write(List<UiMapEntry> entries)
    {
        var json = ToJson(World, entries);
        string temp = _path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(temp, json, new UTF8Encoding(false));
            File.Move(temp, _path, overwrite: true);
            Writes++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The interface map " + _path + " could not be written: " + e.Message);
        }
    }

    public static string ToJson(World world, IReadOnlyList<UiMapEntry> entries)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", world.Clock.FrameCount);
            w.WriteString("scene", world.Scenes.ActiveScene.Path);
            w.WriteNumber("windowWidth", world.ScreenWidth);
            w.WriteNumber("windowHeight", world.ScreenHeight);
            w.WriteStartArray("entries");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("path", e.Path);
                w.WriteString("kind", e.Kind);
                w.WriteBoolean("active", e.Active);
                w.WriteBoolean("interactable", e.Interactable);
                w.WriteStartObject("rect");
                w.WriteNumber("x", e.Rect.X);
                w.WriteNumber("y", e.Rect.Y);
                w.WriteNumber("width", e.Rect.Width);
                w.WriteNumber("height", e.Rect.Height);
                w.WriteEndObject();
                if (e.Text != null) w.WriteString("text", e.Text);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>A rectangle in window pixels from the top-left corner.</summary>
public readonly record struct UiMapRect(float X, float Y, float Width, float Height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Width} x {Height})");
}

/// <summary>One element of the interface map.</summary>
public readonly record struct UiMapEntry(string Path, string Kind, bool Active, bool Interactable, UiMapRect Rect, string? Text);
