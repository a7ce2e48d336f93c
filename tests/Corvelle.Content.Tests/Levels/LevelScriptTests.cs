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
        Assert.Equal([-3.5f, 3.5f], gate.Slots.Select(s => s.X));
        Assert.Equal(["Hair.Waves", "Hair.Nest"], gate.Slots.Select(s => s.Piece!.Key));
        Assert.Equal((-3.5f, 3.5f), (plan.Rows[1].Slots[0].X, plan.Rows[1].MoveTo));
        Assert.Equal((0f, 4, 5), (plan.Rows[2].Slots[0].X, plan.Rows[2].Count, plan.Rows[2].Value));
        Assert.Equal([-3.5f, 1.75f], plan.Rows[4].Slots.Select(s => s.X));
        Assert.Equal(RowKind.Rain, plan.Rows[5].Kind);
        Assert.Empty(plan.Problems());
    }

    [Theory]
    [InlineData("10 gate Hair.Waves", "two or three lanes")]
    [InlineData("10 gate Hair.Wig | Hair.Nest", "'Hair.Wig' is not an item")]
    [InlineData("10 gems Q 3", "'Q' is not a lane")]
    [InlineData("10 jump C", "unknown row kind 'jump'")]
    [InlineData("ten gate Hair.Waves | Hair.Nest", "must be a number")]
    [InlineData("10 move Dress.Party -3.5 3.5", "from > to")]
    public void A_mistake_is_reported_with_its_line(string row, string message)
    {
        var e = Assert.Throws<FormatException>(() => LevelScript.Parse("T", Header + row));
        Assert.Contains("T line 3", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("20 boy L Hair.Waves\n30 gate Hair.Waves | Hair.Nest", "no gate before him offers")]
    [InlineData("10 gate Hair.Waves | Hair.Nest\n20 boy L Hair.Nest", "bad item")]
    [InlineData("120 key C", "not between the start and the finish")]
    public void A_plan_that_cannot_be_played_as_meant_names_its_problem(string rows, string problem)
    {
        var plan = LevelScript.Parse("T", Header + rows);
        Assert.Contains(plan.Problems(), p => p.Contains(problem));
    }
}
