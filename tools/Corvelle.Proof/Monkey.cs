using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// A seeded monkey for the whole game: each frame it may tap a control a player could see (a button, toggle,
/// slider or text field, picked at random among the active ones, so it wanders through every screen), tap or drag
/// anywhere, press keys (the back key too), type into a focused field, lose and regain the window's focus, or
/// resize the screen to a tiny, huge or odd size. Everything goes through the injected input and the engine's own
/// hit testing, as a player's hands would.
/// </summary>
public sealed class Monkey
{
    private static readonly (int W, int H)[] Sizes = [(1, 1), (9, 16), (90, 160), (160, 90), (540, 960), (1080, 1920), (4320, 7680), (8192, 8192), (3840, 400)];
    private static readonly Key[] Keys = [Key.Back, Key.Enter, Key.Space, Key.A, Key.D1, Key.D5, Key.B, Key.N, Key.Backspace];
    private static readonly string[] Texts = ["5", "0", "-3", "abc", "99999999999", "12", "", "７", "1 2"];

    private readonly Runtime runtime;
    private readonly InjectedInput input;
    private readonly Random rng;
    private readonly List<Selectable> controls = new();
    private int busy;
    private bool dragging;
    private Vector2 dragFrom, dragTo;
    private int dragFrames, dragAt;
    private Key? heldKey;
    private int unfocusedFor;

    public Monkey(Runtime runtime, InjectedInput input, Random rng)
    {
        this.runtime = runtime;
        this.input = input;
        this.rng = rng;
    }

    public int Taps { get; private set; }
    public int ControlTaps { get; private set; }
    public int Drags { get; private set; }
    public int KeyPresses { get; private set; }
    public int FocusLosses { get; private set; }
    public int Resizes { get; private set; }
    /// <summary>Names of the controls it tapped, with how often.</summary>
    public Dictionary<string, int> Tapped { get; } = new(StringComparer.Ordinal);

    /// <summary>Queues this frame's hands; call before each frame.</summary>
    public void Act()
    {
        if (heldKey is Key k) { input.ReleaseKey(k); heldKey = null; }
        if (unfocusedFor > 0 && --unfocusedFor == 0) input.SetFocus(true);
        if (dragging)
        {
            dragAt++;
            var p = Vector2.Lerp(dragFrom, dragTo, dragAt / (float)dragFrames);
            input.Move(p.X, p.Y);
            if (dragAt >= dragFrames) { input.Release(); dragging = false; }
            return;
        }
        if (busy > 0) { if (--busy == 0) input.Release(); return; }
        if (rng.Next(4) != 0) return; // a player's hands rest between gestures

        int w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        int roll = rng.Next(100);
        if (roll < 45 && TapControl()) return;
        if (roll < 70)
        {
            input.Press(rng.Next(w), rng.Next(h));
            busy = 1 + rng.Next(3);
            Taps++;
        }
        else if (roll < 88)
        {
            dragFrom = new Vector2(rng.Next(w), rng.Next(h));
            dragTo = new Vector2(rng.Next(w), rng.Next(h));
            dragFrames = 3 + rng.Next(40);
            dragAt = 0;
            dragging = true;
            input.Press(dragFrom.X, dragFrom.Y);
            Drags++;
        }
        else if (roll < 94)
        {
            var key = Keys[rng.Next(Keys.Length)];
            if (runtime.HasWidgets && runtime.Widgets.IsEditingText && rng.Next(2) == 0) input.Type(Texts[rng.Next(Texts.Length)]);
            input.PressKey(key);
            heldKey = key;
            KeyPresses++;
        }
        else if (roll < 97)
        {
            if (unfocusedFor == 0)
            {
                input.SetFocus(false);
                unfocusedFor = 5 + rng.Next(120);
                FocusLosses++;
            }
        }
        else
        {
            var (sw, sh) = Sizes[rng.Next(Sizes.Length)];
            runtime.ScreenWidth = sw;
            runtime.ScreenHeight = sh;
            Resizes++;
        }
    }

    private bool TapControl()
    {
        controls.Clear();
        controls.AddRange(SceneObject.FindComponents<Selectable>());
        // Only what a player could tap now: enabled, on screen, and the top-most thing under its centre.
        int n = 0;
        for (int i = 0; i < controls.Count; i++)
            if (TapPoint(controls[i], out _)) controls[n++] = controls[i];
        if (n == 0) return false;
        var c = controls[rng.Next(n)];
        TapPoint(c, out var at);
        input.Press(at.X, at.Y);
        busy = 1 + rng.Next(2);
        Taps++;
        ControlTaps++;
        Tapped[c.Name] = Tapped.GetValueOrDefault(c.Name) + 1;
        return true;
    }

    private bool TapPoint(Selectable c, out Vector2 at)
    {
        at = default;
        if (!c.IsActiveAndEnabled || !c.Interactable || c.Transform is not RectTransform rect || !runtime.HasWidgets) return false;
        var r = rect.Rect;
        var p = Vector3.Transform(new Vector3(r.Center, 0), rect.WorldMatrix);
        at = new Vector2(p.X, p.Y);
        if (!(at.X >= 0 && at.Y >= 0 && at.X < runtime.ScreenWidth && at.Y < runtime.ScreenHeight)) return false;
        var hit = runtime.Widgets.Raycast(at);
        return hit is not null && (hit.Transform.IsChildOf(rect) || ReferenceEquals(WidgetSystem.FindHandler(hit), c));
    }

    /// <summary>Lets go of everything (before the game is closed).</summary>
    public void LetGo()
    {
        if (dragging || busy > 0) input.Release();
        dragging = false;
        busy = 0;
        if (heldKey is Key k) input.ReleaseKey(k);
        heldKey = null;
        if (unfocusedFor > 0) input.SetFocus(true);
        unfocusedFor = 0;
    }
}
