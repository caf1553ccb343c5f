/*
 * Checks the popup handler: one popup is shown at a time, later requests wait in a queue, and
 * closing the current popup opens the next. PopupScene supplies scenes with the named popups, the
 * queue, the blocker objects hidden while popups are up, and the list of raised events. The queue
 * outlives a scene load, so a request can carry over to the next handler. Tests that load a
 * sliding animation must run time before looking at positions or activity.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Ui;

/// <summary>The popup handler's queue, back functions, lists and events, through the real frame loop.</summary>
public class PopupHandlerTests
{
    [Fact]
    public void TwoShowsOpenOneAfterTheOtherAndTheSecondGoesBackToTheFirstWithItsData()
    {
        using var s = new PopupScene();
        s.Load("Test/Popups", new[] { "NoteA", "NoteB" });
        using var log = Log.Capture();
        var a = (NotePopup)s.Popups["NoteA"];
        var b = (NotePopup)s.Popups["NoteB"];
        var dataA = new NoteData("a");

        s.Handler.Show("NoteA", dataA, null);
        s.Handler.Show("NoteB", new NoteData("b"), null);
        // The second request only waits: A stays current and B is not opened until A closes.
        Assert.Same(a, s.Handler.CurrentPopup);
        Assert.True(a.IsInteractive);
        Assert.False(b.IsOpen);
        // Nothing was shown before A, so it has no popup to go back to.
        Assert.Null(a.EnqueueBackPopupFunc);
        Assert.False(s.Blocker.ActiveSelf);
        Assert.False(s.BlockerScript.Enabled);
        Assert.Equal(new[] { "Open", "FirstOpen" }, s.Raised);

        // Close opens the next request within the same call, which is why B can be checked without
        // running a frame.
        a.Close();
        Assert.Same(b, s.Handler.CurrentPopup);
        Assert.True(b.IsInteractive);
        Assert.False(a.Owner.ActiveSelf);
        Assert.Contains("Creating back func to go back to popup NoteA.", log.Infos);
        Assert.NotNull(b.EnqueueBackPopupFunc);

        b.Back();
        Assert.Same(a, s.Handler.CurrentPopup);
        // Going back shows A with the same data object, not a copy. Its notes then hold "a" twice,
        // once for each showing.
        Assert.Same(dataA, a.PopupData);
        Assert.Equal(new[] { "a", "a" }, a.Notes);
        // The objects stay hidden while one popup follows another. They return only after the last
        // close.
        Assert.False(s.Blocker.ActiveSelf);

        a.Close();
        s.Run.Frame();
        Assert.Null(s.Handler.CurrentPopup);
        Assert.True(s.Blocker.ActiveSelf);
        Assert.True(s.BlockerScript.Enabled);
        // One open per popup shown, one close between popups, one first-open and one last-close for the run.
        Assert.Equal(new[] { "Open", "FirstOpen", "Close", "Open", "Close", "Open", "LastClose" }, s.Raised);
        Assert.Equal(new[] { "Popup NoteA opened.", "Popup NoteB opened.", "Popup NoteA opened." },
            log.Infos.Where(m => m.EndsWith(" opened.", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnUnknownIdIsDroppedWithAWarningAndChangesNothing()
    {
        using var s = new PopupScene();
        s.Load("Test/Popups", new[] { "A", "B" });
        s.Handler.Show("A");
        s.Handler.Show("B");
        // The capture begins after the two valid requests, so the single warning can only come
        // from the unknown id.
        using var log = Log.Capture();
        s.Handler.Show("a"); // ids are case-sensitive
        Assert.Equal(new[] { "No popup for a found on popup handler PopupHandler." }, log.Warnings);
        // Only B is waiting. The unknown id was turned away before it could take a place in the
        // queue.
        Assert.Equal(1, s.Queue.Count);
        Assert.Same(s.Popups["A"], s.Handler.CurrentPopup);
        Assert.Equal(1, s.Count("Open"));
    }

    [Fact]
    public void ARequestLeftInTheQueueOpensInTheNextSceneAfterItsObjectsAreHidden()
    {
        using var s = new PopupScene();
        s.Load("Test/First", new[] { "A", "B" });
        s.Handler.Show("A");
        s.Handler.Show("B");
        s.Raised.Clear();

        // B was still queued when the first scene went away. The new handler takes it from the
        // queue as it starts, with no new Show.
        s.Load("Test/Second", new[] { "B" });
        var b = s.Popups["B"];
        Assert.True(b.IsInteractive);
        Assert.Same(b, s.Handler.CurrentPopup);
        Assert.False(s.Blocker.ActiveSelf);
        // At the start the objects are hidden before the popup opens.
        Assert.Equal(new[] { "FirstOpen", "Open" }, s.Raised);
        // A belonged to the scene that is gone, so B gets no way back to it.
        Assert.Null(b.EnqueueBackPopupFunc);
    }

    [Fact]
    public void ARequestForAnIdTheNextSceneLacksIsSkippedAndItsObjectsComeBack()
    {
        using var s = new PopupScene();
        s.Load("Test/First", new[] { "A", "B" });
        s.Handler.Show("A");
        s.Handler.Show("B");
        s.Raised.Clear();
        using var log = Log.Capture();

        s.Load("Test/Second", new[] { "C" });
        Assert.Null(s.Handler.CurrentPopup);
        Assert.Equal(0, s.Queue.Count);
        Assert.True(s.Blocker.ActiveSelf);
        Assert.True(s.BlockerScript.Enabled);
        // The objects are hidden before the id is looked up, so LastClose has to follow even
        // though no popup opened. Otherwise they would stay hidden.
        Assert.Equal(new[] { "FirstOpen", "LastClose" }, s.Raised);
        Assert.Equal(new[] { "No popup for B found on popup handler PopupHandler." }, log.Warnings);
    }

    [Fact]
    public void BackOnTheFirstPopupOfARunJustClosesItAndCloseOnAClosedPopupDoesNothing()
    {
        using var s = new PopupScene();
        s.Load("Test/Popups", new[] { "A" });
        var a = s.Popups["A"];
        s.Handler.Show("A");
        // Without a back function, Back amounts to Close, and nothing is put in the queue.
        a.Back();
        Assert.False(a.IsOpen);
        Assert.Null(s.Handler.CurrentPopup);
        Assert.Equal(0, s.Queue.Count);
        // "Close" is raised only between two popups. A run that ends gives "LastClose" alone.
        Assert.Equal(new[] { "Open", "FirstOpen", "LastClose" }, s.Raised);

        a.Close();
        a.Back();
        // The count is still three, so neither call on the closed popup raised an event.
        Assert.Equal(3, s.Raised.Count);
        Assert.False(a.Owner.ActiveSelf);
    }

    [Fact]
    public void PlayCloseAnimationTwiceHidesOnceAndKeepsThePopupOpen()
    {
        using var s = new PopupScene();
        s.Load("Test/Popups", new[] { "A" }, PopupContent.CreateSlideInOut());
        var a = s.Popups["A"];
        s.Handler.Show("A");
        // Lets the slide in finish, so the one tween counted below belongs to the closing slide.
        s.Run.RunSeconds(0.6f);
        a.PlayCloseAnimation();
        a.PlayCloseAnimation();
        Assert.Single(Tweens.Of(a.PopupRectTransform!));
        // Playing the close animation hides the popup without closing it. It stays open and
        // current, takes no input, and the queue does not move on.
        Assert.True(a.IsOpen);
        Assert.True(a.IsHidden);
        Assert.False(a.IsInteractive);
        s.Run.RunSeconds(0.6f);
        Assert.False(a.Owner.ActiveSelf);
        Assert.Same(a, s.Handler.CurrentPopup);
        Assert.Single(s.Raised, "Open");
        Assert.DoesNotContain("LastClose", s.Raised);
    }

    [Fact]
    public void TheNextPopupSlidesInWhileTheLastOneSlidesOut()
    {
        using var s = new PopupScene();
        s.Load("Test/Popups", new[] { "A", "B" }, PopupContent.CreateSlideInOut());
        var a = s.Popups["A"];
        var b = s.Popups["B"];
        s.Handler.Show("A");
        s.Handler.Show("B");
        s.Run.RunSeconds(0.6f);
        a.Close();
        // A quarter of a second into the slides both popups are active. By 0.55 seconds the first
        // is off while the second has come to rest.
        s.Run.RunSeconds(0.25f);
        Assert.True(a.Owner.ActiveSelf);
        Assert.True(b.Owner.ActiveSelf);
        Assert.True(b.IsInteractive);
        Assert.False(a.IsOpen);
        s.Run.RunSeconds(0.3f);
        Assert.False(a.Owner.ActiveSelf);
        Assert.True(b.Owner.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(0f, -256f), b.PopupRectTransform!.AnchoredPosition);
    }

    [Fact]
    public void TheSamePopupQueuedTwiceOpensTwiceAndStaysInteractive()
    {
        using var s = new PopupScene();
        s.Load("Test/Popups", new[] { "A" }, PopupContent.CreateSlideInOut());
        var a = s.Popups["A"];
        s.Handler.Show("A");
        s.Handler.Show("A");
        s.Run.RunSeconds(0.6f);
        a.Close();
        // The close is followed at once by the second request for the same popup, so it already
        // counts as open again.
        Assert.True(a.IsOpen);
        Assert.True(a.IsInteractive);
        Assert.Same(a, s.Handler.CurrentPopup);
        // The first close's slide-out must not take the popup shown again off the screen.
        s.Run.RunSeconds(1f);
        Assert.True(a.Owner.ActiveSelf);
        Assert.True(a.IsInteractive);
        Assert.Equal(new System.Numerics.Vector2(0f, -256f), a.PopupRectTransform!.AnchoredPosition);

        // And the scene can still open popups: it closes for good, then opens again.
        a.Close();
        s.Run.RunSeconds(0.6f);
        Assert.False(a.Owner.ActiveSelf);
        Assert.Null(s.Handler.CurrentPopup);
        s.Handler.Show("A");
        Assert.True(a.IsInteractive);
        // The first request's run has one "Close" between its two showings and ends with
        // "LastClose". Showing A again then starts a new run with its own "FirstOpen".
        Assert.Equal(new[] { "Open", "FirstOpen", "Close", "Open", "LastClose", "Open", "FirstOpen" }, s.Raised);
    }

    /// <summary>
    /// The two cases are missing data and data of another class. Both must end the same way, with
    /// only the class named in the message differing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APopupWithoutItsDataLogsAnErrorClosesAndTheNextOneOpens(bool otherClass)
    {
        using var s = new PopupScene();
        s.Load("Test/Popups", new[] { "A", "NoteN", "B" });
        var note = (NotePopup)s.Popups["NoteN"];
        s.Handler.Show("A");
        s.Handler.Show("NoteN", otherClass ? new OtherData() : null, null);
        s.Handler.Show("B");
        using var log = Log.Capture();
        // One call does all of it: A closes, NoteN fails for lack of data and closes, and B opens
        // in its place.
        s.Popups["A"].Close();
        Assert.Equal(new[] { "Popup NoteN needs data of class NoteData but was given " + (otherClass ? "OtherData" : "none") + "; it closes." }, log.Errors);
        Assert.False(note.IsOpen);
        // An empty list shows that the popup never got as far as displaying a note.
        Assert.Empty(note.Notes);
        Assert.Same(s.Popups["B"], s.Handler.CurrentPopup);
        Assert.True(s.Popups["B"].IsInteractive);
        // Its way back leads past the popup that could not show.
        s.Popups["B"].Back();
        // Going back from B ends with nothing open, and the hidden objects return.
        Assert.Null(s.Handler.CurrentPopup);
        Assert.True(s.Blocker.ActiveSelf);
    }

    [Fact]
    public void APopupWithoutItsDataAloneClosesAndTheObjectsComeBack()
    {
        using var s = new PopupScene();
        s.Load("Test/Popups", new[] { "NoteN" });
        using var log = Log.Capture();
        s.Handler.Show("NoteN");
        Assert.Single(log.Errors);
        Assert.Null(s.Handler.CurrentPopup);
        Assert.True(s.Blocker.ActiveSelf);
        // The failed popup still raises a full run of events, so whatever reacts to the first open
        // is also told of the last close.
        Assert.Equal(new[] { "Open", "FirstOpen", "LastClose" }, s.Raised);
        // The failure leaves the handler usable: the same popup opens normally once it is given
        // its data.
        s.Handler.Show("NoteN", new NoteData("n"), null);
        Assert.True(s.Popups["NoteN"].IsInteractive);
    }

    [Fact]
    public void AnUnloadedScenesHandlerIsNeverCurrentAndItsPopupsAreForgotten()
    {
        using var s = new PopupScene();
        s.Load("Test/First", new[] { "A" });
        var first = s.Handler;
        Assert.Same(first, PopupHandler.Current);

        var second = s.Load("Test/Second", new[] { "B" });
        Assert.True(first.IsDestroyed);
        Assert.Same(s.Handler, PopupHandler.Current);

        // A scene added beside it and unloaded again: the handler that stays forgets its popups.
        var kept = s.Handler;
        // Loading additively keeps the earlier scene, so two handlers exist at once. s.Handler now
        // means the added scene's, which is why the earlier one was saved first.
        var added = s.Load("Test/Added", new[] { "C" }, mode: LoadSceneMode.Additive);
        var addedHandler = s.Handler;
        // The handler already present also learns of popups that arrive with the added scene.
        Assert.Contains(kept.Popups, p => p.Id == "C");
        s.Run.World.Scenes.UnloadAsync(second);
        // Unloading is asynchronous, so frames must run before the handler counts as destroyed.
        s.Run.Frames(2);
        Assert.True(kept.IsDestroyed);
        Assert.Same(addedHandler, PopupHandler.Current);
        Assert.All(addedHandler.Popups, p => Assert.False(p.IsDestroyed));
        // Only the popup of the remaining scene is listed. One left over from the unloaded scene
        // would be a destroyed object that could still be found by its id.
        Assert.Equal(new[] { "C" }, addedHandler.Popups.Select(p => p.Id));
        s.Run.World.Scenes.UnloadAsync(added);
        s.Run.Frames(2);
        // With the last handler gone, Current is null and does not hand out a destroyed one.
        Assert.Null(PopupHandler.Current);
    }
}
