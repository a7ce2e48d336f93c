namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// Starts and continues by raising the bus events the start and continue buttons raise. A flow that taps those
/// buttons through the widget driver replaces this one once the screens exist.
/// </summary>
public sealed class BusRunFlow : IRunFlow
{
    public bool Start()
    {
        BusSystem.CallNewLevelStart();
        return true;
    }

    public bool Continue()
    {
        BusSystem.CallNewLevelLoad();
        return true;
    }
}
