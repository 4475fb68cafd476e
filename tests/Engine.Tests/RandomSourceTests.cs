/*
 * Checks the random number source that seeded game content draws from: its exact sequence, the
 * bounds and spread of each kind of draw, and its freedom from allocation. Each test builds its
 * own RandomSource from a fixed seed, so even the statistical checks give the same result on each
 * run. Their limits are still set wide around the expected count, so that a changed seed is
 * unlikely to break them.
 */
namespace LaneRunner.Engine.Tests;

public class RandomSourceTests
{
    // Pinned to published SplitMix64 outputs (top 24 bits) so level seeds replay the same forever.
    [Theory]
    [InlineData(0, new[] { 0xE220A8, 0x6E789E, 0x06C45D })]
    [InlineData(42, new[] { 0xBDD732, 0x28EFE3, 0x475267 })]
    [InlineData(-1, new[] { 0xE4D971, 0xE99FF8, 0x382FF8 })]
    public void Sequence_matches_reference_split_mix_64(int seed, int[] top24Bits)
    {
        var random = new RandomSource(seed);
        // Multiplying a float by a power of two is exact, so scaling by 2^24 brings back the whole
        // 24-bit number behind Value and the cast loses nothing.
        foreach (int expected in top24Bits)
            Assert.Equal(expected, (int)(random.Value * (1 << 24)));
    }

    [Fact]
    public void Same_seed_gives_same_mixed_sequence_and_reseed_restarts_it()
    {
        // Cycles through the three kinds of draw, so the text depends on how far each one moves
        // the generator as well as on its result. The "R" format keeps enough digits to tell any
        // two different floats apart.
        static string Draw(RandomSource r) =>
            string.Join(",", Enumerable.Range(0, 50).Select(i => (i % 3) switch
            {
                0 => r.Value.ToString("R"),
                1 => r.Range(-100, 100).ToString(),
                _ => r.Range(-2.5f, 7.5f).ToString("R"),
            }));

        var first = new RandomSource(1234);
        string expected = Draw(first);

        Assert.Equal(expected, Draw(new RandomSource(1234)));
        Assert.NotEqual(expected, Draw(new RandomSource(1235)));
        // The generator has already made 50 draws here, so matching the first text shows that
        // Reseed drops the old position completely.
        first.Reseed(1234);
        Assert.Equal(expected, Draw(first));
    }

    [Fact]
    public void Value_stays_below_one_and_fills_the_unit_interval()
    {
        var random = new RandomSource(7);
        var buckets = new int[10];
        for (int i = 0; i < 100_000; i++)
        {
            float v = random.Value;
            // The upper limit is the largest float below one. Times ten it still rounds to just
            // under 10, so the bucket index on the next line stops at 9.
            Assert.InRange(v, 0f, 0.99999994f);
            buckets[(int)(v * 10)]++;
        }
        // Each tenth should get about 10,000 draws.
        Assert.All(buckets, count => Assert.InRange(count, 9_000, 11_000));
    }

    [Theory]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(3, 10)]
    [InlineData(-2147483648, -2147483640)]
    [InlineData(2147483640, 2147483647)]
    public void IntRangeDrawsEveryValueAndNeverTheEnd(int min, int maxExclusive)
    {
        // The seed only has to be fixed and differ between rows. With at most ten possible values,
        // 5,000 draws leave practically no chance of missing one.
        var random = new RandomSource(min ^ maxExclusive);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5_000; i++)
        {
            int v = random.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void Full_int_range_reaches_both_halves()
    {
        // The span here is 2^32 - 1, which does not fit an int. A span worked out in int
        // arithmetic would wrap and leave the draws bunched together; an even spread gives about
        // 500 negatives in 1,000.
        var random = new RandomSource(99);
        int negative = 0;
        for (int i = 0; i < 1_000; i++)
        {
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            if (v < 0)
                negative++;
        }
        Assert.InRange(negative, 400, 600);
    }

    /// <summary>
    /// Equal and reversed bounds both count as empty and give back min without throwing. The last
    /// row is the widest reversed pair, whose difference overflows an int.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Empty_int_range_returns_the_minimum(int min, int maxExclusive)
    {
        var random = new RandomSource(1);
        for (int i = 0; i < 10; i++)
            Assert.Equal(min, random.Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, -1.25f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(10f, -10f)]
    [InlineData(2f, 2f)]
    [InlineData(1e6f, 1e6f + 1f)]
    public void FloatRangeStaysWithinBothBounds(float a, float b)
    {
        var random = new RandomSource(5);
        // The bounds are sorted because one row passes them in reverse, which Range must accept.
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        float seenLow = float.MaxValue, seenHigh = float.MinValue;
        for (int i = 0; i < 20_000; i++)
        {
            float v = random.Range(a, b);
            Assert.InRange(v, low, high);
            seenLow = MathF.Min(seenLow, v);
            seenHigh = MathF.Max(seenHigh, v);
        }
        // The draws should cover nearly the whole span.
        Assert.True(seenLow - low <= (high - low) * 0.01f, $"lowest {seenLow}");
        // The 1% margin shrinks with the span. For 2 to 2 it is zero, so each draw must be exactly
        // 2. Near 1e6 floats lie 0.0625 apart, wider than the 0.01 margin, so both end values
        // themselves must turn up.
        Assert.True(high - seenHigh <= (high - low) * 0.01f, $"highest {seenHigh}");
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(-1f, 0, 0)]
    [InlineData(1f, 10_000, 10_000)]
    [InlineData(2f, 10_000, 10_000)]
    [InlineData(0.3f, 2_800, 3_200)]
    public void Chance_comes_true_in_about_its_share_of_draws(float probability, int fewest, int most)
    {
        // Probabilities at or beyond 0 and 1 must give exact counts, with no stray hit or miss.
        // For 0.3 about 3,000 hits are expected, and 200 either way is allowed.
        var random = new RandomSource(11);
        int hits = 0;
        for (int i = 0; i < 10_000; i++)
            if (random.Chance(probability))
                hits++;
        Assert.InRange(hits, fewest, most);
    }

    [Fact]
    public void Pick_reaches_every_item_about_evenly_and_refuses_an_empty_list()
    {
        var random = new RandomSource(21);
        string[] items = ["a", "b", "c", "d"];
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 8_000; i++)
        {
            string item = random.Pick(items);
            counts[item] = counts.GetValueOrDefault(item) + 1;
        }
        Assert.Equal(items.Length, counts.Count);
        Assert.All(counts.Values, count => Assert.InRange(count, 1_800, 2_200));
        // Assert.Throws accepts only this exact exception type, so a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => random.Pick(Array.Empty<int>()));
    }

    [Fact]
    public void Draws_do_not_allocate()
    {
        var random = new RandomSource(3);
        // These first calls get one-time costs, such as compiling the methods, out of the way
        // before the count starts. The items array is also created before it for that reason.
        random.Range(0, 10);
        random.Range(0f, 1f);
        float[] items = [1f, 2f, 3f];
        random.Pick(items);
        random.Chance(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Summing the results keeps them in use, so the draws cannot be dropped as dead code.
        float sink = 0;
        for (int i = 0; i < 1000; i++)
            sink += random.Value + random.Range(-5, 5) + random.Range(0f, 2f) + (random.Chance(0.5f) ? 1 : 0) + random.Pick(items);
        random.Reseed(4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(float.IsFinite(sink));
    }
}
