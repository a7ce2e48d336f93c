using Corvelle.Desktop.Autoplay;

namespace Corvelle.Desktop.Tests.Autoplay;

/// <summary>
/// Starts and continues by raising the bus events the start and continue buttons raise: for the bot's own tests on a
/// track without the game's screens. The game itself is played through <see cref="ScreenRunFlow"/>.
/// </summary>
internal sealed class BusRunFlow : IRunFlow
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
