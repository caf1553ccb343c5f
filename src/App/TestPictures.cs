using Vorna.Engine;

namespace Vorna.App;

/// <summary>Pictures made in code for the test scene.</summary>
public static class TestPictures
{
    /// <summary>Maple boards running along the lane, with the faint grain of each board; it tiles along its height.</summary>
    public static Sprite LaneBoards()
    {
        const int w = 78;
        const int h = 256;
        var pixels = new byte[w * h * 4];
        var random = new SeededRandom(39);
        var boards = new float[w / 2];
        for (int b = 0; b < boards.Length; b++) boards[b] = random.Range(-0.06f, 0.06f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int board = x / 2;
                // Whole waves over the picture's height, so the boards repeat down the lane without a seam.
                float grain = 0.03f * MathF.Sin(2f * MathF.PI * 9f * y / h + board * 1.7f) + 0.012f * MathF.Sin(2f * MathF.PI * 23f * y / h + board);
                float k = 1f + boards[board] + grain;
                int i = (y * w + x) * 4;
                pixels[i] = (byte)Math.Clamp(226f * k, 0f, 255f);
                pixels[i + 1] = (byte)Math.Clamp(178f * k, 0f, 255f);
                pixels[i + 2] = (byte)Math.Clamp(118f * k, 0f, 255f);
                pixels[i + 3] = 255;
            }
        }
        return new Sprite("LaneBoards", w, h, pixels);
    }
}
