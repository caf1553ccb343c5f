/*
 * Builds the demo interface in a headless landscape runner, then checks one recorded frame, the
 * star's movement over a second and a click on the button.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Engine.Ui.Demo;
using static Vorna.Engine.Tests.Ui.UiTestKit;

namespace Vorna.Engine.Tests.Ui;

public class ShowcaseTests
{
    [Fact]
    public void TheShowcaseDrawsAPanelTextImagesAndAButtonAndMovesItsStar()
    {
        using var run = new HeadlessRunner(1280, 720);
        run.LoadScene("T/Showcase", _ => InterfaceShowcase.Build(null));
        var painter = DrawFrame(run);
        Assert.Contains(painter.Texts, c => c.Text == "PLAY");
        Assert.Contains(painter.Texts, c => c.Text!.Contains("Vorna"));
        Assert.Contains(painter.Calls, c => c.Sprite?.Name == "Coin");
        Assert.True(painter.Calls.Count(c => c.Kind == "region") >= 9); // the sliced panel

        // Everything is inside the portrait column in the middle of the landscape window.
        var canvas = SceneObject.Find(InterfaceShowcase.CanvasName)!.GetComponent<Canvas>()!;
        // A 9:16 column in a 720 high window is 405 wide, and centring it in 1280 leaves (1280 -
        // 405) / 2 = 437.5 on the left.
        Assert.InRange(canvas.PixelRect.X, 437f, 438f);

        var star = SceneObject.Find(InterfaceShowcase.CanvasName + "/MovingStar")!.GetComponent<RectTransform>()!;
        float before = star.ScreenRect.Center.X;
        run.RunSeconds(1f);
        Assert.True(star.ScreenRect.Center.X > before + 20f);

        var button = SceneObject.Find(InterfaceShowcase.CanvasName + "/Panel/ShowcaseButton")!.GetComponent<RectTransform>()!;
        // The click point is read from the layout, so it follows the button if the panel is
        // rearranged. The same point is used at the end to check that the click did not shift the
        // button.
        var at = button.ScreenRect.Center;
        run.SetPointer(at, true);
        run.Frame();
        run.SetPointer(at, false);
        run.Frame();
        Assert.Contains(DrawFrame(run).Texts, c => c.Text == "CLICKED 1");
        Assert.Equal(new Vector2(at.X, at.Y), button.ScreenRect.Center);
    }
}
