using System.Numerics;
using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// The pointer the heroine's steering reads each frame: the finger while it is down; otherwise a stand-in finger
/// that the arrow keys, A and D, the gamepad's d-pad and its left stick slide across the screen. Every steering
/// rule (the drag gain, the probes' refusals measured from the press point, the turn, the lane clamp) then holds
/// for keys and pads exactly as for a finger. A new key press, or a change of direction, is a new press: the
/// anchor and the press point move to the stand-in finger, as they would for a finger lifted and put down again.
/// </summary>
public sealed class SteeringPointer
{
    /// <summary>How fast the stand-in finger slides, in screen widths a second: a firm drag.</summary>
    public const float KeySpeed = 0.8f;

    /// <summary>Stick tilts below this read as centred; above it the speed grows to <see cref="KeySpeed"/> at full tilt.</summary>
    public const float StickDeadZone = 0.25f;

    private const PadButton PadLeft = PadButton.DPadLeft;
    private const PadButton PadRight = PadButton.DPadRight;

    private bool fingerDown;
    private bool standInDown;
    private float standInSign;
    private Vector2 standIn;

    /// <summary>Where the pointer is, in screen pixels (origin lower-left).</summary>
    public Vector2 Position { get; private set; }
    /// <summary>A press began this frame: a finger went down, or a key or the stick started (or turned) a slide.</summary>
    public bool Pressed { get; private set; }
    /// <summary>Down this frame, also in the frame of the press.</summary>
    public bool Held { get; private set; }
    /// <summary>The finger came up, or the keys and the stick let go.</summary>
    public bool Released { get; private set; }

    /// <summary>The run starts: what was down before belongs to no steering. True when a finger is down now, which steers from here.</summary>
    public bool TakeOver()
    {
        standInDown = false;
        Pressed = Released = false;
        fingerDown = Held = Input.PointerHeld;
        Position = Input.PointerPosition;
        return fingerDown;
    }

    /// <summary>Reads this frame's finger, keys and gamepad; <paramref name="deltaTime"/> moves the stand-in finger.</summary>
    public void Read(float deltaTime)
    {
        Pressed = Held = Released = false;
        if (Input.PointerPressed || Input.PointerHeld || Input.PointerReleased)
        {
            // The finger wins over keys. One held without a press steering saw (down since before the run) starts
            // here as a press, so she never jumps by how far it moved in between.
            standInDown = false;
            Position = Input.PointerPosition;
            Pressed = Input.PointerPressed || (Input.PointerHeld && !fingerDown);
            Held = Input.PointerHeld;
            Released = Input.PointerReleased && (fingerDown || Pressed);
            fingerDown = Held;
            return;
        }
        fingerDown = false;

        float axis = Widgets.IsEditingText ? 0f : Axis();
        if (axis == 0f)
        {
            if (!standInDown) return;
            standInDown = false;
            Released = true;
            Position = standIn;
            return;
        }
        float sign = MathF.Sign(axis);
        if (!standInDown || sign != standInSign)
        {
            // Each slide starts in the middle of the screen, so the stand-in never wanders far off it; like a finger's,
            // its press frame only anchors.
            standIn = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            standInDown = true;
            standInSign = sign;
            Pressed = true;
        }
        else standIn.X += axis * KeySpeed * Screen.Width * deltaTime;
        Position = standIn;
        Held = true;
    }

    /// <summary>−1 … 1: the keys and the d-pad at full speed, else the stick past its dead zone.</summary>
    private static float Axis()
    {
        int digital = 0;
        if (Input.KeyHeld(Key.D) || Input.KeyHeld(Key.Right) || Input.PadHeld(PadRight)) digital++;
        if (Input.KeyHeld(Key.A) || Input.KeyHeld(Key.Left) || Input.PadHeld(PadLeft)) digital--;
        if (digital != 0) return digital;
        float x = Input.LeftStick.X;
        float size = MathF.Abs(x);
        if (size <= StickDeadZone) return 0f;
        return MathF.Sign(x) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }
}
