/*
 * Drives a layered button with a simulated pointer and checks its face, shadow, colours and click
 * count. Most tests go through Pad, which builds a scene with one button, either loose or inside a
 * popup, and counts its clicks. A test presses or releases, runs the scene long enough for the
 * animation to move or settle, then reads the state. The last test builds a bare canvas instead,
 * because it needs a popup button with no popup above it.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Ui;

/// <summary>The layered button and its popup variant, pressed and released with the pointer through the
/// interface's own event routing.</summary>
public class UiButtonTests
{
    private sealed class Pad : IDisposable
    {
        /// <summary>
        /// With popup set, the scene gets popups A and B: the button sits in A, and B is there to
        /// take A's place. Without it the button hangs directly under the handler.
        /// </summary>
        public Pad(bool popup = false)
        {
            Scene = new PopupScene();
            Scene.Load("Test/Buttons", popup ? new[] { "A", "B" } : Array.Empty<string>(), PopupContent.CreateSlideInOut(), build: () =>
            {
                var parent = popup ? KitBuilder.ContentOf(Scene.Popups["A"]) : Scene.Handler.Transform;
                Button = KitBuilder.Button(parent, "Button", rt => rt.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 160f), Vector2.Zero), "GO",
                    popup: popup ? Scene.Popups["A"] : null, onClick: () => Clicks++);
            });
            if (popup)
            {
                // The popup has to finish sliding in first, since its button ignores presses until
                // the popup is interactive.
                Scene.Handler.Show("A");
                Scene.Run.RunSeconds(0.6f);
            }
            Run.Frame();
        }

        public PopupScene Scene { get; }

        public HeadlessRunner Run => Scene.Run;

        /// <summary>
        /// Filled in by the build callback during Load, which is why it starts as null!.
        /// </summary>
        public UiButton Button { get; private set; } = null!;

        public int Clicks { get; private set; }

        public Vector2 Centre => PopupScene.Centre(Button);

        /// <summary>
        /// The face's height relative to its anchor: 0 at rest, negative when sunk.
        /// </summary>
        public float FaceY => Button.Background!.RectTransform.AnchoredPosition.Y;

        /// <summary>
        /// Takes two frames: the pointer first arrives with the button up, then goes down. The
        /// first frame also ends any press still held from before. The pointer stays down until
        /// Release.
        /// </summary>
        public void Press(Vector2 at)
        {
            Run.SetPointer(at, false);
            Run.Frame();
            Run.SetPointer(at, true);
            Run.Frame();
        }

        /// <summary>
        /// Takes one frame. Passing a point off the button lets go outside it.
        /// </summary>
        public void Release(Vector2 at)
        {
            Run.SetPointer(at, false);
            Run.Frame();
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Sums the differences of the four channels and allows less than 0.0001 in total, so rounding
    /// left by a colour fade does not fail the test.
    /// </summary>
    private static void AssertColour(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 1e-4f,
            $"expected {expected}, got {actual}");

    [Fact]
    public void APressSinksTheFaceOntoItsShadowAndAReleaseOverItSpringsBackAndClicks()
    {
        using var pad = new Pad();
        var shadow = pad.Button._shadow!;
        Assert.Equal(0f, pad.FaceY);
        // Face height and shadow offset trade places: 0 and -ButtonDepth at rest, -ButtonDepth and
        // 0 when pressed. Their sum stays at -ButtonDepth, so the face sinks while the shadow
        // seems to stay put.
        Assert.Equal(-KitLook.ButtonDepth, shadow.EffectDistance.Y);
        // The face takes its pair's dark colour under the front layer's normal one.
        AssertColour(KitLook.Button.Dark, pad.Button.Background!.Color);
        AssertColour(KitLook.Button.Normal, pad.Button.BackgroundFront!.Color);

        pad.Press(pad.Centre);
        pad.Run.RunSeconds(0.3f);
        Assert.Equal(-KitLook.ButtonDepth, pad.FaceY, 2);
        Assert.Equal(Vector2.Zero, shadow.EffectDistance);
        Assert.Equal(new Vector3(1.02f, 1.05f, 1f), pad.Button.Background.Transform.LocalScale);
        // Holding the button down counts nothing; the click comes with the release.
        Assert.Equal(0, pad.Clicks);

        pad.Release(pad.Centre);
        Assert.Equal(1, pad.Clicks);
        pad.Run.RunSeconds(0.3f);
        Assert.Equal(0f, pad.FaceY, 2);
        Assert.Equal(-KitLook.ButtonDepth, shadow.EffectDistance.Y, 2);
        Assert.Equal(Vector3.One, pad.Button.Background.Transform.LocalScale);
    }

    [Fact]
    public void ANonInteractableButtonDoesNothingAndAReleaseOutsideAnimatesUpWithoutAClick()
    {
        using var pad = new Pad();
        pad.Button.Interactable = false;
        // Gives the change to the disabled colours time to finish before they are compared.
        pad.Run.RunSeconds(0.3f);
        AssertColour(KitLook.ButtonDisabled.Dark, pad.Button.Background!.Color);
        AssertColour(KitLook.ButtonDisabled.Normal, pad.Button.BackgroundFront!.Color);
        pad.Press(pad.Centre);
        pad.Run.RunSeconds(0.3f);
        Assert.Equal(0f, pad.FaceY);
        pad.Release(pad.Centre);
        Assert.Equal(0, pad.Clicks);

        pad.Button.Interactable = true;
        pad.Run.RunSeconds(0.3f);
        pad.Press(pad.Centre);
        pad.Run.RunSeconds(0.3f);
        // The button is built 160 high, so half its height is 80 and a point 400 above the centre
        // is clear of it. The pointer moves there still held, so the press began on the button but
        // ends off it.
        var outside = pad.Centre + new Vector2(0f, 400f);
        pad.Run.SetPointer(outside, true);
        pad.Run.Frame();
        pad.Release(outside);
        pad.Run.RunSeconds(0.3f);
        Assert.Equal(0, pad.Clicks);
        Assert.Equal(0f, pad.FaceY, 2);
    }

    [Fact]
    public void ADoubleClickWithinTheClickDelayClicksOnce()
    {
        using var pad = new Pad();
        pad.Press(pad.Centre);
        pad.Release(pad.Centre);
        pad.Press(pad.Centre);
        pad.Release(pad.Centre); // 4 frames, about 0.07 s after the first click
        Assert.Equal(1, pad.Clicks);
        // Waits out the click delay, so the third press and release count and the total becomes 2.
        pad.Run.RunSeconds(0.25f);
        pad.Press(pad.Centre);
        pad.Release(pad.Centre);
        Assert.Equal(2, pad.Clicks);
    }

    [Fact]
    public void ADisableMidPressKeepsTheRestPosition()
    {
        using var pad = new Pad();
        pad.Press(pad.Centre);
        pad.Run.RunSeconds(0.1f);
        // Proves the face is already on its way down, so the switch-off below really interrupts an
        // animation.
        Assert.True(pad.FaceY < -1f);
        // No frame runs between switching off and on or before the asserts, so the reset has to
        // happen in the switch itself.
        pad.Button.Owner.SetActive(false);
        pad.Button.Owner.SetActive(true);
        Assert.Equal(0f, pad.Button.RestPositionY);
        Assert.Equal(0f, pad.FaceY);
        // Interrupts a press three more times. Were the rest position taken again from a half-sunk
        // face, it would drift lower with each round and the final check for 0 would fail.
        for (int i = 0; i < 3; i++)
        {
            pad.Run.RunSeconds(0.25f);
            pad.Press(pad.Centre);
            pad.Run.RunSeconds(0.05f);
            pad.Button.Owner.SetActive(false);
            pad.Button.Owner.SetActive(true);
        }
        pad.Run.RunSeconds(0.3f);
        Assert.Equal(0f, pad.Button.RestPositionY);
        Assert.Equal(0f, pad.FaceY, 2);
    }

    [Fact]
    public void ButtonColourSetPaintsTheFaceAndShadowAtOnce()
    {
        using var pad = new Pad();
        var coins = new ColourSet(new Color(1f, 0.8f, 0.2f), new Color(0.6f, 0.4f, 0f));
        // No frame runs before the asserts, and they compare exactly, so the setter must apply
        // both colours directly and not fade to them.
        pad.Button.ButtonColourSet = coins;
        Assert.Equal(coins.Normal, pad.Button.Background!.Color);
        Assert.Equal(coins.Dark, pad.Button._shadow!.EffectColor);
    }

    [Fact]
    public void APopupButtonIgnoresPressesWhileItsPopupIsNotInteractive()
    {
        using var pad = new Pad(popup: true);
        var popup = pad.Scene.Popups["A"];
        Assert.Same(popup, ((PopupButton)pad.Button).ParentPopup);
        pad.Press(pad.Centre);
        pad.Release(pad.Centre);
        Assert.Equal(1, pad.Clicks);

        // Sliding out (closing), going back, hidden: no press, no click.
        pad.Run.RunSeconds(0.3f);
        pad.Scene.Handler.Show("B");
        popup.Close();
        // The popup's object is still active while it slides out, so the press below is refused
        // because of the popup's state and not because the button is hidden.
        Assert.True(popup.Owner.ActiveSelf);
        pad.Press(pad.Centre);
        pad.Run.RunSeconds(0.1f);
        Assert.Equal(0f, pad.FaceY);
        pad.Release(pad.Centre);
        Assert.Equal(1, pad.Clicks);

        // Lets the slide-out end before B is closed and A shown again, so the second case starts
        // from a fully open popup.
        pad.Run.RunSeconds(0.6f);
        pad.Scene.Popups["B"].Close();
        pad.Scene.Handler.Show("A");
        pad.Run.RunSeconds(0.6f);
        // Starts the closing animation directly, without Close, and presses at once: the button
        // must refuse from the first frame.
        popup.PlayCloseAnimation();
        pad.Press(pad.Centre);
        pad.Release(pad.Centre);
        Assert.Equal(1, pad.Clicks);
        Assert.False(pad.Button.IsInteractableNow);
    }

    [Fact]
    public void APopupButtonOutsideAnyPopupSaysSo()
    {
        using var run = new HeadlessRunner(1080, 1920);
        run.LoadScene("Test/Loose", _ => { });
        // Capture starts after the scene has loaded and before the component is added, so the list
        // holds just what the loose button logs.
        using var log = Log.Capture();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("LooseButton", canvas.Transform).AddComponent<PopupButton>();
        Assert.Equal(new[] { "Popup button on object LooseButton cannot find a popup component in any of its parents. Popup buttons can only be placed inside popups." }, log.Errors);
        Assert.Null(button.ParentPopup);
    }
}
