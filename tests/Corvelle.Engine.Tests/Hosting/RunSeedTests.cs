namespace Corvelle.Engine.Tests.Hosting;

public sealed class RunSeedTests
{
    // The first draw of the main generator and of the 1st and 40th derived one, for one run seed.
    private static double[] FirstDraws(int seed)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var draws = new double[3];
        draws[0] = runtime.Random.NextDouble();
        draws[1] = runtime.CreateGenerator().NextDouble();
        for (int i = 0; i < 38; i++) runtime.CreateGenerator();
        draws[2] = runtime.CreateGenerator().NextDouble();
        return draws;
    }

    [Fact]
    public void A_run_seed_repeats_every_generator_exactly_and_another_seed_does_not()
    {
        Assert.Equal(FirstDraws(12), FirstDraws(12));
        Assert.NotEqual(FirstDraws(12), FirstDraws(13));
        Assert.NotEqual(FirstDraws(-12), FirstDraws(12));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Neighbouring_run_seeds_give_draws_that_do_not_move_in_step(int generator)
    {
        // Correlated seeding shows as one and the same step from each seed's draw to the next one's.
        var steps = new HashSet<double>();
        double previous = FirstDraws(1)[generator];
        for (int seed = 2; seed <= 30; seed++)
        {
            double d = FirstDraws(seed)[generator];
            steps.Add(Math.Round((d - previous + 1) % 1, 2));
            previous = d;
        }
        Assert.True(steps.Count >= 15, $"only {steps.Count} different steps between neighbouring seeds");
    }
}
