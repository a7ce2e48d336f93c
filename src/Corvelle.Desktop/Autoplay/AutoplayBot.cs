using System.Numerics;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// Plays the game as a player would, through the same input a player gives: it starts each built level, steers the
/// heroine by dragging its finger toward what its mind picks on the track ahead (see <see cref="TrackReader"/>),
/// and after each level end carries on to the next one after a short pause. With a level budget it asks the engine
/// to quit once that many levels have ended and the last one was continued from (its award taken).
/// <para>
/// Decisions are made in the per-frame phase and reach the game through <see cref="BotFinger"/> at the next frame's
/// input poll; starting and continuing go through an <see cref="IRunFlow"/>, by default the taps on the game's real
/// buttons (<see cref="ScreenRunFlow"/>). Nothing here allocates per frame.
/// </para>
/// </summary>
public sealed class AutoplayBot : IDisposable
{
    /// <summary>The heroine moves about this much per unit of drag; the error is measured again each frame, so an estimate is enough.</summary>
    private const float DragGain = 1.3f;
    private const float MaxPixelsPerFrame = 24f;
    private const float DeadBand = 0.08f;
    private const float StartPause = 0.6f;
    private const float ContinuePause = 1.5f;
    private const float QuitPause = 1.5f;
    private const float EdgeMargin = 24f;

    private enum Phase { Waiting, Starting, Running, Ended, Leaving, Done }

    private readonly Runtime runtime;
    private readonly AutoplayMode mode;
    private readonly int? levelBudget;
    private readonly TrackReader reader;
    private readonly Action<bool> onLevelDone;
    private CharacterMovement? heroine;
    private Phase phase = Phase.Waiting;
    private double phaseSince;
    private bool disposed;

    /// <param name="ads">the desktop platform's ad layer, whose full-screen ads the bot closes; null where there is none</param>
    public AutoplayBot(Runtime runtime, AutoplayMode mode, int? levels, Publisher.AdOverlay? ads = null)
    {
        if (mode == AutoplayMode.Off) throw new ArgumentException("The bot needs a mind: good, bad or random.", nameof(mode));
        this.runtime = runtime;
        this.mode = mode;
        levelBudget = levels;
        reader = new TrackReader(BotRandom.Create(runtime, 1));
        Finger = new BotFinger(runtime.Input.Source);
        Flow = new ScreenRunFlow(runtime, Finger, ads);
        runtime.Input.Source = Finger;
        runtime.AddPhaseHandler(FramePhase.Update, Tick);
        onLevelDone = HandleLevelDone;
        BusSystem.OnLevelDone += onLevelDone;
        phaseSince = runtime.Clock.Time;
    }

    public BotFinger Finger { get; }
    /// <summary>How it starts and continues; a track without the game's screens (a test's) gives it another.</summary>
    public IRunFlow Flow { get; set; }

    /// <summary>Level ends seen so far.</summary>
    public int LevelsEnded { get; private set; }
    /// <summary>Of those, the won ones.</summary>
    public int LevelsWon { get; private set; }

    private double Elapsed => runtime.Clock.Time - phaseSince;

    private void Enter(Phase next)
    {
        phase = next;
        phaseSince = runtime.Clock.Time;
    }

    private void HandleLevelDone(bool isWin)
    {
        LevelsEnded++;
        if (isWin) LevelsWon++;
        Finger.Lift();
        Enter(Phase.Ended);
    }

    private void Tick()
    {
        if (disposed) return;
        if (!EngineObject.IsAlive(heroine)) heroine = SceneObject.FindComponent<CharacterMovement>();
        switch (phase)
        {
            case Phase.Waiting:
                if (heroine is not null && !heroine.isPlaying && Elapsed >= StartPause && Flow.Start()) Enter(Phase.Starting);
                break;
            case Phase.Starting:
                if (heroine is { isPlaying: true }) Enter(Phase.Running);
                break;
            case Phase.Running:
                if (heroine is null || !heroine.isPlaying) { Finger.Lift(); break; }
                Steer(heroine);
                break;
            case Phase.Ended:
                // The last level's award is taken too, before the bot stops.
                if (Elapsed >= ContinuePause && Flow.Continue()) Enter(levelBudget is int n && LevelsEnded >= n ? Phase.Leaving : Phase.Waiting);
                break;
            case Phase.Leaving:
                if (Elapsed >= QuitPause) { runtime.RequestQuit(); Enter(Phase.Done); }
                break;
        }
    }

    private void Steer(CharacterMovement her)
    {
        var cam = her.dummmyCam;
        if (cam is null) return;
        var t = her.Transform;
        if (!reader.TryChoose(her, mode, out float targetX)) targetX = t.Position.X;
        float error = Local(t, targetX) - t.LocalPosition.X;
        float limit = her.dataSO.laneLimit;
        error = Math.Clamp(t.LocalPosition.X + error, -limit, limit) - t.LocalPosition.X;

        float w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        if (!Finger.IsDown)
        {
            if (MathF.Abs(error) > DeadBand) Finger.Press(new Vector2(w * 0.5f, h * 0.3f));
            return;
        }
        if (MathF.Abs(error) <= DeadBand) return;

        var at = Finger.Position;
        float perPixel = DragPerPixel(cam, at);
        if (MathF.Abs(perPixel) < 1e-6f) return;
        float pixels = Math.Clamp(error / (DragGain * perPixel), -MaxPixelsPerFrame, MaxPixelsPerFrame);
        float x = at.X + pixels;
        // At the edge of the screen a player lifts the finger and puts it down again nearer the middle.
        if (x < EdgeMargin || x > w - EdgeMargin) Finger.Lift();
        else Finger.MoveTo(new Vector2(x, at.Y));
    }

    /// <summary>World x of drag per screen pixel, as the game measures drags through its dummy camera.</summary>
    private static float DragPerPixel(Camera cam, Vector2 at)
    {
        float depth = cam.Transform.Position.Z;
        float a = -cam.ScreenToWorldPoint(new Vector3(at.X, at.Y, depth)).X;
        float b = -cam.ScreenToWorldPoint(new Vector3(at.X + 1f, at.Y, depth)).X;
        return b - a;
    }

    private static float Local(Transform t, float worldX)
    {
        var parent = t.Parent;
        if (parent is null) return worldX;
        return parent.InverseTransformPoint(new Vector3(worldX, t.Position.Y, t.Position.Z)).X;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        BusSystem.OnLevelDone -= onLevelDone;
    }
}
