using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// The TTF fonts the window draws text with: a regular and a bold face found among the system's fonts
/// (DejaVu or Liberation), each rasterised at a few sizes on demand so that text of any size is drawn
/// from a nearby, slightly larger bitmap. Without a TTF font raylib's built-in font is used, with a warning.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The height of a line of text, in multiples of the font size.</summary>
    public const float LineHeight = 1.2f;

    private static readonly int[] Sizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    private readonly Dictionary<(bool Bold, int Size, bool Mipmapped), RL.Font> _fonts = new();
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly int[] _codepoints = Codepoints();

    public FontLibrary()
    {
        _regularPath = RegularCandidates.FirstOrDefault(File.Exists);
        _boldPath = BoldCandidates.FirstOrDefault(File.Exists) ?? _regularPath;
        if (_regularPath == null)
        {
            Log.Warning("No TTF font was found (install fonts-dejavu-core): text uses raylib's built-in font.");
        }
        else
        {
            Log.Info($"Fonts: {_regularPath}, {_boldPath}");
        }
    }

    public bool HasTrueType => _regularPath != null;

    /// <summary>The font to draw text of <paramref name="size"/> pixels with.</summary>
    public RL.Font Get(float size, bool bold = false) => Get(size, bold, mipmapped: false);

    /// <summary>A large font with mipmaps, for text in the 3D world, which is often drawn far smaller
    /// than its bitmap. (Mipmaps are not used for screen text: sampling them is slow on software GL.)</summary>
    public RL.Font GetForWorld(bool bold = false) => Get(WorldFontPixels, bold, mipmapped: true);

    /// <summary>The pixel size of the world-text font's bitmap.</summary>
    public const int WorldFontPixels = 96;

    private RL.Font Get(float size, bool bold, bool mipmapped)
    {
        if (_regularPath == null) return RL.Raylib.GetFontDefault();
        int bucket = Sizes[^1];
        foreach (int s in Sizes)
        {
            if (s >= size)
            {
                bucket = s;
                break;
            }
        }
        if (_fonts.TryGetValue((bold, bucket, mipmapped), out var font)) return font;
        font = LoadTrueType(bold ? _boldPath! : _regularPath, bucket);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"The font {(bold ? _boldPath : _regularPath)} could not be loaded at {bucket} px: using the built-in font.");
            font = RL.Raylib.GetFontDefault();
        }
        else if (mipmapped)
        {
            RL.Raylib.GenTextureMipmaps(ref font.Texture);
            RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Trilinear);
        }
        else
        {
            RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Bilinear);
        }
        _fonts[(bold, bucket, mipmapped)] = font;
        return font;
    }

    /// <summary>Pixels of space around each glyph in the atlas, as raylib leaves them.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// A TTF font at one pixel size, as raylib's own loader makes it, except that the atlas rows are as
    /// tall as the tallest glyph drawn (accented capitals such as "Ĵ" reach above the font size), so no
    /// glyph is cut or overlaps the next row. A font that cannot be read has no texture.
    /// </summary>
    private unsafe RL.Font LoadTrueType(string path, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font {path} could not be read: {e.Message}");
            return default;
        }
        int count = _codepoints.Length;
        RL.GlyphInfo* glyphs;
        // raylib warns of every glyph taller than the font size; the atlas below makes room for them.
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
        try
        {
            fixed (byte* bytes = data)
            fixed (int* codepoints = _codepoints)
            {
                glyphs = RL.Raylib.LoadFontData(bytes, data.Length, size, codepoints, count, RL.FontType.Default);
            }
        }
        finally
        {
            RL.Raylib.SetTraceLogLevel(WindowSession.NativeLogLevel);
        }
        if (glyphs == null) return default;
        int rowHeight = size;
        for (int i = 0; i < count; i++) rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
        RL.Rectangle* recs = null;
        var atlas = RL.Raylib.GenImageFontAtlas(glyphs, &recs, count, rowHeight, GlyphPadding, 0);
        var font = new RL.Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = RL.Raylib.LoadTextureFromImage(atlas),
        };
        // Each glyph's image becomes its part of the atlas, as raylib's loader leaves it.
        for (int i = 0; i < count; i++)
        {
            RL.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.Raylib.ImageFromImage(atlas, recs[i]);
        }
        RL.Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The gap raylib leaves between glyphs: none for a TTF font, a tenth of the size for the built-in one.</summary>
    public float Spacing(float size) => _regularPath == null ? size / 10f : 0f;

    /// <summary>Width of one line of text and the height of its line box.</summary>
    public Vector2 Measure(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, size * LineHeight);
        var font = Get(size, bold);
        Vector2 m = RL.Raylib.MeasureTextEx(font, text, size, Spacing(size));
        return new Vector2(m.X, size * LineHeight);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != RL.Raylib.GetFontDefault().Texture.Id) RL.Raylib.UnloadFont(font);
        }
        _fonts.Clear();
    }
}
