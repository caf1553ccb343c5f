/*
 * Plays the loadout popup inside a full lane match and checks both the popup and what it does to
 * the match behind it. ReadyMatch brings the match to a throw that can be aimed, which the ball
 * button needs to be shown, and Open clicks that button and waits until the popup has settled. The
 * tests then select, use or close, and step time to read the ball wrappers' scales, the drop
 * heights, the raised events and the ball's settings. Opening pauses the ball, its touch input and
 * the shot clock, and closing resumes them, so the order of opening, stepping and reading matters
 * throughout. The last test needs no match and uses a bare popup.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Match.Integration;
using Vorna.MetaGame.Items;
using Vorna.Ui;
using Vorna.Ui.ObjectAnimations;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Ui;

/// <summary>The ball picker in the real lane scene with its match screen, headless, real frames and physics.</summary>
public class LoadoutPopupTests
{
    /// <summary>
    /// The caller owns the returned match and disposes it. The wait is required: before a throw is
    /// in play the ball button may not be shown, and Open would fail.
    /// </summary>
    private static LaneMatch ReadyMatch()
    {
        var match = new LaneMatch(withHud: true);
        match.WaitForThrowInPlay();
        return match;
    }

    private static LoadoutPopup Popup(LaneMatch match) => match.Scene.Loadout.Popup;

    private static SceneObject BallButton(LaneMatch match) => match.Scene.Loadout.Button.Button!;

    /// <summary>Opens the popup with a click on the match screen's ball button, and lets it come in.</summary>
    private static LoadoutPopup Open(LaneMatch match)
    {
        var button = BallButton(match);
        Assert.True(button.ActiveInHierarchy, "The ball button is not shown while the ball can be aimed.");
        // Clicks a screen position instead of calling the handler, so the button has to be
        // reachable by the pointer.
        PopupScene.Click(match.Run, button.GetComponent<RectTransform>()!.ScreenRect.Center);
        var popup = Popup(match);
        Assert.True(match.Run.RunUntil(() => popup.IsInteractive, 120), "The loadout popup did not open.");
        // The slide in, then the selection's growth.
        match.Run.RunSeconds(1.2f);
        return popup;
    }

    /// <summary>
    /// Reads the wrappers' X scale in slot order: a ball at rest stands at 1000, the selected one
    /// at 1200.
    /// </summary>
    private static float[] Scales(LoadoutPopup popup) => popup.BallObjects.Select(b => b.Transform.LocalScale.X).ToArray();

    [Fact]
    public void TheFirstOpeningSelectsSlotOneAndAReopeningKeepsTheLastChoice()
    {
        using var match = ReadyMatch();
        var popup = Open(match);
        Assert.Equal(0, popup.SelectedIndex);
        Assert.Equal(3, popup.BallObjects.Count);
        Assert.All(popup.BallObjects, b => Assert.Equal(LoadoutPopup.BallWrapperName, b.Name));
        Assert.All(popup.BallObjects, b => Assert.Equal(LoadoutPopup.UiLayer, b.Layer));

        popup.OnBowlingBallClicked(2);
        // Slightly longer than the 0.2 s growth, so the scale has arrived; rounding removes what
        // is left of the float error.
        match.Run.RunSeconds(0.25f);
        Assert.Equal(new[] { 1000f, 1000f, 1200f }, Scales(popup).Select(s => MathF.Round(s)).ToArray());
        popup.Close();
        // Gives the balls time to leave and the match time to resume, since Open needs the ball
        // button to be shown again.
        match.Run.RunSeconds(1f);

        popup = Open(match);
        // UseSelected was not called, so the index alone survives the close. The scales and the
        // name below must follow it without a new click.
        Assert.Equal(2, popup.SelectedIndex);
        Assert.Equal(new[] { 1000f, 1000f, 1200f }, Scales(popup).Select(s => MathF.Round(s)).ToArray());
        var name = popup._subHeader!.GetComponentInChildren<Text>()!.Value;
        Assert.Equal(popup.GetLoadoutItem(2)!.Name.ToUpperInvariant(), name);
    }

    [Fact]
    public void APressOnATurningBallSelectsItAndTheSelectionGrowsOverAFifthOfASecond()
    {
        using var match = ReadyMatch();
        var popup = Open(match);
        // The wrapper carries the selection's scale, its first child the turning ball, so growth
        // and rotation are read from different transforms.
        var second = popup.BallObjects[1].Transform.Children[0].Owner;
        Assert.NotNull(second.GetComponent<ObjectRotator>());
        // Kept to show further down that the ball has turned without being touched.
        var rotation = second.Transform.LocalRotation;
        Assert.NotNull(second.GetComponent<ObjectClickable>());
        // A press on the ball's cell of the popup, as a player makes it.
        var area = popup.BallObjects[1].GetComponentsInChildren<RectTransform>().First(r => r.Owner.Name == "PressArea");
        var at = area.ScreenRect.Center;
        // Guards the press itself: an area of almost no width, or one as wide as the screen, would
        // make the result below meaningless.
        Assert.InRange(area.ScreenRect.Width, 50f, 600f);
        // The pointer first rests on the ball unpressed for a frame, so the next change is a fresh
        // press at that place.
        match.Run.SetPointer(at, false);
        match.Run.Frame();
        match.Run.SetPointer(at, true);
        match.Run.Frames(3);
        Assert.Equal(1, popup.SelectedIndex);
        Assert.NotEqual(rotation, second.Transform.LocalRotation);
        var midway = Scales(popup);
        // Three frames into the growth the scale must lie strictly between both ends; a jump
        // straight to 1200 would fail.
        Assert.InRange(midway[1], 1000.5f, 1199f);
        match.Run.SetPointer(at, false);
        match.Run.RunSeconds(0.2f);
        Assert.Equal(new[] { 1000f, 1200f, 1000f }, Scales(popup).Select(s => MathF.Round(s)).ToArray());
    }

    [Fact]
    public void TheBallsDropInAFewHundredthsApartAndTheLoadedEventComesOnceAfterTheThird()
    {
        using var match = ReadyMatch();
        // Open is not used here: it runs for more than a second, by which time the drop would be
        // over.
        var popup = Popup(match);
        int loaded = 0;
        float loadedAt = -1f;
        // Attached before the click, so that the event cannot be raised unheard.
        var listener = new SceneObject("LoadedListener").AddComponent<GameEventListener>(l => l.Event = popup._onBallsLoaded);
        listener.Response.AddListener(() =>
        {
            loaded++;
            loadedAt = Time.Elapsed;
        });
        // Invoked directly, so the opening time read next belongs to the same moment as the click.
        match.Scene.Loadout.Button.Button!.GetComponent<UiButton>()!.OnClick.Invoke();
        float opened = Time.Elapsed;
        Assert.Equal(3, popup.BallObjects.Count);
        var balls = popup.BallObjects.Select(w => w.Transform.Children[0]).ToArray();
        // The balls start at local height 1 and land at 0.
        Assert.All(balls, b => Assert.Equal(1f, b.LocalPosition.Y, 3));

        // 0.1 s in: the first is on its way, the others still wait (the second starts at 0.15 s).
        match.Run.RunSeconds(0.1f);
        Assert.InRange(balls[0].LocalPosition.Y, 0.01f, 0.99f);
        Assert.Equal(1f, balls[1].LocalPosition.Y, 3);
        // Now 0.2 s in: the second, started at 0.15 s, is falling while the third still waits at
        // the top.
        match.Run.RunSeconds(0.1f);
        Assert.InRange(balls[1].LocalPosition.Y, 0.01f, 0.99f);
        Assert.Equal(1f, balls[2].LocalPosition.Y, 3);
        Assert.Equal(0, loaded);
        match.Run.RunSeconds(0.5f);
        Assert.All(balls, b => Assert.Equal(0f, b.LocalPosition.Y, 3));
        Assert.Equal(1, loaded);
        // The event comes about half a second after opening, well before the 0.7 s at which the
        // count is read, so a second one would have shown.
        Assert.InRange(loadedAt - opened, 0.49f, 0.56f);
    }

    [Fact]
    public void UseSelectedPutsTheBallOnTheBowlingBallAndTheNextThrowIsMadeWithIt()
    {
        using var match = ReadyMatch();
        var popup = Open(match);
        var third = popup.GetLoadoutItem(2)!;
        // A precondition: if the ball in play were already the third one, the checks after
        // UseSelected would prove nothing.
        Assert.NotEqual(third.ProductId, match.Ball.BallItemId);
        int selected = 0;
        var listener = new SceneObject("SelectListener").AddComponent<GameEventListener>(l => l.Event = popup._onSelectEvent);
        listener.Response.AddListener(() => selected++);

        popup.OnBowlingBallClicked(2);
        match.Run.Frames(2);
        popup.UseSelected();
        Assert.False(popup.IsOpen);
        Assert.Equal(1, selected);
        Assert.Equal(third.ProductId, match.Ball.BallItemId);
        var stats = third.GetBallItemStats(1);
        // Walks the setting fields that belong to the ball's controller and reads each by name
        // from the live ball, so a newly added setting is covered too. A name the ball lacks fails
        // with that name as message.
        foreach (var field in BallItemStats.BallSettings.GetFieldsFromScript(BallItemStats.BallSettings.BallControllerName))
        {
            Assert.True(NamedComponentAccess.TryGet(match.Ball, field.Name, out object? value), field.Name);
            Assert.Equal(field.GetValue(stats.BallStats), value);
        }
        // The mass is held by the physics body, so it is compared apart from the fields above.
        Assert.Equal(stats.BallStats.BodyMass, match.Body.Mass, 4);
        Assert.Same(third.GetBallItemVisuals(1).Material, match.Ball.GetComponent<MeshRenderer>()!.Material);

        // The throw's start resets the ball to its snapshot: the chosen ball's, id and all.
        match.Run.RunSeconds(1f);
        Assert.True(match.Ball.CanBeAimed);
        int thrown = match.Throws;
        match.ThrowStraight();
        Assert.Equal(thrown + 1, match.Throws);
        Assert.Equal(third.ProductId, match.Ball.BallItemId);
        Assert.Equal(stats.BallStats.BodyMass, match.Body.Mass, 4);
        int ended = match.ThrowsEnded;
        // The count was read before the throw ended. Waiting for it to rise and then for the next
        // throw takes the ball through another reset, after which it must still be the chosen one.
        match.WaitForThrowCounted(ended);
        match.WaitForThrowInPlay();
        Assert.Equal(third.ProductId, match.Ball.BallItemId);
        Assert.Equal(stats.BallStats.FlickPower, match.Ball.FlickPower);
    }

    /// <summary>
    /// Labels for the switch below. "CloseButton" has no case of its own and takes the default
    /// branch, as would any name added here without a case.
    /// </summary>
    public static TheoryData<string> ClosePaths => new() { "Close", "Back", "CloseWithTransition", "CloseButton" };

    [Theory]
    [MemberData(nameof(ClosePaths))]
    public void EveryWayOfClosingResumesTheMatchOnceAndTakesTheBallsAway(string path)
    {
        using var match = ReadyMatch();
        var touch = match.Ball.GetComponent<TouchHandler>()!;
        var clock = match.Scene.Hud!.ShotClock;
        var leave = match.Scene.Exit.LeaveButton;
        var popup = Open(match);
        var parent = popup._ballObjectParent!.Owner;

        // While the popup is open the ball, its touch input and the shot clock are disabled, and
        // the leave and ball buttons are hidden. The same five are checked in reverse after the
        // close.
        Assert.False(match.Ball.Enabled);
        Assert.False(touch.Enabled);
        Assert.False(clock.Enabled);
        Assert.False(leave.ActiveSelf);
        Assert.False(BallButton(match).ActiveSelf);
        Assert.True(parent.ActiveSelf);
        // Copied because closing empties BallObjects at once, while the objects themselves live on
        // until their out-sequence ends.
        var balls = popup.BallObjects.ToArray();

        switch (path)
        {
            case "Close": popup.Close(); break;
            case "Back": popup.Back(); break;
            // Closes with a transition given by the caller instead of the popup's own.
            case "CloseWithTransition": popup.Close(PopupContent.SlideUpDownInOut); break;
            default:
                var close = popup.GetComponentsInChildren<PopupButton>(includeInactive: true).First(b => b.Owner.Name == KitBuilder.CloseButtonName);
                PopupScene.Click(match.Run, close.GetComponent<RectTransform>()!.ScreenRect.Center);
                break;
        }
        Assert.False(popup.IsOpen);
        Assert.Empty(popup.BallObjects);
        // The match is read after two frames, whereas IsOpen and BallObjects must change within
        // the close call itself.
        match.Run.Frames(2);
        Assert.True(match.Ball.Enabled);
        Assert.True(touch.Enabled);
        Assert.True(clock.Enabled);
        Assert.True(leave.ActiveSelf);
        Assert.True(BallButton(match).ActiveSelf);
        Assert.False(parent.ActiveSelf);

        // Closing again changes nothing; the balls go once their out-sequence is over.
        popup.Close();
        match.Run.RunSeconds(0.6f);
        Assert.All(balls, b => Assert.True(b.IsDestroyed));
        Assert.Empty(parent.Transform.Children);
        Assert.True(match.Ball.Enabled);
    }

    [Fact]
    public void AShotClockThatWouldRunOutBehindThePopupHoldsAndRunsOnAfterTheClose()
    {
        using var match = ReadyMatch();
        var clock = match.Scene.Hud!.ShotClock;
        // The clock has to be running before the popup opens, or its standing still would show
        // nothing.
        Assert.True(match.Run.RunUntil(() => clock.IsRunning, 600), "The shot clock never started.");
        var bar = clock.BarTransform!;
        var popup = Open(match);
        // Read after Open, which itself runs for over a second, so only the time behind the open
        // popup is measured.
        float width = bar.Size.X;
        int ended = match.ThrowsEnded;

        // Through these forty seconds neither may a throw end nor the bar shrink.
        match.Run.RunSeconds(40f);
        Assert.Equal(ended, match.ThrowsEnded);
        Assert.Equal(width, bar.Size.X, 2);

        popup.Close();
        match.Run.Frames(5);
        Assert.True(bar.Size.X < width, "The clock did not run on after the close.");
        Assert.True(match.Run.RunUntil(() => match.ThrowsEnded > ended, 60 * 40), "The clock never ran out after the close.");
    }

    [Fact]
    public void TheBallButtonShowsOnlyWhileTheBallCanBeAimed()
    {
        using var match = ReadyMatch();
        Assert.True(BallButton(match).ActiveSelf);
        match.ThrowStraight();
        match.Run.Frames(2);
        Assert.False(BallButton(match).ActiveSelf);
    }

    [Fact]
    public void ASlotIndexOutsideTheLoadoutIsRefusedWithItsRange()
    {
        using var match = ReadyMatch();
        // The loadout has three slots, so 3 is the first index above the range and -1 the first
        // below. Throws accepts this exact exception type only, not a derived one.
        var e = Assert.Throws<ArgumentException>(() => Popup(match).GetLoadoutItem(3));
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message when it is given one.
        Assert.StartsWith("Loadout index out of range. Was 3, but must be between 0 and 2 (both included).", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => Popup(match).GetLoadoutItem(-1));
    }

    [Fact]
    public void APopupWithoutASubHeaderAnimatorOnlyWarns()
    {
        using var run = new HeadlessRunner();
        // Captured before the scene loads, so warnings from building the popup are included.
        using var log = Log.Capture();
        run.LoadScene("Test/LoadoutNoSubHeader", _ =>
        {
            var o = new SceneObject("Loadout");
            o.AddComponent<LoadoutPopup>();
        });
        run.Frame();
        Assert.Contains("SubHeaderTextAnimator was not found...", log.Warnings);
        Assert.Empty(log.Errors);
    }
}
