using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui.ObjectAnimations;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Ui;

/// <summary>The data the test popups are shown with.</summary>
internal sealed class NoteData : IPopupData
{
    public NoteData(string note) => Note = note;

    public string Note { get; }
}

internal sealed class OtherData : IPopupData
{
}

/// <summary>A popup that needs <see cref="NoteData"/> and writes down what it was given.</summary>
internal sealed class NotePopup : Popup<NoteData>
{
    public List<string> Notes { get; } = new();

    protected override void Initialize(NoteData data) => Notes.Add(data.Note);
}

/// <summary>
/// Headless scenes of popups built the way the content builds them: a handler on "PopupHandler" (its own
/// canvas) with a queue of the test's own, a "Blocker" object and a component hidden and switched off
/// while a popup is open, counted handler events in the order they are raised, and popup frames with the
/// given ids. The screen is the 1080 × 1920 column, so layout units are pixels.
/// </summary>
internal sealed class PopupScene : IDisposable
{
    public PopupScene()
    {
        Run = new HeadlessRunner(1080, 1920);
        Queue = DataAsset.Create<PopupHandlerQueue>("TestPopupQueue");
        Events = new PopupHandlerEvents(Counted("FirstOpen"), Counted("Open"), Counted("Close"), Counted("LastClose"));
    }

    public HeadlessRunner Run { get; }

    public PopupHandlerQueue Queue { get; }

    public PopupHandlerEvents Events { get; }

    /// <summary>The handler events in the order raised, and whether the blocker was hidden at each.</summary>
    public List<string> Raised { get; } = new();

    public PopupHandler Handler { get; private set; } = null!;

    public SceneObject Blocker { get; private set; } = null!;

    public Component BlockerScript { get; private set; } = null!;

    public Dictionary<string, Popup> Popups { get; } = new();

    /// <summary>Loads a scene (the only one, or added) with a handler and popups of these ids, each with a
    /// slide transition when <paramref name="transition"/> is given; ids starting with "Note" need data.</summary>
    public Scene Load(string path, string[] ids, APopupInOutAnimation? transition = null, LoadSceneMode mode = LoadSceneMode.Single, Action? build = null)
    {
        Run.World.Scenes.Register(path, _ =>
        {
            Blocker = new SceneObject("Blocker");
            BlockerScript = Blocker.AddComponent<ObjectRotator>();
            Handler = PopupHandlerBuilder.Build(Queue, new[] { Blocker }, new[] { BlockerScript }, Events);
            foreach (string id in ids)
            {
                Popup popup = id.StartsWith("Note", StringComparison.Ordinal)
                    ? KitBuilder.PopupFrame<NotePopup>(Handler.Transform, id, id, id, transition)
                    : KitBuilder.PopupFrame<Popup>(Handler.Transform, id, id, id, transition);
                Popups[id] = popup;
            }
            build?.Invoke();
        });
        var scene = Run.World.Scenes.LoadNow(path, mode);
        Run.Frame();
        return scene;
    }

    public int Count(string name) => Raised.Count(r => r == name);

    /// <summary>The centre of an element on the screen (pixels from the bottom-left).</summary>
    public static Vector2 Centre(Component c) => c.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>A press and release of the pointer at a point (pixels from the bottom-left), a few frames apart.</summary>
    public static void Click(HeadlessRunner run, Vector2 at)
    {
        run.SetPointer(at, false);
        run.Frame();
        run.SetPointer(at, true);
        run.Frames(3);
        run.SetPointer(at, false);
        run.Frame();
    }

    private GameEvent Counted(string name)
    {
        var gameEvent = DataAsset.Create<GameEvent>(name);
        var listener = new SceneObject(name + "Listener").AddComponent<GameEventListener>(l => l.Event = gameEvent);
        SceneObject.DontDestroyOnLoad(listener.Owner);
        listener.Response.AddListener(() => Raised.Add(name));
        return gameEvent;
    }

    public void Dispose() => Run.Dispose();
}
