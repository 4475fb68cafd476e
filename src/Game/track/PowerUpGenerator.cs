using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Places one power-up at a time on recycled platforms.</summary>
public sealed class PowerUpGenerator : Behaviour
{
    public static PowerUpGenerator? instance;

    /// <summary>A power-up lies on the track or its effect still runs.</summary>
    public bool isPowerOnScreen;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
