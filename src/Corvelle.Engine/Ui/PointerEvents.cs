/*
 * Follows one press at a time through successive calls of Process: the press picks a handler by
 * raycast, and later moves and the release go to that handler wherever the pointer is by then.
 * Fill loads the shared event object from the press state and Send delivers it, so the event must
 * be filled before it is sent.
 */
using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Turns the pointer's press, movement and release into handler calls: down to the handler under the press (and
/// nothing below it), begin-drag, drag and up to that same handler, end-drag after a drag, click when the release is
/// over the same handler. A press elsewhere ends a text input's edit. A failing handler is reported; the frame goes on.
/// </summary>
internal sealed class PointerEvents(Runtime runtime, WidgetSystem widgets)
{
    /// <summary>
    /// One instance is refilled for each step, so a handler that keeps a reference to it sees later
    /// values.
    /// </summary>
    private readonly PointerEvent evt = new();
    private IPointerHandler? pressHandler;
    private Graphic? pressHit;
    private Vector2 lastPosition, pressPosition;
    private bool dragging;
    private bool clearPressNextFrame;

    /// <summary>See <see cref="WidgetSystem.PressIsOnWidget"/>.</summary>
    public bool PressIsOnWidget { get; private set; }

    public void Process(InputState input)
    {
        var pos = input.PointerPosition;
        // PressIsOnWidget outlasts the release until the next call, and is cleared before the
        // press check so that a new press can set it again.
        if (clearPressNextFrame)
        {
            clearPressNextFrame = false;
            PressIsOnWidget = false;
        }

        if (input.PointerPressed)
        {
            var hit = widgets.Raycast(pos);
            var handler = WidgetSystem.FindHandler(hit);
            // A hit graphic without a handler still counts as a widget press, since the null falls
            // back to false.
            PressIsOnWidget = hit is not null && !(handler?.LetsPointerThroughToGame ?? false);
            if (widgets.FocusedInput is { } focused && !ReferenceEquals(handler, focused)) widgets.Focus(null);
            pressHandler = handler;
            pressHit = hit;
            pressPosition = pos;
            lastPosition = pos;
            dragging = false;
            if (handler is not null)
            {
                Fill(pos, Vector2.Zero, hit);
                Send(handler, PointerEventKind.Down);
            }
        }
        else if (input.PointerHeld && pressHandler is not null && pos != lastPosition)
        {
            // A disabled handler gets no drag, but lastPosition still advances, so once enabled
            // again its first delta covers only the latest step.
            if (IsLive(pressHandler))
            {
                Fill(pos, pos - lastPosition, null);
                if (!dragging)
                {
                    dragging = true;
                    // Fill copied the flag while it was still false, so BeginDrag needs it set on
                    // the event as well.
                    evt.Dragging = true;
                    Send(pressHandler, PointerEventKind.BeginDrag);
                }
                if (pressHandler is not null) Send(pressHandler, PointerEventKind.Drag);
            }
            lastPosition = pos;
        }

        if (input.PointerReleased)
        {
            var handler = pressHandler;
            pressHandler = null;
            clearPressNextFrame = true;
            if (handler is not null && IsLive(handler))
            {
                var hit = widgets.Raycast(pos);
                // Runs before dragging is reset, so Up, EndDrag and Click can tell whether this
                // was a drag; a drag released over the same handler sends Click too.
                Fill(pos, pos - lastPosition, hit);
                Send(handler, PointerEventKind.Up);
                if (dragging) Send(handler, PointerEventKind.EndDrag);
                if (ReferenceEquals(WidgetSystem.FindHandler(hit), handler)) Send(handler, PointerEventKind.Click);
            }
            dragging = false;
            pressHit = null;
        }
    }

    private void Fill(Vector2 pos, Vector2 delta, Graphic? hit)
    {
        evt.Position = pos;
        evt.PressPosition = pressPosition;
        evt.Delta = delta;
        evt.Hit = hit;
        evt.PressHit = pressHit;
        evt.Dragging = dragging;
    }

    private static bool IsLive(IPointerHandler h) => h is Component c && c.IsActiveAndEnabled;

    private void Send(IPointerHandler h, PointerEventKind kind)
    {
        // Catching around each call lets the remaining events and the state reset in Process still
        // run.
        try
        {
            switch (kind)
            {
                case PointerEventKind.Down: h.OnPointerDown(evt); break;
                case PointerEventKind.BeginDrag: h.OnBeginDrag(evt); break;
                case PointerEventKind.Drag: h.OnDrag(evt); break;
                case PointerEventKind.Up: h.OnPointerUp(evt); break;
                case PointerEventKind.EndDrag: h.OnEndDrag(evt); break;
                case PointerEventKind.Click: h.OnPointerClick(evt); break;
            }
        }
        catch (Exception e)
        {
            runtime.ReportException(e, $"pointer event of {h}");
        }
    }
}
