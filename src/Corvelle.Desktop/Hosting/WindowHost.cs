using System.Diagnostics;
using Corvelle.Desktop.Rendering;
using Corvelle.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Corvelle.Desktop;

/// <summary>
/// The desktop window: a resizable window with the portrait 9:16 game viewport letterboxed in it.
/// The passes draw straight into the window's back buffer, inside a viewport of the game's exact pixel size, so
/// text and edges stay sharp and no full-screen copy is paid each frame (on a software rasteriser that copy cost
/// as much as the widgets). Screenshots are read back from the frame being drawn.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly CommandLine options;
    private GameSession? attached;
    private readonly List<IRenderPass> passes = new();
    private readonly RaylibInput input = new();
    private Rectangle viewport; // in window pixels from the top-left
    private readonly List<string> pendingShots = new();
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
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.InitAudioDevice();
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
        frame = new RenderFrame(game.Runtime, fonts, sprites) { resume = BeginViewport };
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
        if (o.Screenshot is not null) SaveScreenshot(o.Screenshot);
        if (pendingShots.Count > 0 && Raylib.IsWindowReady()) Draw(); // the last frame again, nothing updated since
        rt.Prefs.Flush();
        if (stats is not null) Console.Out.WriteLine(stats.ToJson(rt.Metrics.Get("levelLoadMs"), rt.Clock.FrameCount));
        return 0;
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
        viewport = new Rectangle((w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    /// <summary>The draw phase: every pass into the game's viewport of the window, then the swap.</summary>
    private void Draw()
    {
        long t0 = Stopwatch.GetTimestamp();
        var f = frame!;
        var nudge = Session.Runtime.Services.Nudge.Offset; // vibrations, shown as a small shove of the picture (y up)
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        f.Width = (int)viewport.Width;
        f.Height = (int)viewport.Height;
        f.X = (int)viewport.X + (int)MathF.Round(nudge.X);
        f.Y = h - (int)viewport.Y - f.Height + (int)MathF.Round(nudge.Y);
        // Only a letterboxed or shoved picture needs the scissor: a scissored clear costs a full-screen quad.
        cropped = f.X != 0 || f.Y != 0 || f.Width != w || f.Height != h;
        Raylib.BeginDrawing();
        var game = new Color(250, 232, 240, 255);
        Raylib.ClearBackground(cropped ? new Color(24, 18, 28, 255) : game);
        BeginViewport();
        if (cropped) Raylib.ClearBackground(game);
        foreach (var p in passes) p.Draw(f);
        Rlgl.DrawRenderBatchActive();
        if (pendingShots.Count > 0) WriteShots(f, h);
        EndViewport(w, h);
        Raylib.EndDrawing();
        fonts!.EndFrame();
        drawTicks = Stopwatch.GetTimestamp() - t0;
    }

    private bool cropped;

    // The game's viewport with its own 2D projection (pixels, y down), as a texture target would have it.
    private void BeginViewport()
    {
        var f = frame!;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(f.X, f.Y, f.Width, f.Height);
        if (cropped)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(f.X, f.Y, f.Width, f.Height);
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, f.Width, f.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void EndViewport(int w, int h)
    {
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Writes the frame being drawn (between frames: the next one) as a PNG, once it is complete.</summary>
    public void SaveScreenshot(string path) => pendingShots.Add(Path.GetFullPath(path));

    private unsafe void WriteShots(RenderFrame f, int windowHeight)
    {
        int w = Raylib.GetRenderWidth();
        // Rows come back from the top; the viewport's top row is windowHeight − (Y + Height) from there.
        byte* all = Rlgl.ReadScreenPixels(w, windowHeight);
        var img = Raylib.GenImageColor(f.Width, f.Height, Color.Blank);
        byte* dst = (byte*)img.Data;
        int top = windowHeight - (f.Y + f.Height);
        for (int y = 0; y < f.Height; y++)
        {
            int sy = top + y;
            for (int x = 0; x < f.Width; x++)
            {
                int sx = f.X + x;
                byte* d = dst + ((long)y * f.Width + x) * 4;
                if (sx < 0 || sy < 0 || sx >= w || sy >= windowHeight) { d[0] = d[1] = d[2] = 0; d[3] = 255; continue; }
                byte* s = all + ((long)sy * w + sx) * 4;
                d[0] = s[0]; d[1] = s[1]; d[2] = s[2]; d[3] = 255;
            }
        }
        Raylib.MemFree(all);
        foreach (var path in pendingShots)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!Raylib.ExportImage(img, path)) Log.Error($"Screenshot could not be written to {path}.");
        }
        pendingShots.Clear();
        Raylib.UnloadImage(img);
    }

    public void Dispose()
    {
        foreach (var p in passes) p.Dispose();
        sprites.Dispose();
        fonts?.Dispose();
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
