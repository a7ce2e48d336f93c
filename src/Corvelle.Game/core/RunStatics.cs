namespace Corvelle;

/// <summary>
/// The class-wide caches of single instances live for a whole run. Each cache registers how to forget itself the
/// first time its class is used, so a new engine instance in the same process (a test) can start from nothing.
/// </summary>
internal static class RunStatics
{
    private static readonly List<Action> Resets = new();

    public static void OnReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
