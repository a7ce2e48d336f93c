/*
 * Prints each result to standard output at once and adds it to one of two tallies, which the
 * static Figure and Note leave untouched.
 */
namespace Corvelle.Proof;

/// <summary>Counts checks and prints them as "ok: …" and "FAILED: …" lines; figures go out as "figure: …".</summary>
public sealed class Report
{
    public int Passed { get; private set; }
    public int Failed { get; private set; }

    public void Check(bool ok, string what, IEnumerable<string>? details = null)
    {
        if (ok) { Passed++; Console.Out.WriteLine($"ok: {what}"); return; }
        Failed++;
        Console.Out.WriteLine($"FAILED: {what}");
        if (details is null) return;
        int n = 0;
        foreach (var d in details)
        {
            // Details 1 to 20 print in full; a 21st becomes the ellipsis and ends the loop, so a
            // lazy sequence is read no further.
            if (++n > 20) { Console.Out.WriteLine("  …"); break; }
            Console.Out.WriteLine("  " + d);
        }
    }

    public void Fail(string what, IEnumerable<string> details) => Check(false, what, details);

    public static void Figure(string text) => Console.Out.WriteLine("figure: " + text);

    public static void Note(string text) => Console.Out.WriteLine("  " + text);
}
