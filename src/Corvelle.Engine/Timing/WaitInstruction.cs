namespace Corvelle.Engine;

/// <summary>Marker for things a routine can yield to wait on.</summary>
public abstract class WaitInstruction { }
