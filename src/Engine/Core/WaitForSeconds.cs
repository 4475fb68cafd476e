namespace LaneRunner.Engine;

/// <summary>Wait this many seconds of game time (stands still at time scale 0). Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds of game time to wait.</summary>
    public float Seconds { get; } = seconds;
}
