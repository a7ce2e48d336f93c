namespace Corvelle.Engine;

/// <summary>
/// Gamepad buttons by where they sit, not by what a maker prints on them: South is the lower face button (the one
/// that confirms), East the right one, and so on. Flags, so a frame's presses fit in one value.
/// </summary>
[Flags]
public enum PadButton
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    DPadUp = 1 << 4,
    DPadDown = 1 << 5,
    DPadLeft = 1 << 6,
    DPadRight = 1 << 7,
    LeftShoulder = 1 << 8,
    RightShoulder = 1 << 9,
    Select = 1 << 10,
    Start = 1 << 11,
}
