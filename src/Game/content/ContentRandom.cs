namespace LaneRunner.Game;

/// <summary>
/// A tiny seeded generator for building content. Our own, so the same seed makes the same
/// meshes and sounds on every machine and runtime version.
/// </summary>
internal struct ContentRandom(uint seed)
{
    private uint _state = seed * 2654435761u + 0x9E3779B9u | 1u;

    /// <summary>Next value in [0, 1).</summary>
    public float Next()
    {
        // xorshift32: plenty for placing trees and shaping noise.
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }

    /// <summary>Next value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Next integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() * (max - min));

    /// <summary>Next value in [-1, 1), for noise.</summary>
    public float Signed() => Next() * 2f - 1f;

    /// <summary>One element of a list.</summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
