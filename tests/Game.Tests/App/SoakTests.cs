using LaneRunner.Bench;

namespace LaneRunner.Game.Tests.App;

/// <summary>The soak's seeds: soaks run side by side must be able to play different ones.</summary>
public sealed class SoakTests
{
    [Fact]
    public void A_soak_plays_its_seeds_in_a_row_from_the_first_seed_it_is_given()
    {
        var output = new StringWriter();
        // Two seeds of about two simulated seconds each.
        var exit = SoakScenario.Run(["--hours", "0.001", "--seeds", "2", "--first-seed", "41"], output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, exit);
        Assert.Collection(lines,
            l => Assert.StartsWith("soak: seed 41: 108 frames", l),
            l => Assert.StartsWith("soak: seed 42: 108 frames", l),
            l => Assert.StartsWith("soak: 0.001 h, ", l));
    }
}
