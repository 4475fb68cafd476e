namespace LaneRunner.Engine;

/// <summary>Which of the player's volume controls a source follows.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects: jumps, coins, crashes, taps.</summary>
    Effects,

    /// <summary>The music loop.</summary>
    Music,
}
