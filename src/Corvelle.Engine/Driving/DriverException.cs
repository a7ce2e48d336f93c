namespace Corvelle.Engine;

/// <summary>A driver action that a player could not have done: the widget is missing, hidden, covered or off screen.</summary>
public sealed class DriverException(string message) : Exception(message);
