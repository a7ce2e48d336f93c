namespace Corvelle.Desktop.Autoplay;

/// <summary>How the bot starts a level and carries on after its end: the two things a player does with buttons.</summary>
public interface IRunFlow
{
    /// <summary>Starts the level that is built and waiting; false when that is not possible yet.</summary>
    bool Start();

    /// <summary>Leaves the level-end screen for the next level; false when that is not possible yet.</summary>
    bool Continue();
}
