namespace Corvelle.Desktop.Hosting;

/// <summary>The game cannot start here (no display, no window); the message is the one-line reason. Exit status 1.</summary>
public sealed class StartFailureException(string message) : Exception(message);
