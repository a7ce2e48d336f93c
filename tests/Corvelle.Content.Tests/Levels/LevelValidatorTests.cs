using Corvelle.Content.Levels;

namespace Corvelle.Content.Tests.Levels;

public sealed class LevelValidatorTests
{
    private const string Header = "level City \"Test\"\nlength 100\n";

    [Fact]
    public void Every_shipped_level_passes()
    {
        var problems = new List<string>();
        foreach (var (file, text) in LevelScript.ShippedFiles())
            if (!LevelValidator.TryLoad(file, text, out _, out var error)) problems.Add(error);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(LevelScript.ShippedFiles().Count, LevelTemplates.Count);
    }

    /// <summary>Rows from line 3 on, under a header of a track 100 long; the line the mistake must be reported on.</summary>
    public static TheoryData<string, int, string> Faults() => new()
    {
        // A good look sliding across a bad one of its category: both can be touched at once.
        { "50 gate - | Dress.Sack | -\n50 move Dress.Party -3.5 > 3.5", 4, "Dress.Party and Dress.Sack on line 3 can be touched in the same frame" },
        { "50 move Hair.Waves 3.5 > -3.5\n50 gate Hair.Nest | - | Hair.Curlers", 4, "Hair.Nest and Hair.Waves on line 3" },
        // Fixed items of one category a frame's walk apart along the track, and side by side at odd lanes.
        { "10 gate Hair.Waves | Hair.Nest\n12.5 gate Hair.Nest | Hair.Waves", 4, "can be touched in the same frame" },
        { "10 move Eyes.Lashes -1 > -1\n10 move Eyes.Nerd 1.5 > 1.5", 4, "Eyes.Nerd and Eyes.Lashes" },
        // Showers leave an item of their own category.
        { "50 rain L\n50 mud C", 4, "mud and rain on line 3" },
        // Off the track.
        { "120 key C", 3, "z 120 is not between the start and the finish at 100" },
        { "0 block L", 3, "not between the start" },
        { "95 gems C 5", 3, "z 103.8 is not between" },
        { "10 key 6", 3, "x 6 is off the track" },
        { "10 move Dress.Party -3.5 > 7", 3, "x 7 is off the track" },
        // A line of diamonds far longer than any track is refused by its length, not walked diamond by diamond.
        { "10 gems C 2000000000", 3, "is not between the start and the finish at 100" },
        // Boys.
        { "20 boy L Hair.Waves\n30 gate Hair.Waves | Hair.Nest", 3, "asks for Hair.Waves, which no gate before him offers" },
        { "20 gate Hair.Waves | Hair.Nest\n20 boy C Hair.Waves", 4, "no gate before him offers" },
        { "10 gate Hair.Waves | Hair.Nest\n20 boy L Hair.Nest", 4, "the bad item Hair.Nest" },
        // Inside an obstacle.
        { "50 block C\n50 key C", 4, "the key at x 0 is inside the obstacle of line 3" },
        { "48 gems C 3\n50 block C", 3, "the diamond at x 0 is inside the obstacle of line 4" },
        { "50 gate Hair.Waves | Hair.Nest\n50 block R", 3, "the Hair.Nest at x 3.5 is inside the obstacle of line 4" },
        { "10 gate Hair.Waves | Hair.Nest\n40 block L\n40 boy L Hair.Waves", 5, "the boy at x -3.5 is inside" },
        { "40 move Shoes.Heels -3.5 > 3.5\n40 block C", 3, "the Shoes.Heels at x 0 is inside" },
        // No way past.
        { "50 block -4.5 -1.5 1.5 4.5", 3, "leave her no way past" },
        { "50 block -4.5 -1.5\n50.5 block 1.5 4.5", 4, "no way past" },
        { "50 rain -4\n50 block -1\n50 mud 2\n50 block 4.5", 6, "the obstacles and showers at z 50 leave her no way past" },
        // Mistakes of reading come back the same way.
        { "10 gems C 2.5", 3, "count must be a whole number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_that_cannot_be_played_as_written_is_refused_naming_the_file_and_line(string rows, int line, string message)
    {
        Assert.False(LevelValidator.TryLoad("Bad.lvl", Header + rows, out var plan, out var error));
        Assert.Null(plan);
        Assert.Contains($"Bad.lvl line {line}: ", error);
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("20 gate Hair.Bob | Hair.Nest | Hair.Curlers")]                       // three lanes leave room between items
    [InlineData("10 gate Hair.Waves | Hair.Nest\n13 gate Hair.Nest | Hair.Waves")]  // far enough apart along the track
    [InlineData("50 gate - | Dress.Sack | -\n56 move Dress.Party -3.5 > 3.5")]      // the slide comes after the gate
    [InlineData("50 gate Hair.Waves | Dress.Sack")]                                 // different categories side by side
    [InlineData("40 boy L Hair.Waves\n30 gate Hair.Waves | Hair.Nest")]             // rows out of order: z decides
    [InlineData("50 rain L\n50 mud R\n50 block C\n60 key R")]                       // a squeeze past at the edges
    [InlineData("50 block L C R")]
    [InlineData("50 block -4.5 -1.5\n56 block 1.5 4.5")]                            // a slalom
    [InlineData("96 gems C 2\n50 block C\n51 gems L 3")]
    public void A_level_that_can_be_played_loads_named_after_its_file(string rows)
    {
        Assert.True(LevelValidator.TryLoad("Dir/Good.lvl", Header + rows, out var plan, out var error), error);
        Assert.Equal("Good", plan.Name);
        Assert.Equal("", error);
    }

    [Fact]
    public void Every_mistake_is_reported_in_line_order()
    {
        Assert.False(LevelValidator.TryLoad("Bad.lvl", Header + "50 block C\n50 key C\n120 key L\n20 boy C Hair.Bob", out _, out var error));
        var lines = error.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("Bad.lvl line 4: the key", lines[0]);
        Assert.StartsWith("Bad.lvl line 5: z 120", lines[1]);
        Assert.StartsWith("Bad.lvl line 6: the boy asks for Hair.Bob", lines[2]);
    }
}
