namespace Corvelle.Engine;

/// <summary>How serious a log line is; the console shows warnings and errors, the log file all three.</summary>
public enum LogLevel { Info, Warning, Error }
