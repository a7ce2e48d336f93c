using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Corvelle.Engine;

namespace Corvelle.Desktop.Replays;

/// <summary>
/// <c>--record FILE</c>: writes what repeats the run (see <see cref="ReplayFile"/>): the header at once, then a line
/// for each frame whose input changed, as the input source gave it (before the ad overlay takes anything), and at
/// <see cref="Finish"/> the last frame and the end save. The file is written as the run goes, so a run that dies
/// leaves its input up to the last second. A frame whose input did not change costs a few comparisons; a changed
/// one is formatted into a buffer kept for the run, so recording allocates nothing per frame.
/// </summary>
public sealed class InputRecorder : IInputObserver, IDisposable
{
    private const int FlushFrames = 60;

    private readonly Runtime runtime;
    private readonly StreamWriter writer;
    private readonly char[] number = new char[32];
    private readonly HashSet<Key> lastKeys = new();
    private Vector2 lastPointer;
    private bool lastHeld;
    private bool lastFocused = true;
    private int lastWidth;
    private int lastHeight;
    private bool lastPad;
    private Vector2 lastStick;
    private PadButton lastPadHeld;
    private long lastFlush;
    private bool finished;

    /// <summary>Opens <paramref name="path"/> and writes the header; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public InputRecorder(Runtime runtime, string path, int seed, int width, int height, IReadOnlyList<string> args,
        bool shippedLevels, IReadOnlyList<(string File, string Text)> levelFiles, string startSave)
    {
        this.runtime = runtime;
        lastWidth = width;
        lastHeight = height;
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
        writer.WriteLine($"{ReplayFile.Magic} {ReplayFile.Version}");
        writer.WriteLine($"seed {seed.ToString(CultureInfo.InvariantCulture)}");
        writer.WriteLine($"size {width}x{height}");
        writer.WriteLine("args " + string.Join(' ', args));
        if (shippedLevels) writer.WriteLine("levels shipped " + ReplayFile.Fingerprint(levelFiles));
        else
        {
            writer.WriteLine($"levels files {levelFiles.Count}");
            foreach (var (file, text) in levelFiles)
            {
                var rows = text.Split('\n');
                int count = rows.Length > 0 && rows[^1].Length == 0 ? rows.Length - 1 : rows.Length;
                writer.WriteLine($"file {Path.GetFileName(file)} {count}");
                for (int r = 0; r < count; r++) writer.WriteLine("| " + rows[r].TrimEnd('\r'));
            }
        }
        writer.WriteLine("start-save " + startSave);
        writer.WriteLine("input");
        writer.Flush();
    }

    /// <summary>Frames whose input was written.</summary>
    public int LinesWritten { get; private set; }

    public void Observe(InputSample sample)
    {
        if (finished) return;
        long frame = runtime.Clock.FrameCount;
        int w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        bool keysChanged = KeysChanged(sample.KeysHeld);
        bool changed = sample.PointerPosition != lastPointer || sample.PointerHeld != lastHeld || sample.Focused != lastFocused || sample.PointerPressed
            || sample.PointerReleased || sample.KeysPressed.Count > 0 || sample.KeysReleased.Count > 0 || sample.Typed.Length > 0 || keysChanged
            || w != lastWidth || h != lastHeight;
        bool padChanged = sample.PadConnected != lastPad || sample.LeftStick != lastStick || sample.PadHeld != lastPadHeld
            || sample.PadPressed != PadButton.None || sample.PadReleased != PadButton.None;
        if (changed || padChanged) Write(frame, sample, w, h, keysChanged, padChanged);
        if (frame - lastFlush >= FlushFrames)
        {
            lastFlush = frame;
            writer.Flush();
        }
    }

    private void Write(long frame, InputSample s, int w, int h, bool keysChanged, bool padChanged)
    {
        Put(frame);
        writer.Write(' ');
        Put(s.PointerPosition.X);
        writer.Write(',');
        Put(s.PointerPosition.Y);
        writer.Write(' ');
        bool any = false;
        if (s.PointerHeld) { writer.Write('h'); any = true; }
        if (s.PointerPressed) { writer.Write('p'); any = true; }
        if (s.PointerReleased) { writer.Write('r'); any = true; }
        if (!s.Focused) { writer.Write('u'); any = true; }
        if (!any) writer.Write('-');
        if (w != lastWidth || h != lastHeight)
        {
            writer.Write(" @");
            Put(w);
            writer.Write('x');
            Put(h);
        }
        foreach (var k in s.KeysPressed) { writer.Write(" +"); writer.Write(ReplayFrame.KeyNames[(int)k]); }
        foreach (var k in s.KeysReleased) { writer.Write(" -"); writer.Write(ReplayFrame.KeyNames[(int)k]); }
        if (keysChanged)
        {
            writer.Write(" =");
            bool first = true;
            foreach (var k in s.KeysHeld)
            {
                if (!first) writer.Write(',');
                writer.Write(ReplayFrame.KeyNames[(int)k]);
                first = false;
            }
            lastKeys.Clear();
            foreach (var k in s.KeysHeld) lastKeys.Add(k);
        }
        if (padChanged)
        {
            writer.Write(" ^");
            writer.Write(s.PadConnected ? '1' : '0');
            writer.Write(':');
            Put((long)s.PadHeld);
            writer.Write(':');
            Put((long)s.PadPressed);
            writer.Write(':');
            Put((long)s.PadReleased);
            writer.Write(':');
            Put(s.LeftStick.X);
            writer.Write(',');
            Put(s.LeftStick.Y);
            lastPad = s.PadConnected;
            lastStick = s.LeftStick;
            lastPadHeld = s.PadHeld;
        }
        // Typing is rare and short; its text is escaped as JSON.
        if (s.Typed.Length > 0)
        {
            writer.Write(' ');
            writer.Write(JsonSerializer.Serialize(s.Typed.ToString()));
        }
        writer.Write('\n');
        lastPointer = s.PointerPosition;
        lastHeld = s.PointerHeld;
        lastFocused = s.Focused;
        lastWidth = w;
        lastHeight = h;
        LinesWritten++;
    }

    private bool KeysChanged(HashSet<Key> held)
    {
        if (held.Count != lastKeys.Count) return true;
        foreach (var k in held)
            if (!lastKeys.Contains(k)) return true;
        return false;
    }

    private void Put(long v)
    {
        v.TryFormat(number, out int n, default, CultureInfo.InvariantCulture);
        writer.Write(number, 0, n);
    }

    // The shortest text that reads back as the same float.
    private void Put(float v)
    {
        v.TryFormat(number, out int n, "R", CultureInfo.InvariantCulture);
        writer.Write(number, 0, n);
    }

    /// <summary>Writes the run's last frame and its end save and closes the file.</summary>
    public void Finish(string endSave)
    {
        if (finished) return;
        finished = true;
        writer.Write("end ");
        Put(runtime.Clock.FrameCount);
        writer.Write('\n');
        writer.WriteLine("end-save " + endSave);
        writer.Dispose();
    }

    public void Dispose()
    {
        if (finished) return;
        finished = true;
        writer.Dispose();
    }
}
