using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP stop the game through its normal path: the frame loop ends, the save in flight is
/// finished, one line is logged and the exit status is 0. A second signal while stopping takes the default action.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    // Written with a full fence on both sides: the handler stores the signal and then reads the session while the
    // main thread stores the session and then reads the signal, so at least one of them sees the other's store.
    private GameSession? session;
    private string? received;

    private StopSignals() { }

    /// <summary>Starts listening; call before anything slow, so a signal during start-up is caught too.</summary>
    public static StopSignals Listen()
    {
        var s = new StopSignals();
        if (OperatingSystem.IsWindows()) return s;
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
            s.registrations.Add(PosixSignalRegistration.Create(signal, s.Handle));
        return s;
    }

    /// <summary>Stops <paramref name="game"/> on a signal, at once if one came while it was being built.</summary>
    public void Attach(GameSession game)
    {
        Interlocked.Exchange(ref session, game);
        if (Volatile.Read(ref received) is { } name) game.Stop(name);
    }

    private void Handle(PosixSignalContext context)
    {
        var name = context.Signal.ToString();
        if (Interlocked.CompareExchange(ref received, name, null) is not null) return; // not cancelled: the default action
        context.Cancel = true;
        Volatile.Read(ref session)?.Stop(name);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
