/*
 * Keeps one uploaded texture per sprite, remembered in the sprite's BackendHandle and listed in
 * Loaded so that UnloadAll can free them together. Get reuses an entry only while both its version
 * and its generation match. UnloadAll has to run while the window is still open, as freeing a
 * texture needs its graphics context.
 */
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>Uploads sprites made in code as textures the first time they are drawn, and again when their
/// pixels change.</summary>
internal static class TextureCache
{
    private static readonly List<Entry> Loaded = new();

    // Grows each time the window closes: handles from an earlier window are worthless in the next.
    private static int _generation;

    public static RL.Texture2D Get(Sprite sprite)
    {
        if (sprite.BackendHandle is Entry entry && entry.Version == sprite.Version && entry.Generation == _generation) return entry.Texture;
        // Only a texture of the current window is freed here; an older id may by now belong to
        // another texture.
        if (sprite.BackendHandle is Entry stale && stale.Generation == _generation)
        {
            RL.Raylib.UnloadTexture(stale.Texture);
            Loaded.Remove(stale);
        }
        var texture = Upload(sprite);
        var fresh = new Entry(texture, sprite.Version, _generation);
        Loaded.Add(fresh);
        sprite.BackendHandle = fresh;
        return texture;
    }

    private static unsafe RL.Texture2D Upload(Sprite sprite)
    {
        // Pinned so that the garbage collector cannot move the pixels while raylib copies them to
        // the graphics card. They must hold four bytes per pixel: 64 × 64 needs 16384.
        var handle = GCHandle.Alloc(sprite.Pixels, GCHandleType.Pinned);
        try
        {
            var image = new RL.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(texture, RL.TextureWrap.Repeat);
            return texture;
        }
        finally
        {
            handle.Free();
        }
    }

    public static void UnloadAll()
    {
        foreach (var e in Loaded) RL.Raylib.UnloadTexture(e.Texture);
        Loaded.Clear();
        _generation++;
    }

    private sealed record Entry(RL.Texture2D Texture, int Version, int Generation);
}
