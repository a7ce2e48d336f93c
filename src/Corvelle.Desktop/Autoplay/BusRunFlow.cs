namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// Starts and continues by raising the bus events the start and continue buttons raise: for tracks without the
/// game's screens (the bot's own tests). The game itself is played through <see cref="ScreenRunFlow"/>.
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
