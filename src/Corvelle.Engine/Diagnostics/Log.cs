namespace Corvelle.Engine;

/// <summary>Static access to the running engine's log.</summary>
public static class Log
{
    /// <summary>
    /// Takes the lines logged where no engine instance is current (a worker thread building content); the host adds
    /// its console to it. Without a sink they are only counted.
    /// </summary>
    public static Logger Fallback { get; } = new();

    public static Logger Current => Runtime.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}
