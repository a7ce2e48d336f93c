namespace Corvelle.Engine;

/// <summary>Which characters a text input accepts.</summary>
public enum InputContentType
{
    Standard,
    /// <summary>Digits, with a minus sign only at the start.</summary>
    IntegerNumber,
}
