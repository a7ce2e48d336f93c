namespace Corvelle.Engine;

/// <summary>
/// The data folder (or a file in it) cannot be used, so the game must not start: another copy holds the folder,
/// it cannot be created or written, or a save file cannot be read. The message is the one-line reason.
/// </summary>
public sealed class DataFolderException(string message) : Exception(message);
