namespace Corvelle;

/// <summary>
/// The game's run-wide static state: the bus's slots and the class-wide caches of single instances, which live for
/// a whole run by design. Whatever starts a game in a process that may have run one before (the desktop's session,
/// the test fixtures, the proof harnesses, the benchmarks) calls <see cref="ResetAll"/> first, so the new game starts
/// from nothing. Each cache registers how to forget itself the first time its class is used.
/// </summary>
public static class RunStatics
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers how a class-wide cache forgets itself; called from the class's static constructor.</summary>
    internal static void OnReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>
    /// Removes every handler from the bus and forgets every cached instance. Only between games: a running game's
    /// components would lose their subscriptions.
    /// </summary>
    public static void ResetAll()
    {
        BusSystem.RemoveAllHandlers();
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
