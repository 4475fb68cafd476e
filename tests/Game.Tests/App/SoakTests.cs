using LaneRunner.Bench;

namespace LaneRunner.Game.Tests.App;

/// <summary>The soak's seeds: soaks run side by side must be able to play different ones.</summary>
public sealed class SoakTests
{
    [Theory]
    [InlineData(new[] { "--hours", "50", "--seeds", "5" }, 1, 5)]
    [InlineData(new[] { "--hours", "50", "--seeds", "5", "--first-seed", "6" }, 6, 5)]
    [InlineData(new[] { "--first-seed", "41" }, 41, 1)]
    public void A_soak_plays_its_seeds_in_a_row_from_the_first_seed_it_is_given(string[] args, int first, int count)
    {
        Assert.Equal((first, count), SoakScenario.Seeds(args));
    }

    [Fact]
    public void A_first_seed_that_is_not_a_number_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SoakScenario.Seeds(["--first-seed", "x"]));
    }
}
