using Corvelle.Engine;

namespace Corvelle.Content.Sprites;

/// <summary>
/// Sprites painted by code, found by name. Each sprite is registered with its size and a painting routine and
/// painted the first time its pixels are needed (normally its first draw), then kept; start-up only records names.
/// Adding one: <c>library.Add("icon_star", 128, 128, p => ...paint...)</c>.
/// The shared library is the same for every engine instance in the process (sprites are immutable once painted).
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>The game's sprites: the widget kit, the icons and the screens' pictures.</summary>
    public static SpriteLibrary Shared { get; } = CreateGameLibrary();

    private static SpriteLibrary CreateGameLibrary()
    {
        var lib = new SpriteLibrary();
        UiKitSprites.AddTo(lib);
        IconSprites.AddTo(lib);
        ScreenSprites.AddTo(lib);
        ShopSprites.AddTo(lib);
        GameScreenSprites.AddTo(lib);
        return lib;
    }

    /// <summary>Adds a sprite whose straight-alpha RGBA pixels (rows from the top) <paramref name="pixels"/> makes on first use.</summary>
    public Sprite Add(string name, int width, int height, Func<byte[]> pixels, SpriteBorder border = default, float pixelsPerUnit = Sprite.ReferencePixelsPerUnit)
    {
        var sprite = Sprite.Lazy(name, width, height, pixels, pixelsPerUnit, border);
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Adds a sprite of <paramref name="width"/> × <paramref name="height"/> pixels that <paramref name="paint"/> paints on first use.</summary>
    public Sprite Add(string name, int width, int height, Action<Painter> paint, SpriteBorder border = default, float pixelsPerUnit = Sprite.ReferencePixelsPerUnit)
    {
        var sprite = Sprite.Lazy(name, width, height, () =>
        {
            // Taken while in use: a sprite read inside this one's painting paints in buffers of its own.
            var shared = batch;
            batch = null;
            try
            {
                var p = new Painter(width, height, shared);
                paint(p);
                return p.ToRgba();
            }
            finally
            {
                batch = shared;
            }
        }, pixelsPerUnit, border);
        sprites[name] = sprite;
        return sprite;
    }

    // The buffers of the batch this thread is painting, if any (a sprite painted elsewhere takes its own).
    [ThreadStatic] private static PaintBuffers? batch;

    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No sprite named '{name}'.");

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    public IEnumerable<string> Names => sprites.Keys;

    /// <summary>
    /// Paints every sprite not painted yet on a worker thread, so the first screens do not wait for their pictures;
    /// a sprite drawn before its turn is simply painted on the spot (painting is safe from several threads).
    /// </summary>
    public Task PaintInBackground()
    {
        var all = sprites.Values.ToArray();
        return Task.Run(() =>
        {
            // One set of working buffers for the whole batch instead of one a sprite.
            batch = new PaintBuffers();
            try
            {
                foreach (var s in all)
                    if (!s.IsPainted && !s.IsReleased) _ = s.Pixels;
            }
            finally
            {
                batch = null;
            }
        });
    }

    /// <summary>Makes every sprite loadable by name from the engine's resources (nothing is painted here).</summary>
    public void RegisterResources(ResourceRegistry resources)
    {
        foreach (var (name, sprite) in sprites) resources.Register(name, sprite);
    }
}
