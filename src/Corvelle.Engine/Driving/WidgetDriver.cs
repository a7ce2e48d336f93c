using System.Collections;
using System.Numerics;
using System.Text;

namespace Corvelle.Engine;

/// <summary>
/// Plays a player's hands for tests, scripts and the autoplay bot. A tap finds a widget by its scene-object name
/// (or a slash path such as "Panel/StartButton"), checks that a player could tap it — active, not collapsed, on
/// screen, and the top-most thing under its centre (itself, something inside it, or the control it belongs to) —
/// and then presses and releases there through the injected input, so the press goes through the same hit testing
/// as a real one. What the host draws above the widgets and owns the pointer of (an <see cref="IPointerOverlay"/> set as the
/// input's interceptor) counts too: a widget under it cannot be tapped, and its own controls are tapped by their
/// names. Every action is a sequence of frame steps: <see cref="TapSteps"/> and the others yield once per
/// frame; the blocking forms (<see cref="Tap"/> …) run those steps with the frame stepper given at construction.
/// </summary>
public sealed class WidgetDriver
{
    private readonly Runtime runtime;
    private readonly InjectedInput input;
    private readonly Action? stepFrame;

    public WidgetDriver(Runtime runtime, InjectedInput input, Action? stepFrame = null)
    {
        this.runtime = runtime;
        this.input = input;
        this.stepFrame = stepFrame;
    }

    public InjectedInput Input => input;

    // ---- queries ---------------------------------------------------------------

