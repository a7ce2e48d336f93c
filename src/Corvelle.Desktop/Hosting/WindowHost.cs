using System.Diagnostics;
using Corvelle.Desktop.Rendering;
using Corvelle.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Corvelle.Desktop;

/// <summary>
/// The desktop window: a resizable window with the portrait 9:16 game viewport letterboxed in it.
/// The game draws into an off-screen target of the viewport's exact pixel size, so text and edges stay sharp,
/// which is then put on screen one to one.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly CommandLine options;
    private GameSession? attached;
    private readonly List<IRenderPass> passes = new();
    private readonly RaylibInput input = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private FontLibrary? fonts;
    private readonly SpriteTextures sprites = new();
    private RenderFrame? frame;
    private long drawTicks;
    private Audio.RaylibAudioBackend? audio;

    /// <summary>A window for <paramref name="session"/>: <see cref="Open"/> opens it and attaches the session.</summary>
    public WindowHost(GameSession session) : this(session.Options) => attached = session;

    /// <summary>A window whose session is built meanwhile: <see cref="OpenWindow"/>, then <see cref="Attach"/>.</summary>
    public WindowHost(CommandLine options) => this.options = options;

    private GameSession Session => attached ?? throw new InvalidOperationException("No game session is attached to the window.");

    /// <summary>Whether the audio device opened; without it the game runs silent.</summary>
    public bool AudioAvailable { get; private set; }

    public FontLibrary Fonts => fonts ?? throw new InvalidOperationException("The window is not open.");

    public void AddPass(IRenderPass pass) => passes.Add(pass);

    /// <summary>Opens the window and the audio device and attaches the session given at construction.</summary>
    public void Open()
    {
        OpenWindow();
        Attach(Session);
    }

    /// <summary>
    /// Opens the window and the audio device, on the thread that will draw. Needs nothing of the game, so the game
    /// session can be built on another thread meanwhile.
    /// </summary>
    public void OpenWindow()
    {
        var o = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling for the window itself: the scene and the widgets are drawn into off-screen targets (the
        // scene pass smooths its edges by supersampling), and the window only shows those one to one.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(o.Width, o.Height, "Corvelle");
        if (!Raylib.IsWindowReady()) throw new StartFailure("no window could be opened (see the warnings above; --headless runs without one)");
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        // The probe of a missing device is quiet (ALSA's lines and the back end's warning); Attach says it once.
        Audio.AlsaQuiet.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AudioAvailable = Raylib.IsAudioDeviceReady();
    }

    /// <summary>Connects the open window to <paramref name="game"/>: its sound, input, viewport and drawing. Call on the window's thread.</summary>
    public void Attach(GameSession game)
    {
        attached = game;
        game.Runtime.MakeCurrent();
        if (!AudioAvailable) Log.Warning("No audio device could be opened; the game runs without sound.");
        else game.Runtime.Audio.Backend = audio = new Audio.RaylibAudioBackend();
        fonts = new FontLibrary(FontLibrary.DefaultDirectory);
        frame = new RenderFrame(game.Runtime, fonts, sprites);
        game.Runtime.Input.Source = input;
        game.Runtime.AddPhaseHandler(FramePhase.Draw, Draw);
        UpdateViewport();
    }

    public int Run()
    {
        var rt = Session.Runtime;
        var o = Session.Options;
        var stats = o.Stats ? new FrameStats() : null;
        long prev = Stopwatch.GetTimestamp();
        bool first = true;
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested && (o.Frames is null || rt.Clock.FrameCount < o.Frames))
        {
            long start = Stopwatch.GetTimestamp();
            float dt = first ? 0f : (float)Stopwatch.GetElapsedTime(prev, start).TotalSeconds;
            double frameMs = Stopwatch.GetElapsedTime(prev, start).TotalMilliseconds;
            prev = start;
            first = false;
            UpdateViewport();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            drawTicks = 0;
            rt.RunFrame(dt);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            double updateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds - Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds;
            if (rt.Clock.FrameCount > 1) stats?.Record(frameMs, updateMs, a1 - a0);
        }
        string? shotFailure = null;
        if (o.Screenshot is not null)
        {
            try { SaveScreenshot(o.Screenshot); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { shotFailure = e.Message; }
        }
        rt.Prefs.Flush();
        if (stats is not null) Console.Out.WriteLine(stats.ToJson(rt.Metrics.Get("levelLoadMs"), rt.Clock.FrameCount));
        if (shotFailure is null) return 0;
        Console.Error.WriteLine($"corvelle: --screenshot {Path.GetFullPath(o.Screenshot!)}: {shotFailure}");
        return 1;
    }

    private void UpdateViewport()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        int vh = h, vw = (int)MathF.Round(h * 9f / 16f);
        if (vw > w) { vw = w; vh = (int)MathF.Round(w * 16f / 9f); }
        vw = Math.Max(vw, 1);
        vh = Math.Max(vh, 1);
        float sx = (float)Raylib.GetScreenWidth() / Math.Max(w, 1), sy = (float)Raylib.GetScreenHeight() / Math.Max(h, 1);
        input.Viewport = new Rectangle((w - vw) / 2 * sx, (h - vh) / 2 * sy, vw * sx, vh * sy);
        var rt = Session.Runtime;
        rt.ScreenWidth = vw;
        rt.ScreenHeight = vh;
        if (!hasTarget || target.Texture.Width != vw || target.Texture.Height != vh)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(vw, vh);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
    }

    /// <summary>The draw phase: every pass into the viewport target, then the target onto the window.</summary>
    private void Draw()
    {
        long t0 = Stopwatch.GetTimestamp();
        var f = frame!;
        f.Width = target.Texture.Width;
        f.Height = target.Texture.Height;
        f.Target = target;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(250, 232, 240, 255));
        foreach (var p in passes) p.Draw(f);
        Raylib.EndTextureMode();

        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 18, 28, 255));
        var src = new Rectangle(0, 0, f.Width, -f.Height);
        var nudge = Session.Runtime.Services.Nudge.Offset; // vibrations, shown as a small shove of the picture (y up)
        var dst = new Rectangle((w - f.Width) / 2 + nudge.X, (h - f.Height) / 2 - nudge.Y, f.Width, f.Height);
        Raylib.DrawTexturePro(target.Texture, src, dst, System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
        fonts!.EndFrame();
        drawTicks = Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Writes the last drawn frame as a PNG; throws IOException with the reason when it cannot be written.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Raylib only says whether the export worked; opening the file here first gives the reason when it cannot.
            using (new FileStream(full, FileMode.Create, FileAccess.Write)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write it ({Corvelle.Engine.DataFolderLock.Reason(e)})", e);
        }
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        bool written = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!written) throw new IOException("cannot write it");
    }

    public void Dispose()
    {
        foreach (var p in passes) p.Dispose();
        sprites.Dispose();
        fonts?.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        if (audio is not null)
        {
            // Sounds must be unloaded while the device is still open.
            Session.Runtime.Audio.Backend = new SilentAudioBackend();
            audio.Dispose();
        }
        if (AudioAvailable) Raylib.CloseAudioDevice();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
