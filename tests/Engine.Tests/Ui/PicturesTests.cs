/*
 * Checks the pictures that are drawn in code by reading their pixel bytes: named icons, the
 * rounded panel and the rounded frame. Nothing is rendered, so no runner or canvas is needed.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Engine.Tests.Ui;

public class PicturesTests
{
    /// <summary>
    /// Pixels are four bytes each, row by row from the top, with alpha as the fourth byte.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int yFromTop) => s.Pixels[(yFromTop * s.Width + x) * 4 + 3];

    [Theory]
    [InlineData("Coin")]
    [InlineData("Gem")]
    [InlineData("XP")]
    [InlineData("Strike")]
    [InlineData("Chest")]
    [InlineData("Star")]
    [InlineData("Circle")]
    public void IconsAreOpaqueInTheMiddleClearAtTheCornerAndMadeOnce(string name)
    {
        var sprite = Pictures.Get(name, 64)!;
        Assert.Equal(64, sprite.Width);
        Assert.Equal(255, Alpha(sprite, 32, 34));
        Assert.Equal(0, Alpha(sprite, 0, 0));
        // The same name and size return the same object, while another size is a separate sprite.
        Assert.Same(sprite, Pictures.Get(name, 64));
        Assert.NotSame(sprite, Pictures.Get(name, 32));
        // Not one flat colour: each icon has some drawing in it.
        var colours = new HashSet<int>();
        // Only fully opaque pixels count, so soft edges cannot pass for extra colours. The three
        // colour bytes are packed into one number for the set.
        for (int i = 0; i < sprite.Pixels.Length; i += 4)
        {
            if (sprite.Pixels[i + 3] == 255) colours.Add(sprite.Pixels[i] << 16 | sprite.Pixels[i + 1] << 8 | sprite.Pixels[i + 2]);
        }
        Assert.True(name == "Circle" || colours.Count > 3, $"{name} has {colours.Count} colours");
    }

    [Fact]
    public void PanelsAreWhiteNineSlicesWithRoundCorners()
    {
        var panel = Pictures.RoundedPanel(16);
        // The border is 18 for a radius of 16, so the whole rounded corner lies in the unstretched
        // part.
        Assert.Equal((18, 18, 18, 18), panel.Border);
        Assert.Equal(0, Alpha(panel, 0, 0)); // the rounded corner
        Assert.Equal(255, Alpha(panel, panel.Width / 2, panel.Height / 2));
        Assert.Equal(255, panel.Pixels[(panel.Height / 2 * panel.Width + panel.Width / 2) * 4]);
        var frame = Pictures.RoundedFrame(16, 4);
        Assert.Equal(0, Alpha(frame, frame.Width / 2, frame.Height / 2)); // hollow
        // Row 3 from the top, halfway across, lies in the frame's solid band.
        Assert.Equal(255, Alpha(frame, frame.Width / 2, 3));
    }

    /// <summary>
    /// An unknown name returns null and does not throw, so callers have to check the result.
    /// </summary>
    [Fact]
    public void UnknownNamesGiveNothing() => Assert.Null(Pictures.Get("Unicorn"));
}
