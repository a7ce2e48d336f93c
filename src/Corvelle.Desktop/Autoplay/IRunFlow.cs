namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// How the bot starts a level and carries on after its end: the two things a player does with buttons. The bot asks
/// once a frame until the answer is true; a flow that taps may take a few frames, using the bot's finger.
/// </summary>
public interface IRunFlow
{
    /// <summary>Starts the level that is built and waiting; true once done.</summary>
    bool Start(BotFinger finger);

    /// <summary>Leaves the level-end screen for the next level; true once done.</summary>
    bool Continue(BotFinger finger);
}
