namespace Corvelle.Desktop.Publisher;

/// <summary>How the desktop shows a full-screen ad.</summary>
public enum AdKind
{
    /// <summary>A rewarded video: its reward needs the countdown watched to the end.</summary>
    Rewarded,
    /// <summary>A plain video between screens, with the same countdown.</summary>
    Interstitial,
    /// <summary>The exit ad: a picture card that counts as seen once closed.</summary>
    Exit,
}
