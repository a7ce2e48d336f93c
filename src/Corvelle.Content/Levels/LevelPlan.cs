using Corvelle.Content.Heroine;

namespace Corvelle.Content.Levels;

/// <summary>
/// A level as its file describes it: the template's name, its environment, a title, the track length (the finish
/// stands at this z) and the rows in file order.
/// </summary>
internal sealed record LevelPlan(string Name, Env Env, string Title, float Length, IReadOnlyList<TrackRow> Rows)
{
    /// <summary>The items of its gates and moving items, each once, in track order.</summary>
    public List<OutfitPiece> OfferedItems()
    {
        var list = new List<OutfitPiece>();
        foreach (var row in Rows)
        {
            if (row.Kind is not (RowKind.Gate or RowKind.Move)) continue;
            foreach (var slot in row.Slots)
                if (slot.Piece is { } p && !list.Contains(p)) list.Add(p);
        }
        return list;
    }

    /// <summary>The good items a boy of this level may ask for, in track order.</summary>
    public List<OutfitPiece> RequestableItems() => OfferedItems().FindAll(p => p.IsGood);

    /// <summary>
    /// What is wrong with the plan for play: a boy asking for an item that no gate offers before him, or rows past
    /// the finish. Empty when the level is sound.
    /// </summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var seen = new List<OutfitPiece>();
        foreach (var row in Rows)
        {
            if (row.Z <= 0f || row.Z >= Length) problems.Add($"{Name} line {row.Line}: z {row.Z} is not between the start and the finish at {Length}.");
            if (row.Kind is RowKind.Boy && row.Slots[0].Piece is { } wanted && !seen.Contains(wanted))
                problems.Add($"{Name} line {row.Line}: the boy asks for {wanted.Key}, which no gate before him offers.");
            if (row.Kind is RowKind.Boy && row.Slots[0].Piece is { IsGood: false } bad)
                problems.Add($"{Name} line {row.Line}: the boy asks for the bad item {bad.Key}.");
            if (row.Kind is RowKind.Gate or RowKind.Move)
                foreach (var slot in row.Slots)
                    if (slot.Piece is { } p) seen.Add(p);
        }
        return problems;
    }
}
