using System.Numerics;
using Corvelle.Content.Rigs;

namespace Corvelle.Content.Heroine;

/// <summary>
/// One outfit piece of the heroine's default model: its item identity (category and number), its name in level
/// files, whether it is a good look, the parts it puts on her joints, and where its sparkle glints (model space).
/// </summary>
internal sealed record OutfitPiece(CollectibleType Type, int Id, string Name, bool IsGood, IReadOnlyList<Part> Parts, Vector3 SparkleAt)
{
    /// <summary>"Category.Name", as level files write it.</summary>
    public string Key => $"{Type}.{Name}";
}
