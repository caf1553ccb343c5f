/*
 * Checks which objects hear of a press, as clicked or as missed, by pressing on boxes in a
 * headless world. Build clears the shared click state, loads a scene and adds a camera and, unless
 * told otherwise, a handler; the test then places boxes and runs a frame before it presses.
 * Stage.Press turns a box's position into a screen point and holds the pointer there for a frame.
 * The boxes' ClickJournal components write what they hear into the stage's one list, so its order
 * shows the order of messages across objects.
 */
using System.Numerics;
using Vorna.Clicking;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Game.Tests.Framework.Clicking;

/// <summary>Writes the picker's two messages into a shared journal as "Name:Clicked" and "Name:Outside".</summary>
public sealed class ClickJournal : Component
{
    /// <summary>
    /// Settable so that Box can swap in the stage's list. A component left with its own list would
    /// record messages that no test reads.
    /// </summary>
    public List<string> Journal = new();

    public void ClickedObject() => Journal.Add(Name + ":Clicked");

    public void ClickedOutsideObject() => Journal.Add(Name + ":Outside");
}

/// <summary>
/// ClickHandler keeps its last clicked object and its set of clickables in static state, so tests
/// in this collection must not run beside others.
/// </summary>
[CollectionDefinition("Tap picking", DisableParallelization = true)]
public sealed class TapPickingCollection
{
}

[Collection("Tap picking")]
public class ClickHandlerTests
{
    private const int Width = 900;
    private const int Height = 600;

    private sealed class Stage : IDisposable
    {
        public readonly HeadlessRunner Run = new(Width, Height);
        public readonly List<string> Journal = new();
        public Camera Camera = null!;

