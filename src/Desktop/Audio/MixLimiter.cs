namespace LaneRunner.Desktop.Audio;

/// <summary>
/// Keeps the final mix under full scale: the voices are summed with some headroom, and when
/// sounds that coincide (the music, a crash and the game-over jingle) would still pass the
/// ceiling the gain drops at once for that block and comes back smoothly after it.
/// </summary>
internal sealed class MixLimiter
{
    /// <summary>The level no sample of the mix goes past.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Gain on the summed voices before limiting: room for two loud sounds at once.</summary>
    public const float Headroom = 0.7f;

    /// <summary>How much of the way back to full gain each block goes (about a quarter second at usual block sizes).</summary>
    public const float Release = 0.05f;

    private float _gain = 1f;

    /// <summary>The limiter's gain after the last block, 1 when it is not limiting.</summary>
    public float Gain => _gain;

    /// <summary>Scales one block of interleaved samples in place.</summary>
    public void Process(Span<float> samples)
    {
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var a = MathF.Abs(samples[i]) * Headroom;
            if (a > peak) peak = a;
        }
        var needed = peak > Ceiling ? Ceiling / peak : 1f;
        var start = _gain;
        // Down at once, back up gradually: never over the ceiling, never a pumping jump up.
        var end = needed < start ? needed : start + (needed - start) * Release;
        var n = samples.Length;
        for (var i = 0; i < n; i++)
        {
            // Within a block that releases, the gain climbs from start to end; no sample then
            // gets more than the block's needed gain, since end never passes it.
            var g = needed < start ? end : start + (end - start) * (i + 1) / n;
            samples[i] *= Headroom * g;
        }
        _gain = end;
    }
}
