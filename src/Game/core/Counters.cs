namespace LaneRunner.Game;

/// <summary>Stored counters stop at the 32-bit limits instead of wrapping round to the other sign.</summary>
public static class Counters
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