        /// <summary>
        /// Stands at z = 6 and is turned half round to look towards negative z at the boxes. Has to
        /// be called after a scene load, as the load destroys the earlier scene's objects.
        /// </summary>
        public void AddCamera()
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 0f, 6f);
            cam.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            Camera = cam.AddComponent<Camera>();
        }

        /// <summary>
        /// The world goes first and the static click state is cleared after it, so the next test
        /// starts with neither.
        /// </summary>
        public void Dispose()
        {
            Run.Dispose();
            ClickHandler.ResetShared();
        }

        /// <summary>A box of 1 m at x (the camera sees −x on the right), with a journal and, when asked, a clickable.</summary>
        public SceneObject Box(string name, float x, bool clickable = true, float z = 0f)
        {
            var box = new SceneObject(name);
            box.Transform.Position = new Vector3(x, 0f, z);
            box.AddComponent<BoxCollider>();
            box.AddComponent<ClickJournal>(j => j.Journal = Journal);
            if (clickable) box.AddComponent<Clickable>();
            return box;
        }

        /// <summary>
        /// A press takes two frames, one with the pointer held and one with it released, so two
        /// calls in a row are two separate presses. Null means empty space: the point (10, 10) lies
        /// in a corner of the 900 by 600 screen, while the boxes stand at mid height.
        /// </summary>
        public void Press(SceneObject? target)
        {
            var at = target == null ? new Vector2(10f, 10f) : ScreenOf(target.Transform.Position);
            Run.SetPointer(at, held: true);
            Run.Frame();
            Run.SetPointer(at, held: false);
            Run.Frame();
        }

        /// <summary>
        /// Needs AddCamera to have run, and drops the depth that the projection also returns.
        /// </summary>
        public Vector2 ScreenOf(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// The order counts: the shared state is cleared before anything can register, and the handler
    /// is in place before the test adds clickables, which look for one when they start up.
    /// </summary>
    private static Stage Build(bool limitOutsideClick, bool handler = true)
    {
        ClickHandler.ResetShared();
        var s = new Stage();
        s.Run.LoadScene("Test/Picking", _ => { });
        s.AddCamera();
        if (handler) new SceneObject("Clicks").AddComponent<ClickHandler>(h => h.LimitOutsideClick = limitOutsideClick);
        return s;
    }

    [Fact]
    public void WithTheLimitOnlyTheLastClickedHearsOfAClickOnAnotherObjectAndEmptySpaceSaysNothing()
    {
        using var s = Build(limitOutsideClick: true);
        var a = s.Box("A", -1.5f);
        var b = s.Box("B", 1.5f);
        s.Box("C", 0f);
        s.Run.Frame();
        // Opened after the set-up frame, so the two expected lines can only come from the presses.
        using var log = Log.Capture();

        s.Press(a);
        s.Press(b);
        s.Press(null);

        // Pressing A gives "A:Clicked". Pressing B tells A first and then B. C was never clicked
        // and stays silent, and the press on empty space adds nothing and leaves B as the last
        // clicked object.
        Assert.Equal(new[] { "A:Clicked", "A:Outside", "B:Clicked" }, s.Journal);
        Assert.Equal(new[] { "Clicked an object: A", "Clicked an object: B" }, log.Infos);
        Assert.Same(b, ClickHandler.LastClickedObject);
    }

    [Fact]
    public void WithoutTheLimitEveryRegisteredObjectHearsOfEveryPressThatMissedIt()
    {
        using var s = Build(limitOutsideClick: false);
        s.Box("A", -1.5f);
        var b = s.Box("B", 0f);
        s.Box("C", 1.5f);
        s.Run.Frame();

        s.Press(b);
        // The objects that were missed hear of it before the one that was hit, although B was
        // added between them.
        Assert.Equal(new[] { "A:Outside", "C:Outside", "B:Clicked" }, s.Journal);

        s.Journal.Clear();
        s.Press(null);
        // Sorted before comparing, so this step checks who hears of the press and not in which
        // order.
        Assert.Equal(new[] { "A:Outside", "B:Outside", "C:Outside" }, s.Journal.OrderBy(x => x));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSameObjectTwiceIsClickedTwiceWithNoOutsideMessage(bool limit)
    {
        using var s = Build(limit);
        var a = s.Box("A", 0f);
        s.Run.Frame();

        s.Press(a);
        s.Press(a);

        Assert.Equal(new[] { "A:Clicked", "A:Clicked" }, s.Journal);
    }

    [Fact]
    public void APressOnAButtonOverAClickableSendsNothing()
    {
        using var s = Build(limitOutsideClick: false);
        var a = s.Box("A", 0f);
        s.Box("B", 1.5f);
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        // With a constant pixel size and both anchors at zero, the anchored position below can be
        // given straight in screen pixels, which puts the button exactly over box A.
        var canvas = canvasObject.AddComponent<Canvas>(c => c.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        var at = s.ScreenOf(a.Transform.Position);
        var button = new SceneObject("Button", canvas.Transform).AddComponent<RectTransform>(rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(80f, 80f);
            rt.AnchoredPosition = at;
        });
        button.Owner.AddComponent<Image>();
        button.Owner.AddComponent<Button>();
        s.Run.Frame();

        s.Press(a);

        // B matters here: without the limit it would hear "Outside" of any press that reached the
        // handler, so an empty journal shows that the button stopped the press altogether.
        Assert.Empty(s.Journal);
    }

    [Fact]
    public void PicksLookThroughTriggerVolumes()
    {
        using var s = Build(limitOutsideClick: true);
        var a = s.Box("A", 0f);
        var volume = new SceneObject("Volume");
        // At z = 2 the volume stands between the camera at z = 6 and the box at z = 0, so the ray
        // meets it first.
        volume.Transform.Position = new Vector3(0f, 0f, 2f);
        volume.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        s.Run.Frame();

        s.Press(a);

        Assert.Equal(new[] { "A:Clicked" }, s.Journal);
    }

    [Fact]
    public void AClickableWithoutAHandlerSaysSoHearsNoOutsideClicksYetIsStillClickedByALaterHandler()
    {
        using var s = Build(limitOutsideClick: false, handler: false);
        using var log = Log.Capture();
        var lone = s.Box("Lone", 0f);
        s.Run.Frame();
        Assert.Contains("Click handler not found in scene. Reported from object: Lone.", log.Infos);

        // Added only after Lone has looked for a handler in vain. Lone therefore stays
        // unregistered, while Other, created after this, registers normally.
        new SceneObject("Clicks").AddComponent<ClickHandler>(h => h.LimitOutsideClick = false);
        s.Box("Other", 1.5f);
        s.Run.Frame();
        s.Press(null);
        Assert.Equal(new[] { "Other:Outside" }, s.Journal);

        s.Journal.Clear();
        s.Press(lone);
        // A click goes to whatever the ray hits, registered or not, whereas outside messages go
        // only to registered objects. That is why Lone can be clicked here but was silent above.
        Assert.Equal(new[] { "Other:Outside", "Lone:Clicked" }, s.Journal);
    }

    [Fact]
    public void TwoHandlersInASceneAreAnErrorAndTheFirstIsUsed()
    {
        using var s = Build(limitOutsideClick: true);
        // Build has already added one handler, so this makes two by the time A starts up. A single
        // error is expected, and A is registered all the same.
        new SceneObject("More clicks").AddComponent<ClickHandler>();
        using var log = Log.Capture();
        s.Box("A", 0f);
        s.Run.Frame();

        Assert.Equal(new[] { "Too many click handlers detected in scene." }, log.Errors);
        Assert.Single(ClickHandler.ClickableSceneObjects);
    }

    [Fact]
    public void TheLastClickedObjectDestroyedWithItsSceneHearsNothingAndLeavesTheSet()
    {
        using var s = Build(limitOutsideClick: true);
        var gone = s.Box("Gone", 0f);
        s.Run.Frame();
        s.Press(gone);
        Assert.Same(gone, ClickHandler.LastClickedObject);

        // Loading another scene destroys the box while it is still the last clicked object. The
        // shared state must let go of it, or later presses would message a dead object.
        s.Run.LoadScene("Test/Picking2", _ => { });
        s.Run.Frame();
        Assert.False(gone.IsAlive());
        Assert.Null(ClickHandler.LastClickedObject);
        Assert.Empty(ClickHandler.ClickableSceneObjects);

        s.Journal.Clear();
        // The camera and the handler went with the old scene, so both are needed again before a
        // press can be aimed or heard.
        s.AddCamera();
        new SceneObject("Clicks").AddComponent<ClickHandler>();
        var next = s.Box("Next", 0f);
        s.Run.Frame();
        s.Press(next);
        Assert.Equal(new[] { "Next:Clicked" }, s.Journal);
    }
}
