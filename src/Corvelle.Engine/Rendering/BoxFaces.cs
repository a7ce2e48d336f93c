namespace Corvelle.Engine;

/// <summary>Faces of a box by the axis they face along, for leaving out faces that can never be seen.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Right = 1,   // +x
    Left = 2,    // −x
    Top = 4,     // +y
    Bottom = 8,  // −y
    Front = 16,  // +z
    Back = 32,   // −z
    All = Right | Left | Top | Bottom | Front | Back,
}
