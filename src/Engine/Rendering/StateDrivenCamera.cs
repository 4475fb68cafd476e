namespace LaneRunner.Engine;

/// <summary>A virtual camera whose shots switch by the states of an animator it watches.</summary>
public sealed class StateDrivenCamera : VirtualCamera
{
    /// <summary>The animator whose states choose the shot.</summary>
    public Animator? AnimatedTarget { get; set; }
}
