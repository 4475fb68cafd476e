/*
 * Checks the shape of the noise field that PerlinNoise.Sample returns for a pair of float
 * coordinates. Some tests pin exact facts, such as one half at whole-number points, while others
 * sweep seeded random points and check range, smoothness and repetition. Points supplies those
 * sweeps from a fixed seed, so a failure comes back on the next run with the same coordinates,
 * which the smoothness messages print.
 */
namespace LaneRunner.Engine.Tests;

public class PerlinNoiseTests
{
    private static IEnumerable<(float X, float Y)> Points(int count, int seed, float spread)
    {
        var random = new RandomSource(seed);
        for (int i = 0; i < count; i++)
            yield return (random.Range(-spread, spread), random.Range(-spread, spread));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 7f)]
    [InlineData(-1f, 12f)]
    [InlineData(255f, 256f)]
    [InlineData(-300f, -41f)]
    public void LatticePointsAreExactlyOneHalf(float x, float y)
    {
        Assert.Equal(0.5f, PerlinNoise.Sample(x, y));
    }

    [Fact]
    public void Samples_stay_in_unit_range_and_use_most_of_it()
    {
        // The extremes start swapped, so the first sample inside the unit range replaces both.
        float low = 1f, high = 0f;
        double sum = 0;
        int count = 0;
        foreach (var (x, y) in Points(200_000, 11, 300f))
        {
            float v = PerlinNoise.Sample(x, y);
            Assert.InRange(v, 0f, 1f);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
            sum += v;
            count++;
        }
        Assert.True(low < 0.2f, $"lowest {low}");
        Assert.True(high > 0.8f, $"highest {high}");
        Assert.InRange(sum / count, 0.48, 0.52);
    }

    [Fact]
    public void Small_steps_give_small_changes_including_across_cell_edges()
    {
        const float step = 1e-3f;
        // Random points seldom fall within a thousandth of a lattice line, so 41 lines per axis
        // are added by hand. Each pair starts half a step below a whole number and ends half a
        // step above it.
        var points = Points(20_000, 12, 50f)
            // Straddle lattice lines too, where a wrong corner hash would jump.
            .Concat(Enumerable.Range(-20, 41).Select(i => ((float)i - step / 2, i * 0.37f)))
            .Concat(Enumerable.Range(-20, 41).Select(i => (i * 0.61f, (float)i - step / 2)));
        foreach (var (x, y) in points)
        {
            float here = PerlinNoise.Sample(x, y);
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + step, y) - here) < 0.01f, $"x step at ({x}, {y})");
            Assert.True(MathF.Abs(PerlinNoise.Sample(x, y + step) - here) < 0.01f, $"y step at ({x}, {y})");
        }
    }

    [Fact]
    public void Slope_has_no_kinks_even_on_lattice_lines()
    {
        // A kink (as from a linear fade) makes the second difference grow like h, not h squared.
        const float h = 0.01f;
        var points = Points(5_000, 14, 50f)
            .Concat(Enumerable.Range(-20, 41).Select(i => ((float)i, i * 0.37f + 0.1f)));
        foreach (var (x, y) in points)
        {
            float here = PerlinNoise.Sample(x, y);
            float alongX = PerlinNoise.Sample(x + h, y) - 2f * here + PerlinNoise.Sample(x - h, y);
            // The arguments are swapped here so that the whole-number values of x land on the
            // second coordinate and test its lattice lines too.
            float alongY = PerlinNoise.Sample(y, x + h) - 2f * PerlinNoise.Sample(y, x) + PerlinNoise.Sample(y, x - h);
            Assert.True(MathF.Abs(alongX) < 0.005f, $"kink along x at ({x}, {y})");
            Assert.True(MathF.Abs(alongY) < 0.005f, $"kink along y at ({y}, {x})");
        }
    }

    [Fact]
    public void Neighbouring_cells_differ()
    {
        var centres = Enumerable.Range(0, 64).Select(i => PerlinNoise.Sample(i + 0.5f, 0.25f)).ToArray();

        Assert.True(centres.Distinct().Count() > 48, "too many repeated values");
        Assert.True(centres.Max() - centres.Min() > 0.3f);
        Assert.NotEqual(PerlinNoise.Sample(0.3f, 0.7f), PerlinNoise.Sample(0.7f, 0.3f));
    }

    [Fact]
    public void Field_repeats_every_256_units()
    {
        foreach (var (x, y) in Points(1_000, 13, 100f))
        {
            // The tolerance covers float rounding: near 256 neighbouring floats lie about 0.00003
            // apart, so adding 256 shifts the position within its cell slightly.
            Assert.Equal(PerlinNoise.Sample(x, y), PerlinNoise.Sample(x + 256f, y), 0.002f);
            Assert.Equal(PerlinNoise.Sample(x, y), PerlinNoise.Sample(x, y - 256f), 0.002f);
        }
    }
}