    /// <summary>The object with that name or path in the loaded scenes (active ones first), or null.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var found = Search(nameOrPath, activeOnly: true) ?? Search(nameOrPath, activeOnly: false);
        return found;
    }

    private SceneObject? Search(string nameOrPath, bool activeOnly)
    {
        int slash = nameOrPath.IndexOf('/');
        string head = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var root in Roots())
        {
            var hit = SearchTree(root, head, slash < 0 ? null : nameOrPath[(slash + 1)..], activeOnly);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// The first object at or under <paramref name="root"/> found as <see cref="Find"/> finds one: by name, or by a
    /// slash path whose first name is searched and the rest followed below it. For a tree not loaded yet.
    /// </summary>
    public static SceneObject? FindUnder(SceneObject root, string nameOrPath, bool activeOnly = false)
    {
        int slash = nameOrPath.IndexOf('/');
        return slash < 0
            ? SearchTree(root, nameOrPath, null, activeOnly)
            : SearchTree(root, nameOrPath[..slash], nameOrPath[(slash + 1)..], activeOnly);
    }

    private static SceneObject? SearchTree(SceneObject o, string head, string? rest, bool activeOnly)
    {
        if (o.IsDestroyed || (activeOnly && !o.ActiveInHierarchy)) return null;
        if (o.Name == head)
        {
            if (rest is null) return o;
            var t = o.Transform.Find(rest);
            if (t is not null && (!activeOnly || t.SceneObject.ActiveInHierarchy)) return t.SceneObject;
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var hit = SearchTree(o.Transform.GetChild(i).SceneObject, head, rest, activeOnly);
            if (hit is not null) return hit;
        }
        return null;
    }

    private IEnumerable<SceneObject> Roots()
    {
        foreach (var s in runtime.Scenes.Loaded)
            foreach (var r in s.RootObjects) yield return r;
        foreach (var r in runtime.Scenes.Persistent.RootObjects) yield return r;
    }

    /// <summary>Whether the object is active in the hierarchy; throws when there is no such object.</summary>
    public bool IsActive(string nameOrPath) => Require(nameOrPath).ActiveInHierarchy;

    /// <summary>The text shown by the object: its text input, its label, or the first label below it.</summary>
    public string ReadText(string nameOrPath)
    {
        var o = Require(nameOrPath);
        if (o.GetComponent<InputField>() is { } field) return field.Text;
        var label = o.GetComponent<Label>() ?? o.GetComponentInChildren<Label>(includeInactive: true);
        return label?.Text ?? throw new DriverException($"'{nameOrPath}' shows no text");
    }

    private SceneObject Require(string nameOrPath) =>
        Find(nameOrPath) ?? throw new DriverException($"no object named '{nameOrPath}'");

    /// <summary>
    /// Where a player would tap the widget (its centre in screen pixels, origin lower-left), or a clear reason why
    /// no player could tap it now.
    /// </summary>
    public bool TryGetTapPoint(string nameOrPath, out Vector2 point, out string reason)
    {
        point = default;
        var overlay = runtime.Input.Interceptor as IPointerOverlay;
        if (overlay is not null && overlay.Names(nameOrPath)) return overlay.TryGetTapPoint(nameOrPath, out point, out reason);
        if (runtime.HasWidgets) runtime.Widgets.ForceUpdateCanvases();
        var o = Find(nameOrPath);
        if (o is null) { reason = $"no widget named '{nameOrPath}'"; return false; }
        if (o.Transform is not RectTransform rect)
        {
            reason = o.ActiveInHierarchy ? $"'{nameOrPath}' is not a widget" : $"'{nameOrPath}' is not active";
            return false;
        }
        var check = runtime.Widgets.CheckTap(rect, out point, out var hit);
        reason = check switch
        {
            TapCheck.Tappable => "",
            TapCheck.Inactive => $"'{nameOrPath}' is not active",
            TapCheck.Collapsed => $"'{nameOrPath}' is collapsed (zero size or scale)",
            TapCheck.OffScreen => $"'{nameOrPath}' is off screen at ({point.X:0}, {point.Y:0})",
            TapCheck.NothingThere => $"nothing under '{nameOrPath}' takes the pointer at ({point.X:0}, {point.Y:0})",
            TapCheck.UnderOverlay => $"'{nameOrPath}' is covered: a press at ({point.X:0}, {point.Y:0}) lands on {overlay?.CoverAt(point)}",
            _ => $"'{nameOrPath}' is covered: a press at ({point.X:0}, {point.Y:0}) lands on '{PathOf(hit!.Transform)}'",
        };
        return check == TapCheck.Tappable;
    }

    private static string PathOf(Transform t)
    {
        var sb = new StringBuilder(t.SceneObject.Name);
        for (var p = t.Parent; p is not null; p = p.Parent) sb.Insert(0, p.SceneObject.Name + "/");
        return sb.ToString();
    }

    // ---- actions as frame steps ---------------------------------------------------

    /// <summary>Checks the widget can be tapped (else throws <see cref="DriverException"/>), presses on it, then releases a frame later.</summary>
    public IEnumerator TapSteps(string nameOrPath)
    {
        if (!TryGetTapPoint(nameOrPath, out var p, out var reason)) throw new DriverException($"cannot tap: {reason}");
        input.Press(p.X, p.Y);
        yield return null;
        input.Release();
        yield return null;
    }

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="seconds"/> of unscaled time, releases.</summary>
    public IEnumerator DragSteps(Vector2 from, Vector2 to, float seconds)
    {
        input.Press(from.X, from.Y);
        yield return null;
        double start = runtime.Clock.UnscaledTime;
        while (true)
        {
            float t = seconds <= 0 ? 1 : (float)Math.Clamp((runtime.Clock.UnscaledTime - start) / seconds, 0, 1);
            var p = Vector2.Lerp(from, to, t);
            input.Move(p.X, p.Y);
            yield return null;
            if (t >= 1) break;
        }
        input.Release();
        yield return null;
    }

    /// <summary>Puts the finger down at <paramref name="at"/> and leaves it there.</summary>
    public IEnumerator DownSteps(Vector2 at)
    {
        input.Press(at.X, at.Y);
        yield return null;
    }

    /// <summary>Moves the finger (down or not) evenly to <paramref name="to"/> over <paramref name="seconds"/> of unscaled time.</summary>
    public IEnumerator MoveSteps(Vector2 to, float seconds)
    {
        var from = input.Position;
        double start = runtime.Clock.UnscaledTime;
        while (true)
        {
            float t = seconds <= 0 ? 1 : (float)Math.Clamp((runtime.Clock.UnscaledTime - start) / seconds, 0, 1);
            var p = Vector2.Lerp(from, to, t);
            input.Move(p.X, p.Y);
            yield return null;
            if (t >= 1) break;
        }
    }

    public IEnumerator UpSteps()
    {
        input.Release();
        yield return null;
    }

    public IEnumerator KeySteps(Key key)
    {
        input.PressKey(key);
        yield return null;
        input.ReleaseKey(key);
        yield return null;
    }

    public IEnumerator KeyDownSteps(Key key)
    {
        input.PressKey(key);
        yield return null;
    }

    public IEnumerator KeyUpSteps(Key key)
    {
        input.ReleaseKey(key);
        yield return null;
    }

    public IEnumerator PadSteps(PadButton button)
    {
        input.PressPad(button);
        yield return null;
        input.ReleasePad(button);
        yield return null;
    }

    /// <summary>Tilts the gamepad's left stick (x right, y up) and leaves it so.</summary>
    public IEnumerator StickSteps(Vector2 tilt)
    {
        input.SetLeftStick(tilt.X, tilt.Y);
        yield return null;
    }

    public IEnumerator TypeSteps(string text)
    {
        input.Type(text);
        yield return null;
    }

    /// <summary>Lets frames pass for <paramref name="seconds"/> of unscaled time.</summary>
    public IEnumerator WaitSteps(float seconds)
    {
        double until = runtime.Clock.UnscaledTime + seconds;
        while (runtime.Clock.UnscaledTime + 1e-6 < until) yield return null;
    }

    // ---- blocking forms ---------------------------------------------------------------

    public void Tap(string nameOrPath) => Run(TapSteps(nameOrPath));
    public void Drag(Vector2 from, Vector2 to, float seconds) => Run(DragSteps(from, to, seconds));
    public void PressKey(Key key) => Run(KeySteps(key));
    public void Type(string text) => Run(TypeSteps(text));
    public void Wait(float seconds) => Run(WaitSteps(seconds));

    private void Run(IEnumerator steps)
    {
        if (stepFrame is null) throw new InvalidOperationException("This driver has no frame stepper; run its steps from the frame loop.");
        while (steps.MoveNext()) stepFrame();
    }
}
