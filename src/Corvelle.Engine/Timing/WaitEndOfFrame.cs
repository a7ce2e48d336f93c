namespace Corvelle.Engine;

/// <summary>Resumes after everything of the current frame has run, drawing included.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    public static readonly WaitEndOfFrame Instance = new();
}
