using System.Runtime.InteropServices;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// GPU textures of painted sprites, shared by every pass, uploaded on first use and again when a sprite is repainted.
/// Edges are bled into transparent pixels first, so filtering never darkens a soft outline.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var e) && e.Version == sprite.Version) return e.Texture;
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        var tex = Upload(sprite);
        textures[sprite] = (tex, sprite.Version);
        return tex;
    }

    // The working copy lives outside the managed heap and goes at once: a sprite's worth of large garbage each
    // upload would sit in the heap (and the working set) long after the start.
    private static unsafe Texture2D Upload(Sprite sprite)
    {
        var source = sprite.Pixels;
        byte* copy = (byte*)NativeMemory.Alloc((nuint)Math.Max(source.Length, 1));
        try
        {
            var pixels = new Span<byte>(copy, source.Length);
            source.CopyTo(pixels);
            SpriteBleed.Apply(pixels, sprite.Width, sprite.Height);
            var texture = MipChain.Upload(pixels, sprite.Width, sprite.Height);
            // The driver has the picture now; a painted sprite's own copy would only double it.
            sprite.ReleasePixels();
            return texture;
        }
        finally
        {
            NativeMemory.Free(copy);
        }
    }

    public void Dispose()
    {
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
