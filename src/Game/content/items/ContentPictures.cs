using Vorna.Engine;

namespace Vorna.Content;

/// <summary>Small pictures painted in code for icons and arena cards.</summary>
internal static class ContentPictures
{
    /// <summary>A round token: a filled disc with a darker rim on a clear background.</summary>
    public static Sprite Disc(string name, int size, Color fill, Color rim)
    {
        float r = size * 0.5f;
        return Paint(name, size, size, (x, y) =>
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            if (d > r) return Color.Clear;
            return d > r * 0.8f ? rim : Color.Lerp(fill, Color.White, MathF.Max(0f, 0.35f - d / r));
        });
    }

    /// <summary>A cut gem: a diamond with a lighter upper half.</summary>
    public static Sprite Diamond(string name, int size, Color fill, Color shade)
    {
        float c = size * 0.5f;
        return Paint(name, size, size, (x, y) =>
        {
            float dx = MathF.Abs(x + 0.5f - c) / c;
            float dy = MathF.Abs(y + 0.5f - c) / c;
            if (dx + dy > 1f) return Color.Clear;
            return y < c ? Color.Lerp(fill, Color.White, 0.25f) : shade;
        });
    }

    /// <summary>A picture fading from one colour at the top to another at the bottom, with a horizon band.</summary>
    public static Sprite Horizon(string name, int width, int height, Color top, Color bottom, Color band)
    {
        return Paint(name, width, height, (x, y) =>
        {
            float t = (y + 0.5f) / height;
            var sky = Color.Lerp(top, bottom, t);
            float distance = MathF.Abs(t - 0.62f);
            return distance < 0.04f ? Color.Lerp(band, sky, distance / 0.04f) : sky;
        });
    }

    /// <summary>A level badge: a disc in the rank's colours with a row of pips, one to five, for the step within the rank.</summary>
    public static Sprite Badge(string name, int size, Color fill, Color rim, int pips)
    {
        float r = size * 0.5f;
        float pipRadius = size * 0.055f;
        float spacing = pipRadius * 2.5f;
        float firstPip = r - (pips - 1) * spacing * 0.5f;
        return Paint(name, size, size, (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float d = MathF.Sqrt((px - r) * (px - r) + (py - r) * (py - r));
            if (d > r) return Color.Clear;
            if (d > r * 0.82f) return rim;
            for (int i = 0; i < pips; i++)
            {
                float cx = firstPip + i * spacing;
                if ((px - cx) * (px - cx) + (py - r) * (py - r) <= pipRadius * pipRadius) return Color.White;
            }
            return Color.Lerp(fill, Color.White, MathF.Max(0f, 0.3f - d / r));
        });
    }

    /// <summary>A picture painted pixel by pixel; <paramref name="colourAt"/> takes x and y, y down from the top row.</summary>
    internal static Sprite Paint(string name, int width, int height, Func<int, int, Color> colourAt)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = colourAt(x, y).ToBytes();
                int i = (y * width + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        return new Sprite(name, width, height, pixels);
    }
}
