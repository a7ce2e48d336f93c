using Corvelle.Engine;

namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// Starts and continues by tapping the screens' own buttons with the bot's finger: the widget driver finds a button
/// by name and says where a player could tap it (visible, on screen, not covered); the finger goes down there and
/// comes up the next frame, so the tap goes through the same hit testing as a player's.
/// </summary>
public sealed class WidgetRunFlow : IRunFlow
{
    private readonly WidgetDriver driver;
    private readonly string startButton;
    private readonly string[] continueButtons;
    private bool pressed;

    /// <param name="continueButtons">The continue buttons of the end screens, tried in order; the first a player could tap is tapped.</param>
    public WidgetRunFlow(Runtime runtime, string startButton, params string[] continueButtons)
    {
        driver = new WidgetDriver(runtime, new InjectedInput()); // only asked where to tap; the finger does the tapping
        this.startButton = startButton;
        this.continueButtons = continueButtons;
    }

    public bool Start(BotFinger finger) => Tap(finger, startButton);

    public bool Continue(BotFinger finger)
    {
        if (pressed) return Tap(finger, "");
        foreach (var name in continueButtons)
            if (driver.TryGetTapPoint(name, out _, out _)) return Tap(finger, name);
        return false;
    }

    private bool Tap(BotFinger finger, string name)
    {
        if (pressed)
        {
            finger.Lift();
            pressed = false;
            return true;
        }
        if (finger.IsDown || !driver.TryGetTapPoint(name, out var at, out _)) return false;
        finger.Press(at);
        pressed = true;
        return false;
    }
}
