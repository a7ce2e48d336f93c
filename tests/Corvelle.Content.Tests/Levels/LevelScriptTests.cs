/*
 * Feeds level text straight to LevelScript.Parse, with no files or scene, and checks the plan it
 * returns or the FormatException it throws. The name passed in, "T", opens each error message,
 * followed by the line number where a line is to blame.
 */
using Corvelle.Content.Levels;

namespace Corvelle.Content.Tests.Levels;

public sealed class LevelScriptTests
{
    private const string Header = "level City \"Test\"\nlength 100\n";

    [Fact]
    public void A_level_file_reads_as_rows_of_lanes_items_and_counts()
    {
        var plan = LevelScript.Parse("T", Header + """
            # a comment
            10  gate  Hair.Waves | - | Hair.Nest   # trailing comment
            20  move  Dress.Party -3.5 > 3.5
            30  gems  C 4 5
            40  boy   L Hair.Waves
            50  block L 1.75
            60  rain  R
            """);
        Assert.Equal((Env.City, "Test", 100f), (plan.Env, plan.Title, plan.Length));
        var gate = plan.Rows[0];
        Assert.Equal(RowKind.Gate, gate.Kind);
        // The "-" leaves the middle lane empty and makes no slot, so the gate has two slots, at
        // -3.5 and 3.5, and not three.
        Assert.Equal([-3.5f, 3.5f], gate.Slots.Select(s => s.X));
        Assert.Equal(["Hair.Waves", "Hair.Nest"], gate.Slots.Select(s => s.Piece!.Key));
        Assert.Equal((-3.5f, 3.5f), (plan.Rows[1].Slots[0].X, plan.Rows[1].MoveTo));
        Assert.Equal((0f, 4, 5), (plan.Rows[2].Slots[0].X, plan.Rows[2].Count, plan.Rows[2].Value));
        // A block takes a lane letter or a plain x, mixed in one row: L gives -3.5 and 1.75 stays
        // as written.
        Assert.Equal([-3.5f, 1.75f], plan.Rows[4].Slots.Select(s => s.X));
        Assert.Equal(RowKind.Rain, plan.Rows[5].Kind);
        // The boy at 40 asks for Hair.Waves, which the gate at 10 offers; without that earlier
        // offer he would be a problem.
        Assert.Empty(LevelValidator.Problems(plan, "T"));
    }

    /// <summary>
    /// NaN and Infinity are here because .NET's float parsing accepts them, so the parser has to
    /// refuse them itself.
    /// </summary>
    [Theory]
    [InlineData("10 gate Hair.Waves", "two or three lanes")]
    [InlineData("10 gate Hair.Wig | Hair.Nest", "'Hair.Wig' is not an item")]
    [InlineData("10 gems Q 3", "'Q' is not a lane")]
    [InlineData("10 jump C", "unknown row kind 'jump'")]
    [InlineData("ten gate Hair.Waves | Hair.Nest", "must be a number")]
    [InlineData("10 move Dress.Party -3.5 3.5", "from > to")]
    [InlineData("10 gems C 2.5", "count must be a whole number")]
    [InlineData("NaN key C", "must be a number")]
    [InlineData("10 key Infinity", "'Infinity' is not a lane")]
    [InlineData("10 move Dress.Party NaN > 3.5", "from must be a number")]
    [InlineData("length 120", "a second 'length' line")]
    [InlineData("level Disco", "a second 'level' line")]
    public void A_mistake_is_reported_with_its_line(string row, string message)
    {
        var e = Assert.Throws<FormatException>(() => LevelScript.Parse("T", Header + row));
        Assert.Contains("T line 3", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A missing header line has no line to point at, so those two messages carry the name alone.
    /// </summary>
    [Theory]
    [InlineData("level Moon\nlength 100", "T line 1: level needs an environment")]
    [InlineData("level City\nlength 3000", "T line 2: length must be above 0 and at most 2000")]
    [InlineData("level City\nlength -5", "T line 2: length must be above 0")]
    [InlineData("level City\n10 key C", "T: no 'length' line")]
    [InlineData("length 100\n10 key C", "T: no 'level' line")]
    public void A_header_mistake_is_reported_too(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => LevelScript.Parse("T", text));
        Assert.StartsWith(message, e.Message);
    }
}
