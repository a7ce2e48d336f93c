namespace Corvelle.Desktop.Publisher;

/// <summary>The full-screen ad on screen: its position, kind, when it started (unscaled seconds), how long it runs and its show number.</summary>
public sealed record ShownAd(string Position, AdKind Kind, double StartedAt, double Seconds, int Sid);
