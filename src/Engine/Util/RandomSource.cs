namespace LaneRunner.Engine;

/// <summary>
/// Deterministic pseudo-random numbers (SplitMix64). The same seed gives the same
/// sequence on every runtime and platform, unlike <see cref="System.Random"/>.
/// Draws do not allocate. Not thread-safe.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;

    /// <summary>Starts the sequence for <paramref name="seed"/>.</summary>
    public RandomSource(int seed) => Reseed(seed);

    /// <summary>Next value in [0, 1).</summary>
    public float Value => (NextUInt64() >> 40) * (1f / (1 << 24));

    /// <summary>Restarts the sequence as if newly created with <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _state = (ulong)(long)seed;

    /// <summary>Next integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); returns the minimum if the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(span));
    }

    /// <summary>Next float between the two bounds, both included; the bounds may be given in either order.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float t = (NextUInt64() >> 40) * (1f / ((1 << 24) - 1));
        float value = minInclusive + (maxInclusive - minInclusive) * t;
        // Rounding can land just outside the bounds; keep the promise.
        float low = MathF.Min(minInclusive, maxInclusive);
        float high = MathF.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    /// <summary>True with the given <paramref name="probability"/>: never at 0 or below, always at 1 or above. Draws one value.</summary>
    public bool Chance(float probability) => Value < probability;

    /// <summary>One element of <paramref name="items"/>, each as likely; <paramref name="items"/> must not be empty.</summary>
    /// <exception cref="ArgumentException">The list is empty.</exception>
    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0)
            throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[Range(0, items.Count)];
    }

    // Lemire's multiply-and-reject: uniform without a division on the common path.
    private uint NextBelow(uint bound)
    {
        ulong product = (NextUInt64() >> 32) * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (NextUInt64() >> 32) * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    private ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
