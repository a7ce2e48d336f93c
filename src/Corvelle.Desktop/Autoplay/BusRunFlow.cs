namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// Starts and continues by raising the bus events the start and continue buttons raise, for a game scene without
/// those screens; <see cref="WidgetRunFlow"/> taps the buttons themselves once the scene has them.
/// </summary>
public sealed class BusRunFlow : IRunFlow
{
    public bool Start(BotFinger finger)
    {
        BusSystem.CallNewLevelStart();
        return true;
    }

    public bool Continue(BotFinger finger)
    {
        BusSystem.CallNewLevelLoad();
        return true;
    }
}
