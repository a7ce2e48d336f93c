/*
 * Parses one JSON object into a typed value, looking each property up by its exact name, so a
 * missing or mistyped one throws instead of reading as zero.
 */
using System.Text.Json;

namespace Corvelle.Proof;

/// <summary>One line of the game's <c>--level-stats</c> file.</summary>
public readonly record struct LevelFigures(int Load, long Frame, int Template, int LevelsEnded, int Objects, long LiveHeapKb, double WorkingSetMb, int Gen0, int Gen2, int Errors, int Warnings)
{
    public static LevelFigures Parse(string line)
    {
        // The numbers are copied out before the document is disposed, so the record holds nothing
        // of it.
        using var doc = JsonDocument.Parse(line);
        var r = doc.RootElement;
        return new LevelFigures(r.GetProperty("load").GetInt32(), r.GetProperty("frame").GetInt64(), r.GetProperty("template").GetInt32(),
            r.GetProperty("levelsEnded").GetInt32(), r.GetProperty("objects").GetInt32(), r.GetProperty("liveHeapKb").GetInt64(),
            r.GetProperty("workingSetMb").GetDouble(), r.GetProperty("gen0").GetInt32(), r.GetProperty("gen2").GetInt32(),
            r.GetProperty("errors").GetInt32(), r.GetProperty("warnings").GetInt32());
    }
}
