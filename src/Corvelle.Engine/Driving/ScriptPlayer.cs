using System.Collections;

namespace Corvelle.Engine;

/// <summary>
/// Plays an input script through a <see cref="WidgetDriver"/>, one step per frame: call <see cref="Tick"/> once at
/// the end of every frame (input it queues applies at the next frame). Expectations are checked between frames.
/// A failed expectation or a widget no player could tap stops the script with <see cref="Failure"/> set to a
/// one-line reason; when the script ends either way the engine is asked to quit.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly Runtime runtime;
    private readonly WidgetDriver driver;
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly Action<string>? screenshot;
    private int next;
    private IEnumerator? current;
    private ScriptCommand? running;

    /// <param name="screenshot">Writes the frame just drawn to a file, throwing IOException when it cannot (the step then fails); null where nothing is drawn (headless), which skips <c>shot</c> with a notice.</param>
    /// <param name="notice">Where notices go (a skipped shot); the runtime's log by default.</param>
    public ScriptPlayer(Runtime runtime, WidgetDriver driver, IReadOnlyList<ScriptCommand> commands, Action<string>? screenshot, Action<string>? notice = null)
    {
        this.runtime = runtime;
        this.driver = driver;
        this.commands = commands;
        this.screenshot = screenshot;
        Notice = notice ?? runtime.Logger.Info;
    }

    private Action<string> Notice { get; }

    public bool IsDone { get; private set; }
    /// <summary>Why the script stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances the script by one frame.</summary>
    public void Tick()
    {
        if (IsDone) return;
        try
        {
            while (true)
            {
                if (current is not null)
                {
                    if (current.MoveNext()) return; // waits for the next frame
                    current = null;
                }
                if (next >= commands.Count)
                {
                    Finish(null);
                    return;
                }
                running = commands[next++];
                current = Start(running);
            }
        }
        catch (DriverException e)
        {
            Finish($"script line {running?.Line}: {e.Message}");
        }
    }

    private IEnumerator? Start(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait: return driver.WaitSteps(c.Seconds);
            case ScriptVerb.Tap: return driver.TapSteps(c.Target);
            case ScriptVerb.Drag:
                return driver.DragSteps(InputScript.ToScreen(c.From, runtime.ScreenWidth, runtime.ScreenHeight),
                    InputScript.ToScreen(c.To, runtime.ScreenWidth, runtime.ScreenHeight), c.Seconds);
            case ScriptVerb.Down: return driver.DownSteps(InputScript.ToScreen(c.From, runtime.ScreenWidth, runtime.ScreenHeight));
            case ScriptVerb.Move: return driver.MoveSteps(InputScript.ToScreen(c.To, runtime.ScreenWidth, runtime.ScreenHeight), c.Seconds);
            case ScriptVerb.Up: return driver.UpSteps();
            case ScriptVerb.Key: return driver.KeySteps(c.Key);
            case ScriptVerb.KeyDown: return driver.KeyDownSteps(c.Key);
            case ScriptVerb.KeyUp: return driver.KeyUpSteps(c.Key);
            case ScriptVerb.Pad: return driver.PadSteps(c.Pad);
            case ScriptVerb.Stick: return driver.StickSteps(c.To);
            case ScriptVerb.Type: return driver.TypeSteps(c.Text);
            case ScriptVerb.Shot:
                if (screenshot is null) Notice($"script line {c.Line}: shot {c.Target} skipped: nothing is drawn without a window");
                else
                {
                    try { screenshot(c.Target); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new DriverException($"shot {c.Target}: {e.Message}"); }
                    // The window writes the shot as it draws the next frame: the next step waits for that frame, so a
                    // finger it puts down is not in the picture.
                    return OneFrame();
                }
                return null;
            case ScriptVerb.ExpectText:
            {
                var shown = driver.ReadText(c.Target);
                if (shown != c.Text) throw new DriverException($"expect-text {c.Target}: expected \"{c.Text}\", found \"{shown}\"");
                return null;
            }
            case ScriptVerb.ExpectActive:
            {
                var o = driver.Find(c.Target) ?? throw new DriverException($"expect-active {c.Target}: no object named '{c.Target}'");
                if (o.ActiveInHierarchy != c.Active)
                    throw new DriverException($"expect-active {c.Target}: expected {(c.Active ? "active" : "inactive")}, but it is {(o.ActiveInHierarchy ? "active" : "inactive")}");
                return null;
            }
        }
        return null;
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    private void Finish(string? failure)
    {
        IsDone = true;
        Failure = failure;
        current = null;
        // The host reports a failure as its exit line; the log keeps it as information, not as a second error.
        if (failure is not null) Log.Info("Script stopped: " + failure);
        runtime.RequestQuit();
    }
}
