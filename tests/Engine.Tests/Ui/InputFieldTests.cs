/*
 * Drives a text field through simulated taps, typed text and key presses on a headless runner,
 * then checks its value, caret, focus, displayed text and events. Build makes a Form holding the
 * runner, the field and its parts, and the Form's helpers feed input and run the frames that let
 * the field see it. A test has to tap the field before typing, since text typed without focus is
 * dropped. The tests dispose of the runner themselves, through f.Run.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using static Vorna.Engine.Tests.Ui.UiTestKit;

namespace Vorna.Engine.Tests.Ui;

public class InputFieldTests
{
    private sealed class Form
    {
        public HeadlessRunner Run = null!;
        public InputField Field = null!;
        public Text Shown = null!;
        public Image Placeholder = null!;
        public readonly List<string> Events = new();

        /// <summary>
        /// Press and release each get a frame of their own, so that both states are seen.
        /// Coordinates are screen pixels from the lower left.
        /// </summary>
        public void Tap(float x, float y)
        {
            Run.SetPointer(new Vector2(x, y), true);
            Run.Frame();
            Run.SetPointer(new Vector2(x, y), false);
            Run.Frame();
        }

        /// <summary>
        /// The whole string arrives in one frame, which is why typing "Ann" raises a single change
        /// event.
        /// </summary>
        public void Type(string text)
        {
            Run.Platform.Type(text);
            Run.Frame();
        }

        /// <summary>
        /// The key goes up again in a second frame, so pressing the same key twice counts as two
        /// presses.
        /// </summary>
        public void Press(Key key)
        {
            Run.Platform.SetKey(key, true);
            Run.Frame();
            Run.Platform.SetKey(key, false);
            Run.Frame();
        }
    }

    /// <summary>
    /// The field covers x 100 to 700 and y 1000 to 1080, and "Elsewhere" is a separate press target
    /// across the bottom 300 pixels. A limit of 0 means no limit.
    /// </summary>
    private static Form Build(int limit = 0)
    {
        var f = new Form { Run = new HeadlessRunner(1080, 1920) };
        var canvas = MakeCanvas();
        Box("Elsewhere", canvas.Transform, 0, 0, 1080, 300).Owner.AddComponent<Image>();
        var box = Box("Name", canvas.Transform, 100, 1000, 600, 80);
        box.Owner.AddComponent<Image>();
        var shown = Element("Text", box.Transform, rt => rt.StretchToParent());
        f.Shown = shown.Owner.AddComponent<Text>(t =>
        {
            t.FontSize = 40f;
            // The text and the hint lie over the whole box, so they give up raycasts to let
            // presses reach the box with the field.
            t.RaycastTarget = false;
        });
        f.Placeholder = Element("Hint", box.Transform, rt => rt.StretchToParent()).Owner.AddComponent<Image>(i => i.RaycastTarget = false);
        // The text and placeholder must already be stored in the form, because this callback reads
        // them.
        f.Field = box.Owner.AddComponent<InputField>(i =>
        {
            i.TextComponent = f.Shown;
            i.Placeholder = f.Placeholder;
            i.CharacterLimit = limit;
            i.OnValueChanged.AddListener(v => f.Events.Add("changed " + v));
            i.OnSubmit.AddListener(v => f.Events.Add("submit " + v));
            i.OnEndEdit.AddListener(v => f.Events.Add("end " + v));
        });
        f.Run.Frame();
        return f;
    }

    [Fact]
    public void APressFocusesTheFieldAndTypingGoesIn()
    {
        var f = Build();
        using var run = f.Run;
        f.Type("ignored");
        Assert.Equal("", f.Field.Value);
        Assert.True(f.Placeholder.Enabled);

        f.Tap(300, 1040);
        Assert.True(f.Field.IsFocused);
        f.Type("Ann");
        Assert.Equal("Ann", f.Field.Value);
        Assert.False(f.Placeholder.Enabled);
        // The caret goes from 3 to 2, Backspace removes the "n" before it and leaves "An" with the
        // caret at 1, and the "i" goes in there.
        f.Press(Key.Left);
        f.Press(Key.Backspace);
        f.Type("i");
        Assert.Equal("Ain", f.Field.Value);
        Assert.Equal(2, f.Field.CaretPosition);
        f.Press(Key.End);
        f.Press(Key.Enter);
        Assert.False(f.Field.IsFocused);
        Assert.Equal(new[] { "changed Ann", "changed An", "changed Ain", "submit Ain", "end Ain" }, f.Events); // one change per frame of typing
    }

    [Fact]
    public void ACharacterLimitStopsTyping()
    {
        var f = Build(limit: 4);
        using var run = f.Run;
        f.Tap(300, 1040);
        f.Type("Bartholomew");
        Assert.Equal("Bart", f.Field.Value);
        // The limit also cuts a value set from code, not only typed text.
        f.Field.Value = "Elisabeth";
        Assert.Equal("Elis", f.Field.Value);
    }

    [Fact]
    public void APressElsewhereEndsTheEditing()
    {
        var f = Build();
        using var run = f.Run;
        f.Tap(300, 1040);
        f.Type("x");
        // This point lies on the "Elsewhere" image, outside the field.
        f.Tap(300, 100);
        Assert.False(f.Field.IsFocused);
        Assert.Equal("end x", f.Events[^1]);
        f.Type("y");
        Assert.Equal("x", f.Field.Value);
    }

    [Fact]
    public void TypedMarkupIsShownAsTyped()
    {
        var f = Build();
        using var run = f.Run;
        f.Tap(300, 1040);
        f.Type("<b>Bob</b>");
        run.Frame();
        Assert.Equal("<b>Bob</b>", f.Field.Value);
        Assert.Equal("<b>Bob</b>", f.Shown.VisibleText);
    }

    [Fact]
    public void TheCaretBlinksAfterTheTypedText()
    {
        var f = Build();
        using var run = f.Run;
        f.Tap(300, 1040);
        f.Type("abc");
        // The caret is recognised as a plain rectangle 3 wide; no other element here has that
        // width.
        var carets = DrawFrame(run).Calls.Where(c => c.Kind == "rect" && c.Rect.Width == 3f).ToList();
        var caret = Assert.Single(carets);
        Assert.Equal(100f + 3 * 40f * 0.55f, caret.Rect.X, 2); // after three glyphs of the headless measurer
        run.RunSeconds(0.6f); // half a blink later it is hidden
        Assert.DoesNotContain(DrawFrame(run).Calls, c => c.Kind == "rect" && c.Rect.Width == 3f);
    }

    [Fact]
    public void AnIntegerFieldTakesOnlyDigits()
    {
        var f = Build();
        using var run = f.Run;
        f.Field.ContentType = InputContentType.IntegerNumber;
        f.Tap(300, 1040);
        // A minus is taken only at the start: the letter and the second minus are dropped, and the
        // digits around them stay.
        f.Type("-1a2-3");
        Assert.Equal("-123", f.Field.Value);
    }
}
