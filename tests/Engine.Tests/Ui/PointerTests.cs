/*
 * Checks which element the interface gives the pointer to, and which press, release, click, hover
 * and drag events follow in what order. The tests other than the button one start from Build, a
 * fixed layout of overlapping boxes. Scene.Pointer sets the position and button state and runs one
 * frame, so each call is one step of input. Recorder and DragOnly components append to the scene's
 * one Journal, so its order is the order of events across elements. The hit tests ask UiSystem
 * directly, without running a frame.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using static Vorna.Engine.Tests.Ui.UiTestKit;

namespace Vorna.Engine.Tests.Ui;

public class PointerTests
{
    /// <summary>Writes the press, release, click, enter and exit events it gets into a shared journal as "Name.Event".</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Scene.Add replaces this list with the scene's own in the set-up callback, so entries
        /// from different elements land in one ordered list.
        /// </summary>
        public List<string> Journal = new();

        private void Note(string what) => Journal.Add(Owner.Name + "." + what);

        public void OnPointerDown(PointerEventData e) => Note("Down");

        public void OnPointerUp(PointerEventData e) => Note("Up");

        public void OnPointerClick(PointerEventData e) => Note("Click");

        public void OnPointerEnter(PointerEventData e) => Note("Enter");

        public void OnPointerExit(PointerEventData e) => Note("Exit");
    }

    private sealed class Scene
    {
        public readonly List<string> Journal = new();
        public HeadlessRunner Run = null!;
        public Canvas Canvas = null!;
        public RectTransform Back = null!, A = null!, ALabel = null!, B = null!, Ghost = null!;

        /// <summary>
        /// With handler false the element can still be hit, because it has an Image, but it writes
        /// nothing to the journal.
        /// </summary>
        public RectTransform Add(string name, Transform parent, float x, float y, float w, float h, bool handler = true)
        {
            var rt = Box(name, parent, x, y, w, h);
            rt.Owner.AddComponent<Image>();
            if (handler) rt.Owner.AddComponent<Recorder>(r => r.Journal = Journal);
            return rt;
        }

        public void Pointer(float x, float y, bool held)
        {
            Run.SetPointer(new Vector2(x, y), held);
            Run.Frame();
        }
    }

    /// <summary>
    /// Siblings added later are drawn over earlier ones. B (200 to 400 on both axes) therefore
    /// covers A (100 to 300) where they overlap, and both lie over Back, which ends at y 1000. The
    /// points used in the tests are picked from these ranges, so moving a box changes what they
    /// expect.
    /// </summary>
    private static Scene Build()
    {
        var s = new Scene { Run = new HeadlessRunner(1080, 1920) };
        s.Canvas = MakeCanvas();
        var t = s.Canvas.Transform;
        s.Back = s.Add("Back", t, 0, 0, 1080, 1000);
        s.A = s.Add("A", t, 100, 100, 200, 200);
        s.ALabel = Box("ALabel", s.A.Transform, 10, 10, 50, 50);
        s.ALabel.Owner.AddComponent<Text>(x => x.Value = "label");
        s.B = s.Add("B", t, 200, 200, 200, 200);
        s.Ghost = s.Add("Ghost", t, 0, 0, 1080, 1920);
        // Ghost covers the whole screen and is added last, so as a raycast target it would be on
        // top everywhere. It keeps its Recorder, so a wrong hit would show up as a Ghost entry in
        // the journal.
        s.Ghost.Owner.GetComponent<Image>()!.RaycastTarget = false;
        return s;
    }

    [Fact]
    public void HitsComeFromTheTopOfTheDrawingOrder()
    {
        var s = Build();
        using var run = s.Run;
        var ui = UiSystem.For(run.World);
        // (250, 250) lies where A and B overlap. (120, 120) lies in the label, which starts 10
        // inside A's corner and covers 110 to 160.
        Assert.Equal(new[] { "B", "A", "Back" }, ui.RaycastAll(new Vector2(250, 250)).Select(g => g.Name));
        Assert.Equal(new[] { "ALabel", "A", "Back" }, ui.RaycastAll(new Vector2(120, 120)).Select(g => g.Name));
        Assert.Empty(ui.RaycastAll(new Vector2(500, 1500))); // only the ghost, which takes no pointer

        // A canvas sorted higher is on top whatever its hierarchy; a group that lets the pointer through drops out.
        var over = MakeCanvas(name: "Over", sortOrder: 5);
        // Popup covers 240 to 260 on both axes, so it contains the point that hit B a moment ago.
        s.Add("Popup", over.Transform, 240, 240, 20, 20, handler: false);
        s.B.Owner.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        Assert.Equal(new[] { "Popup", "A", "Back" }, ui.RaycastAll(new Vector2(250, 250)).Select(g => g.Name));

        // A mask clips what its children can be hit at.
        s.A.Owner.AddComponent<RectMask2D>();
        // Outside spans x 250 to 350 while A ends at 300. The point at x 340 is in the element but
        // cut off by the mask; the one at x 280 is inside both.
        s.Add("Outside", s.A.Transform, 150, 0, 100, 100, handler: false); // sticks out of A to the right
        Assert.DoesNotContain("Outside", ui.RaycastAll(new Vector2(340, 150)).Select(g => g.Name));
        Assert.Contains("Outside", ui.RaycastAll(new Vector2(280, 150)).Select(g => g.Name));
    }

    [Fact]
    public void AReleaseGoesToWhereThePressBeganAndClicksOnlyOverIt()
    {
        var s = Build();
        using var run = s.Run;
        // Hovering first gets A's Enter written before the journal is cleared, so the sequence
        // below starts with the pointer already on A.
        s.Pointer(150, 150, false);
        s.Journal.Clear();

        s.Pointer(150, 150, true); // press on A
        s.Pointer(300, 350, true); // over B (not far enough from A's bounds to matter: no drag handler moves)
        s.Pointer(300, 350, false); // release over B
        // The release is told to A, which took the press, and B hears nothing of it. No Click
        // follows, because the pointer is no longer over A.
        Assert.Equal(new[] { "A.Down", "A.Exit", "B.Enter", "A.Up" }, s.Journal);

        s.Journal.Clear();
        s.Pointer(120, 120, true); // on A's label: the events bubble up to A
        s.Pointer(130, 125, false);
        // Press and release are at different points, but both are over A, so the click counts.
        Assert.Equal(new[] { "B.Exit", "A.Enter", "A.Down", "A.Up", "A.Click" }, s.Journal);
    }

    [Fact]
    public void EnterAndExitFollowThePointerOverNestedElements()
    {
        var s = Build();
        using var run = s.Run;
        // Inner covers 250 to 300 on both axes, being placed 50 inside B's corner.
        var inner = s.Add("Inner", s.B.Transform, 50, 50, 50, 50);
        s.Pointer(700, 500, false); // over the back
        s.Pointer(220, 220, false); // over B, whose parent is the canvas, not the back
        s.Pointer(270, 270, false); // over B's child: B stays entered
        s.Pointer(700, 1500, false); // off everything
        // Inner is a child of B, so moving onto it does not exit B, and leaving both at once exits
        // the child before the parent. A also lies under (220, 220), but it is a sibling covered
        // by B and gets no Enter.
        Assert.Equal(new[] { "Back.Enter", "Back.Exit", "B.Enter", "Inner.Enter", "Inner.Exit", "B.Exit" }, s.Journal);
        Assert.NotNull(inner);
    }

    [Fact]
    public void DraggingAListUnderAButtonCancelsTheButtonsPress()
    {
        var s = Build();
        using var run = s.Run;
        // List has no press handler and Item has no drag handler, so one press ends up with two
        // targets: Item for the press and List for the drag.
        var list = s.Add("List", s.Canvas.Transform, 500, 500, 400, 400, handler: false);
        var item = s.Add("Item", list.Transform, 50, 50, 100, 100);
        list.Owner.AddComponent<DragOnly>(d => d.Journal = s.Journal);
        s.Pointer(600, 600, false);
        s.Journal.Clear();

        s.Pointer(600, 600, true);
        s.Pointer(605, 600, true); // within the threshold: no drag yet
        s.Pointer(630, 600, true); // a drag of the list begins; the item's press is cancelled
        s.Pointer(640, 600, true);
        s.Pointer(640, 600, false);
        // Item.Up comes when the drag begins, not at the final release, and no Item.Click follows.
        // The move to 630 gives both BeginDrag and the first Drag, the move to 640 the second.
        // Both points stay inside Item (550 to 650), so no Exit is mixed in.
        Assert.Equal(new[] { "Item.Down", "List.BeginDrag", "Item.Up", "List.Drag", "List.Drag", "List.EndDrag" }, s.Journal);
        Assert.NotNull(item);
    }

    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal = new();

        public void OnBeginDrag(PointerEventData e) => Journal.Add(Name + ".BeginDrag");

        public void OnDrag(PointerEventData e) => Journal.Add(Name + ".Drag");

        public void OnEndDrag(PointerEventData e) => Journal.Add(Name + ".EndDrag");
    }

    [Fact]
    public void ThePointerOverTheInterfaceIsReported()
    {
        var s = Build();
        using var run = s.Run;
        s.Pointer(150, 150, false);
        Assert.True(UiSystem.IsPointerOverUi);
        s.Pointer(500, 1500, false);
        Assert.False(UiSystem.IsPointerOverUi);
        // IsPointerOverUi answers for the pointer itself, while IsOverUi is asked about a given
        // point: (10, 10) lies on Back although the pointer is still off the interface.
        Assert.True(UiSystem.For(run.World).IsOverUi(new Vector2(10, 10)));
    }

    [Fact]
    public void ButtonsClickOnlyWhileInteractable()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var rt = Box("Button", canvas.Transform, 100, 100, 300, 100);
        var face = rt.Owner.AddComponent<Image>();
        int clicks = 0;
        var button = rt.Owner.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.OnClick.AddListener(() => clicks++);
        });
        // A full click takes two frames, one with the button held and one with it let go, at a
        // point inside the element (100 to 400 by 100 to 200).
        void Click()
        {
            run.SetPointer(new Vector2(200, 150), true);
            run.Frame();
            run.SetPointer(new Vector2(200, 150), false);
            run.Frame();
        }

        // This click is written out instead of calling Click, so the tint can be checked between
        // press and release.
        run.SetPointer(new Vector2(200, 150), true);
        run.Frame();
        Assert.Equal(button.PressedColor, face.Tint);
        run.SetPointer(new Vector2(200, 150), false);
        run.Frame();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Click();
        Assert.Equal(1, clicks);
        run.Frame();
        Assert.Equal(button.DisabledColor, face.Tint);

        button.Interactable = true;
        // The group sits on the canvas, an ancestor, so it blocks the click even though the
        // button's own Interactable is true again.
        var group = canvas.Owner.AddComponent<CanvasGroup>(g => g.Interactable = false);
        Click();
        Assert.Equal(1, clicks);
        group.Interactable = true;
        Click();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void AnInactiveOrScaledAwayElementTakesNoPointer()
    {
        var s = Build();
        using var run = s.Run;
        var ui = UiSystem.For(run.World);
        // No frame is run after either change, so the raycast has to go by the current active
        // state and scale. With a scale of zero A has no area left, and the same point falls
        // through to Back.
        s.B.Owner.SetActive(false);
        Assert.Equal("A", ui.Raycast(new Vector2(250, 250))!.Name);
        s.A.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        Assert.Equal("Back", ui.Raycast(new Vector2(250, 250))!.Name);
    }
}
