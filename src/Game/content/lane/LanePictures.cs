using Vorna.Engine;

namespace Vorna.Content;

/// <summary>Pictures of the lane drawn in code.</summary>
public static class LanePictures
{
    private static Sprite? _boards;

    /// <summary>Maple boards running down the lane, with a little grain; they repeat down the lane without a seam.</summary>
    public static Sprite Boards()
    {
        if (_boards != null) return _boards;
        const int w = 78;
        const int h = 256;
        var pixels = new byte[w * h * 4];
        var random = new SeededRandom(17);
        var tone = new float[w / 2];
        for (int b = 0; b < tone.Length; b++) tone[b] = random.Range(-0.05f, 0.05f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int board = x / 2;
                float grain = 0.025f * MathF.Sin(2f * MathF.PI * 7f * y / h + board * 1.3f) + 0.01f * MathF.Sin(2f * MathF.PI * 19f * y / h + board);
                float k = 1f + tone[board] + grain;
                int i = (y * w + x) * 4;
                pixels[i] = (byte)Math.Clamp(230f * k, 0f, 255f);
                pixels[i + 1] = (byte)Math.Clamp(184f * k, 0f, 255f);
                pixels[i + 2] = (byte)Math.Clamp(124f * k, 0f, 255f);
                pixels[i + 3] = 255;
            }
        }
        _boards = new Sprite("LaneBoards", w, h, pixels);
        return _boards;
    }

    private static Sprite? _sweeper;

    /// <summary>
    /// The sweeper's fan as the player sees it: a steel frame with rivets round a yellow panel, black and
    /// yellow warning stripes along its lower edge and a dark rubber lip at the bottom.
    /// </summary>
    public static Sprite Sweeper()
    {
        if (_sweeper != null) return _sweeper;
        const int w = 256;
        const int h = 96;
        var pixels = new byte[w * h * 4];
        var steel = new Color(0.5f, 0.53f, 0.58f);
        var steelDark = new Color(0.3f, 0.32f, 0.36f);
        var yellow = new Color(0.96f, 0.74f, 0.16f);
        var black = new Color(0.1f, 0.1f, 0.12f);
        var rubber = new Color(0.13f, 0.13f, 0.15f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Color c;
                int edge = Math.Min(Math.Min(x, w - 1 - x), Math.Min(y, h - 1 - y));
                if (y >= h - 10) c = Color.Lerp(rubber, black, (y - (h - 10)) / 10f); // the rubber lip, rows counted from the top
                else if (edge < 7) c = Color.Lerp(steelDark, steel, edge / 7f);
                else if (y >= h - 34)
                {
                    // Warning stripes, 16 pixels wide, leaning the same way across the whole fan.
                    int band = ((x + y) / 16) % 2;
                    c = band == 0 ? yellow : black;
                }
                else
                {
                    float shade = 1f - 0.18f * (y - 7) / (h - 41f);
                    c = (yellow * shade).WithAlpha(1f);
                }
                // Rivets along the frame.
                int rx = (x - 4) % 32;
                bool rivetRow = y is >= 2 and <= 5;
                if (edge < 7 && rivetRow && rx is >= 0 and <= 3) c = Color.Lerp(steel, Color.White, 0.5f);
                var (r, g, b, a) = c.ToBytes();
                int i = (y * w + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        _sweeper = new Sprite("SweeperFan", w, h, pixels);
        return _sweeper;
    }
}
