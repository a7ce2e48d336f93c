namespace Corvelle.Content.Levels;

/// <summary>What a row of a level file puts on the track.</summary>
internal enum RowKind
{
    /// <summary>Two or three items side by side; the heroine walks through one.</summary>
    Gate,
    /// <summary>One item sliding from side to side.</summary>
    Move,
    /// <summary>A line of diamonds down a lane.</summary>
    Gems,
    Key,
    /// <summary>A boy asking for an item.</summary>
    Boy,
    /// <summary>Obstacles, one per lane given.</summary>
    Block,
    Mud,
    Rain,
}
