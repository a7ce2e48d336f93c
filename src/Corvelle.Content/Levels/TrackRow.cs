using Corvelle.Content.Heroine;

namespace Corvelle.Content.Levels;

/// <summary>A slot of a row: a lateral position and, for items and boys, the outfit piece.</summary>
internal readonly record struct Slot(float X, OutfitPiece? Piece);

/// <summary>
/// One row of a level file: where along the track (z), what kind, its slots, and for diamonds how many and their
/// value, for a moving item where it slides to. <see cref="Line"/> is the row's line in its file.
/// </summary>
internal sealed record TrackRow(int Line, float Z, RowKind Kind, IReadOnlyList<Slot> Slots, int Count = 1, int Value = 1, float MoveTo = 0f);
