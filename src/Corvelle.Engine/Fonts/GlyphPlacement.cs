namespace Corvelle.Engine;

/// <summary>
/// One laid-out character: its code point, the pen position of its left edge and its baseline, in the label's
/// rectangle space (origin at the rectangle's lower-left corner, y up), and the em size it is drawn at.
/// </summary>
public readonly record struct GlyphPlacement(int Codepoint, float X, float Baseline);
