using LaneRunner.Desktop.Audio;

namespace LaneRunner.Desktop.Tests.Audio;

/// <summary>The final mix never reaches full scale, however many sounds coincide, and comes back smoothly after.</summary>
public sealed class MixLimiterTests
{
    // A block of stereo frames: the sum of sines of the given peaks, as sounds coinciding would mix.
    private static float[] Block(int frames, params float[] peaks)
    {
        var b = new float[frames * 2];
        for (var i = 0; i < b.Length; i++)
            for (var k = 0; k < peaks.Length; k++)
                b[i] += peaks[k] * MathF.Sin(0.05f * (i / 2) * (k + 1) + k);
        return b;
    }

    private static float Peak(ReadOnlySpan<float> b)
    {
        var p = 0f;
        foreach (var x in b) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    [Theory]
    [InlineData(new[] { 0.47f })]                       // the music alone
    [InlineData(new[] { 0.47f, 0.9f, 0.8f })]           // music, crash and game-over jingle at once
    [InlineData(new[] { 0.47f, 0.9f, 0.8f, 0.75f, 0.8f, 0.7f })]
    public void Coinciding_sounds_stay_under_full_scale(float[] peaks)
    {
        var limiter = new MixLimiter();
        for (var n = 0; n < 40; n++)
        {
            var b = Block(512, peaks);
            limiter.Process(b);
            Assert.True(Peak(b) <= MixLimiter.Ceiling + 1e-5f, $"block {n}: {Peak(b)}");
        }
    }

    [Fact]
    public void A_quiet_mix_is_only_given_its_headroom_and_the_gain_comes_back_gradually_after_a_loud_one()
    {
        var limiter = new MixLimiter();
        var quiet = Block(512, 0.4f);
        var expected = Block(512, 0.4f);
        limiter.Process(quiet);
        for (var i = 0; i < quiet.Length; i++) Assert.Equal(expected[i] * MixLimiter.Headroom, quiet[i], 5);

        limiter.Process(Block(512, 1f, 1f, 1f));
        var low = limiter.Gain;
        Assert.True(low < 0.5f);
        var previous = low;
        for (var n = 0; n < 10; n++)
        {
            var b = Block(512, 0.4f);
            limiter.Process(b);
            Assert.True(limiter.Gain > previous && limiter.Gain < 1f);
            Assert.True(Peak(b) <= MixLimiter.Ceiling);
            previous = limiter.Gain;
        }
        for (var n = 0; n < 200; n++) limiter.Process(Block(512, 0.4f));
        Assert.True(limiter.Gain > 0.999f);
    }
}
