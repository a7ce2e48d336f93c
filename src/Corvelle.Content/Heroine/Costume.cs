using Corvelle.Content.Rigs;

namespace Corvelle.Content.Heroine;

/// <summary>A whole different look of the heroine (a special skin of the shop's third tab): every part it wears, body included.</summary>
internal sealed record Costume(string Name, IReadOnlyList<Part> Parts);
