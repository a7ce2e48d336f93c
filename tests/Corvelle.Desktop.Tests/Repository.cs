namespace Corvelle.Desktop.Tests;

/// <summary>The checkout the tests run from, for the files they hold to the code (README, docs, assets, replays).</summary>
internal static class Repository
{
    /// <summary>The folder of Corvelle.slnx above the test binaries.</summary>
    public static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Corvelle.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("The repository root (Corvelle.slnx) was not found above the test folder.");
    }
}
