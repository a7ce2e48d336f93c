namespace Corvelle.Content.Track;

/// <summary>The item numbers of the shower category: what a mud or rain shower leaves on the heroine (both bad).</summary>
internal static class ShowerItems
{
    public const int Mud = 0;
    public const int Rain = 1;
}
