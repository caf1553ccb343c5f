/*
 * Checks that CameraCrop fits a centred 9:16 viewport into windows of other shapes. Make opens a
 * runner at a given pixel size and runs one frame, after which the tests read the camera's
 * normalised Rect. The last test resizes the world's screen in mid-run.
 */
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

public class CameraCropTests
{
    private static (HeadlessRunner Run, Camera Camera) Make(int width, int height)
    {
        var run = new HeadlessRunner(width, height);
        Camera? camera = null;
        run.LoadScene("Tests/Crop", _ =>
        {
            var o = new SceneObject("Main Camera");
            camera = o.AddComponent<Camera>();
            o.AddComponent<CameraCrop>();
        });
        run.Frame();
        return (run, camera!);
    }

    /// <summary>
    /// At 900 by 1950 the full width needs 900 * 16 / 9 = 1600 rows, so the height is 1600 / 1950 =
    /// 0.8205 and each bar (1 - 0.8205) / 2 = 0.0897.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1f, 1f)]          // 9:16, as the picture
    [InlineData(900, 1950, 0f, 0.0897f, 1f, 0.8205f)] // 9:19.5, a tall phone: bars above and below
    [InlineData(900, 1200, 0.125f, 0f, 0.75f, 1f)]    // 3:4, a tablet: bars left and right
    [InlineData(1280, 720, 0.3418f, 0f, 0.3164f, 1f)] // the desktop window
    public void TheViewportKeepsThePortraitPictureCentred(int width, int height, float x, float y, float w, float h)
    {
        var (run, camera) = Make(width, height);
        using var _ = run;
        var r = camera.Rect;
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
        Assert.Equal(9f / 16f, camera.Aspect, 2);
    }

    [Fact]
    public void AResizedWindowIsFittedAgain()
    {
        var (run, camera) = Make(1080, 1920);
        using var _ = run;
        run.World.ScreenWidth = 900;
        run.World.ScreenHeight = 1200;
        // The new size reaches the viewport only through a frame.
        run.Frame();
        Assert.Equal(new RectF(0.125f, 0f, 0.75f, 1f), camera.Rect);
    }
}
