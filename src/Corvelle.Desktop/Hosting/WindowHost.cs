using System.Diagnostics;
using Corvelle.Desktop.Rendering;
using Corvelle.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// The desktop window: a resizable window with the portrait 9:16 game viewport letterboxed in it.
/// The passes draw straight into the window's back buffer, inside a viewport of the game's exact pixel size, so
/// text and edges stay sharp and no full-screen copy is paid each frame (on a software rasteriser that copy cost
/// as much as the widgets); screenshots are read back from the frame being drawn. The window keeps its size and place between runs (<see cref="WindowPlacement"/>),
/// F11 or Alt+Enter toggles fullscreen, and a minimised window pauses the game (<see cref="BackgroundPause"/>).
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly CommandLine options;
    private GameSession? attached;
    private readonly List<IRenderPass> passes = new();
    private readonly RaylibInput input = new();
    private Rectangle viewport; // in window pixels from the top-left
    private bool cropped;
    private readonly List<string> pendingShots = new();
    private string? shotFailure;
    private FontLibrary? fonts;
    private readonly SpriteTextures sprites = new();
    private RenderFrame? frame;
    private long drawTicks;
    private Audio.RaylibAudioBackend? audio;
    private Task<(int, byte[])[]>? icons;
    // The window's place outside fullscreen, kept up to date so it can be saved however the run ends.
    private WindowPlacement placement = null!;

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

    private static readonly int[] IconSizes = [32, 64, 256];

    /// <summary>
    /// Opens the window and the audio device, on the thread that will draw. Needs nothing of the game, so the game
    /// session can be built on another thread meanwhile.
    /// </summary>
    public void OpenWindow()
    {
        var o = options;
        // Painted meanwhile; the window shows it once it is there.
        icons = Task.Run(() => IconSizes.Select(size => (size, AppIcon.Rgba(size))).ToArray());
        // --size wins over the saved size; the saved place and fullscreen still hold.
        var saved = WindowPlacement.Load(o.DataDirectory);
        placement = saved is null ? new WindowPlacement(o.Width, o.Height, null, false)
            : o.SizeGiven ? saved with { Width = o.Width, Height = o.Height } : saved;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling for the window itself: the scene pass smooths its edges by supersampling where the driver
        // is not a software one, and the widgets are drawn one to one. It opens
        // hidden when it has a place to go to, so it does not jump there in sight. Raylib would block in its event
        // wait while the window is minimised; the loop decides that itself (BackgroundPause), so it always runs.
        // A recorded or replayed run keeps the recorded screen, so its window is not resized.
        var resizable = o.Record is null && o.Replay is null ? ConfigFlags.ResizableWindow : 0;
        var flags = resizable | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(placement.Position is null ? flags : flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(placement.Width, placement.Height, "Corvelle");
        if (!Raylib.IsWindowReady()) throw new StartFailureException("no window could be opened (see the warnings above; --headless runs without one)");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Place();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        GraphicsInfo.Read();
        // The probe of a missing device is quiet (ALSA's lines and the back end's warning); Attach says it once.
        Audio.AlsaQuiet.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AudioAvailable = Raylib.IsAudioDeviceReady();
    }

    /// <summary>Moves the new window to its saved place, if that is still on a screen, and into fullscreen if it was.</summary>
    private void Place()
    {
        var screens = new List<System.Drawing.Rectangle>();
        for (int i = 0, n = Raylib.GetMonitorCount(); i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new System.Drawing.Rectangle((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var fit = placement.Fit(screens);
        if (fit.Width != placement.Width || fit.Height != placement.Height) Raylib.SetWindowSize(fit.Width, fit.Height);
        if (fit.Position is { } p) Raylib.SetWindowPosition(p.X, p.Y);
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        placement = fit;
        if (fit.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>F11 and Alt+Enter: fullscreen on the screen the window is on, the game letterboxed as in the window.</summary>
    private void ToggleFullscreen()
    {
        bool entering = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (entering) Remember();
        Raylib.ToggleBorderlessWindowed();
        placement = placement with { Fullscreen = entering };
    }

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Notes where the window is while it is an ordinary window (not fullscreen, minimised or maximised).</summary>
    private void Remember()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var at = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < WindowPlacement.MinWidth || h < WindowPlacement.MinHeight) return;
        var p = new System.Drawing.Point((int)at.X, (int)at.Y);
        if (placement.Width != w || placement.Height != h || placement.Position != p) placement = placement with { Width = w, Height = h, Position = p };
    }

    /// <summary>Keeps the window's size, place and fullscreen for the next run, beside the save.</summary>
    private void SavePlacement()
    {
        Remember();
        try { placement.Save(Session.Options.DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The window's place could not be saved: {e.Message}"); }
    }

    /// <summary>Connects the open window to <paramref name="game"/>: its sound, input, viewport and drawing. Call on the window's thread.</summary>
    public void Attach(GameSession game)
    {
        attached = game;
        game.Runtime.MakeCurrent();
        game.Runtime.Logger.Info(AppInfo.StartLine(GraphicsInfo.Description));
        if (!AudioAvailable) Log.Warning("No audio device could be opened; the game runs without sound.");
        else game.Runtime.Audio.Backend = audio = new Audio.RaylibAudioBackend();
        fonts = new FontLibrary(FontLibrary.DefaultDirectory);
        frame = new RenderFrame(game.Runtime, fonts, sprites) { resume = BeginViewport };
        game.Runtime.Input.Source = new WindowKeys(input);
        game.Runtime.AddPhaseHandler(FramePhase.Draw, Draw);
        UpdateViewport();
    }

    public int Run()
    {
        var rt = Session.Runtime;
        var o = Session.Options;
        var stats = o.Stats ? new FrameStats() : null;
        var pause = new BackgroundPause(rt, BackgroundPause.AppliesTo(o));
        var settle = new HeapSettle(allocated: 0); // the start's own garbage counts
        long prev = Stopwatch.GetTimestamp();
        bool first = true, resumed = false;
        // A recorded or replayed run steps game time by 1/60 s a frame, as headless, so it repeats whatever the frame rate.
        bool fixedSteps = o.Record is not null || o.Replay is not null;
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested && (o.Frames is null || rt.Clock.FrameCount < o.Frames))
        {
            if (!pause.ShouldRun(Raylib.IsWindowMinimized()))
            {
                // Nothing to draw and nothing moves: only wait for the window to come back.
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                resumed = true;
                continue;
            }
            if (icons is { IsCompleted: true } painted)
            {
                if (painted.IsCompletedSuccessfully) AppIcon.SetOnWindow(painted.Result);
                icons = null;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (AltHeld() && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
            Remember();
            long start = Stopwatch.GetTimestamp();
            float dt = fixedSteps ? HeadlessRunner.Step : first || resumed ? 0f : (float)Stopwatch.GetElapsedTime(prev, start).TotalSeconds;
            double frameMs = Stopwatch.GetElapsedTime(prev, start).TotalMilliseconds;
            prev = start;
            UpdateViewport();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            drawTicks = 0;
            rt.RunFrame(dt);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            double updateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds - Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds;
            if (rt.Clock.FrameCount > 1 && !resumed) stats?.Record(frameMs, updateMs, a1 - a0);
            if (settle.ShouldSettle(GC.GetTotalAllocatedBytes()))
            {
                HeapSettle.Compact(rt.Logger);
                settle.Settled();
            }
            if (first) Log.Info($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started.");
            first = resumed = false;
        }
        SavePlacement();
        if (o.Screenshot is not null)
        {
            try { SaveScreenshot(o.Screenshot); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { shotFailure = e.Message; }
        }
        if (pendingShots.Count > 0 && Raylib.IsWindowReady()) Draw(); // the last frame again (nothing moved since) for the shots
        rt.Prefs.Flush();
        if (stats is not null) Console.Out.WriteLine(stats.ToJson(rt.Metrics.Get("levelLoadMs"), rt.Clock.FrameCount));
        if (shotFailure is null || o.Screenshot is null) return 0;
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

    /// <summary>The window's keys for the game, less an Enter pressed with Alt: that one toggles fullscreen.</summary>
    private sealed class WindowKeys(IInputSource devices) : IInputSource
    {
        public void Poll(InputSample sample)
        {
            devices.Poll(sample);
            if (AltHeld() && sample.KeysPressed.Remove(Key.Enter)) sample.KeysHeld.Remove(Key.Enter);
        }
    }

    /// <summary>
    /// Writes the frame being drawn (between frames: the next one) as a PNG, once it is complete; throws IOException
    /// with the reason at once when the file cannot be written.
    /// </summary>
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
        pendingShots.Add(full);
    }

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
            if (Raylib.ExportImage(img, path)) continue;
            Log.Error($"Screenshot could not be written to {path}.");
            shotFailure ??= "cannot write it";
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
