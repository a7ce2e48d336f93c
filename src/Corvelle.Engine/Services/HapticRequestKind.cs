namespace Corvelle.Engine;

/// <summary>What a <see cref="HapticRequest"/> asked for.</summary>
public enum HapticRequestKind
{
    Vibrate,
    Pattern,
    Cancel,
}
