/*
 * Gives SoakJudge made-up figures of 100 level loads and checks its faults and its summary. Run
 * builds the series from one function per figure, so a test can disturb one figure and hold the
 * others steady.
 */
using Corvelle.Proof;

namespace Corvelle.Desktop.Tests.Proof;

public sealed class SoakJudgeTests
{
    /// <summary>
    /// Loads count from 1 and i % 3 picks the template, shown as t0 to t2 in the summary. Errors
    /// are put on the last load alone.
    /// </summary>
    private static List<LevelFigures> Run(int loads, Func<int, int> objects, Func<int, long> heapKb, Func<int, double>? workingSet = null, int errors = 0) =>
        Enumerable.Range(1, loads).Select(i => new LevelFigures(i, i * 300L, i % 3, i - 1, objects(i), heapKb(i), workingSet?.Invoke(i) ?? 80, i, i, i == loads ? errors : 0, 0)).ToList();

    [Fact]
    public void Steady_counts_and_flat_memory_pass_and_are_summed_up()
    {
        // The first build of a template may still create single instances.
        var faults = SoakJudge.Judge(Run(100, i => i <= 3 ? 40 + i % 3 : 50 + i % 3, i => 2000 + i % 7), out var summary);
        // Loads 1 to 3 give 41, 42 and 40 objects, later ones 50 to 52; the low first builds widen
        // the ranges without being faults.
        Assert.Empty(faults);
        Assert.Contains("t0:50[40-50], t1:51[41-51], t2:52[42-52]", summary);
    }

    [Theory]
    [InlineData("objects")]
    [InlineData("heap")]
    [InlineData("workingSet")]
    [InlineData("errors")]
    public void A_leak_or_an_error_is_a_fault(string what)
    {
        // One object spike at load 77 is enough, while the heap climbs from 2010 to 3000 KB and
        // the working set from 80.5 to 130.
        var loads = what switch
        {
            "objects" => Run(100, i => i == 77 ? 53 : 50, _ => 2000),
            "heap" => Run(100, _ => 50, i => 2000 + i * 10),
            "workingSet" => Run(100, _ => 50, _ => 2000, i => 80 + i * 0.5),
            _ => Run(100, _ => 50, _ => 2000, errors: 2),
        };
        var faults = SoakJudge.Judge(loads, out _);
        Assert.Single(faults);
        Assert.Contains(what switch { "objects" => "load 77", "heap" => "live heap grew", "workingSet" => "working set grew", _ => "2 error lines" }, faults[0]);
    }
}
