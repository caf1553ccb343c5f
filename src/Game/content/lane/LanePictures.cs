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
}
