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
}
