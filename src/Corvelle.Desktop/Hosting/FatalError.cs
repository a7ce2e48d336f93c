
namespace Corvelle.Desktop.Hosting;

/// <summary>
/// The last resort for an exception nothing else handled, on the main thread or any other: the stack goes to the
/// log, the pending saves are written, one line goes to stderr, and the exit status is 1 (not the runtime's abort).
/// </summary>
public static class FatalError
{
    private static volatile GameSession? session;
    private static int reported;

    /// <summary>Catches exceptions of other threads; call once at start.</summary>
    public static void Install() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), Console.Error);
            Environment.Exit(1);
        };

    /// <summary>The session whose log and saves a fatal error goes to.</summary>
    public static void Watch(GameSession? game) => session = game;

    /// <summary>Logs, saves and writes the line (once per process); true, so it can stand in an exception filter.</summary>
    public static bool Report(Exception e, TextWriter error)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0) return true;
        var s = session;
        string where = "";
        if (s is not null)
        {
            try
            {
                s.Runtime.Logger.Error($"Fatal: {e}");
                s.Runtime.Prefs.Flush();
                where = $" (the details are in {Path.Combine(s.Options.DataDirectory, "corvelle.log")})";
            }
            catch (Exception) { } // the log or the saves may be what failed; the line below still goes out
        }
        var message = e.Message.ReplaceLineEndings(" ");
        error.WriteLine($"corvelle: internal error: {e.GetType().Name}: {message}{where}");
        error.Flush();
        return true;
    }

    /// <summary>Forgets what was reported (tests).</summary>
    internal static void Reset()
    {
        reported = 0;
        session = null;
    }
}
