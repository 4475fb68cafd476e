namespace LaneRunner.Engine;

/// <summary>Wait until a condition holds, tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Tested once a frame; the routine goes on when it is true.</summary>
    public Func<bool> Condition { get; } = condition;
}
