/*
 * Tests click events that carry a string payload from a raiser to the registered listeners. Small
 * sealed types close the generic bases over string, and the test listener writes its name and
 * payload to a journal. Make builds a runner, an event and one listener per name, all sharing one
 * journal; the caller has to dispose of the runner it gets back. The tests then raise the event
 * directly, through the raiser's pointer methods, or by moving the runner's pointer over an
 * interface element.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Framework.SharedAssets;

public sealed class TestClickEvent : AClickEvent<string>
{
}

public sealed class TestClickListener : AClickEventListener<string>
{
    public TestClickEvent? Event;
    /// <summary>
    /// Make replaces this list with one shared by all its listeners, so that the order of answers
    /// between them can be checked.
    /// </summary>
    public List<string> Journal = new();
    /// <summary>
    /// Runs after the journal entry is written, so a listener that switches itself off here has
    /// still been recorded.
    /// </summary>
    public Action? OnAnswer;

    public override AClickEvent<string>? ClickEvent => Event;

    public override void OnEventRaised(string payload)
    {
        Journal.Add(Name + ":" + payload);
        OnAnswer?.Invoke();
    }
}

public sealed class TestClickRaiser : AClickEventRaiser<string>
{
}

public class ClickEventTests
{
    private static (HeadlessRunner Run, TestClickEvent Event, List<string> Journal, Dictionary<string, TestClickListener> Listeners) Make(
        bool debug, params string[] names)
    {
        var run = new HeadlessRunner();
        run.LoadScene("Test/Clicks", _ => { });
        var clickEvent = DataAsset.Create<TestClickEvent>("OnProductClicked", e => e._debug = debug);
        var journal = new List<string>();
        var listeners = new Dictionary<string, TestClickListener>();
        // Listeners are created in the order of the names, so the last name registers last and
        // answers first.
        foreach (string name in names)
        {
            listeners[name] = new SceneObject(name).AddComponent<TestClickListener>(l =>
            {
                l.Event = clickEvent;
                l.Journal = journal;
            });
        }
        return (run, clickEvent, journal, listeners);
    }

    [Fact]
    public void ARaiseReachesTheListenersLastRegisteredFirstWithThePayload()
    {
        var (run, clickEvent, journal, _) = Make(true, "A", "B");
        // The underscore in the line above is a discard, while this one is a real local that
        // disposes of the runner when the test ends.
        using var _ = run;
        using var log = Log.Capture();

        clickEvent.Raise("ball");

        Assert.Equal(new[] { "B:ball", "A:ball" }, journal);
        Assert.Equal(new[] { "DEBUG: Click event OnProductClicked is raised!" }, log.Infos);
    }

    [Fact]
    public void ADisabledEventReachesNoListenerAndSaysSoWhenDebugging()
    {
        var (run, clickEvent, journal, _) = Make(true, "A");
        using var _ = run;
        using var log = Log.Capture();
        clickEvent.DisableClickEvents = true;

        clickEvent.Raise("ball");

        Assert.Empty(journal);
        Assert.Equal(new[] { "DEBUG: Click event OnProductClicked should be raised, but was disabled." }, log.Infos);
    }

    [Fact]
    public void AListenerThatUnregistersEarlierOnesMakesNoOneAnswerTwice()
    {
        var (run, clickEvent, journal, listeners) = Make(false, "A", "B", "C");
        using var _ = run;
        // C answers first and removes A and itself, the neighbours on both sides of B. B must
        // still answer once for x, A no longer gets its turn, and y reaches B alone. Going on with
        // a position from before the removals would point past the shortened list.
        listeners["C"].OnAnswer = () =>
        {
            listeners["A"].Enabled = false;
            listeners["C"].Enabled = false;
        };

        clickEvent.Raise("x");
        clickEvent.Raise("y");

        Assert.Equal(new[] { "C:x", "B:x", "B:y" }, journal);
    }

    [Fact]
    public void TheRaiserSendsItsPayloadWhenThePointerIsReleasedOnIt()
    {
        var (run, clickEvent, journal, _) = Make(false, "A");
        using var _ = run;
        var raiser = new SceneObject("Product").AddComponent<TestClickRaiser>(r =>
        {
            r.OnClickEvent = clickEvent;
            r.ClickPayload = "chest";
        });

        // The press alone must raise nothing; the release sends the payload.
        raiser.OnPointerDownOnObject();
        Assert.Empty(journal);
        raiser.OnPointerUpOnObject();
        Assert.Equal(new[] { "A:chest" }, journal);
    }

    [Fact]
    public void ASwitchedOffRaiserIsSilentAndOneWithoutAnEventWarns()
    {
        var (run, clickEvent, journal, _) = Make(true, "A");
        using var _ = run;
        var off = new SceneObject("Off").AddComponent<TestClickRaiser>(r =>
        {
            r.OnClickEvent = clickEvent;
            // The event itself is debugging and would log a line even when disabled, so the empty
            // log below shows that this raiser never calls it.
            r.IsEnabled = false;
        });
        // Created before the capture starts, so the one warning expected below comes from the
        // pointer release.
        var bare = new SceneObject("Bare").AddComponent<TestClickRaiser>();
        using var log = Log.Capture();

        off.OnPointerUpOnObject();
        Assert.Empty(log.Entries);
        bare.OnPointerUpOnObject();

        Assert.Empty(journal);
        Assert.Equal(new[] { "Click event raiser on object Bare has no on click event attached." }, log.Warnings);
    }

    [Fact]
    public void ARaiserOnAnInterfaceElementRaisesWhenThePressOnItIsReleased()
    {
        var (run, clickEvent, journal, _) = Make(false, "A");
        using var _ = run;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>(c => c.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        var tag = new SceneObject("Tag", canvas.Transform);
        tag.AddComponent<RectTransform>(rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(100f, 100f);
            rt.AnchoredPosition = new Vector2(200f, 200f);
        });
        // The tag has no image of its own. The stretched child carries it, so a press on the child
        // has to find the raiser on its parent.
        var label = new SceneObject("Label", tag.Transform);
        label.AddComponent<RectTransform>(rt => rt.StretchToParent());
        label.AddComponent<Image>();
        tag.AddComponent<TestClickRaiser>(r =>
        {
            r.OnClickEvent = clickEvent;
            r.ClickPayload = "tag";
        });
        run.Frame();

        run.SetPointer(new Vector2(200f, 200f), held: true);
        run.Frame();
        Assert.Empty(journal);
        // The release happens far outside the tag's 100 by 100 area and still raises the event:
        // where the press began decides, not where the pointer ends up.
        run.SetPointer(new Vector2(600f, 600f), held: false);
        run.Frame();
        Assert.Equal(new[] { "A:tag" }, journal);
    }
}
