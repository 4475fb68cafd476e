using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Something steered by the run's four commands: the runner and the chaser.</summary>
public interface ISteerable
{
    void LeftSwiped();
    void RightSwiped();
    void UpSwiped();
    void DownSwiped();
}

/// <summary>
/// The keyboard's steering through the player's bindings (by default A or Left, D or Right, W or
/// Up, S or Down), and the pad's buttons beside them while a run is under way (the d-pad, A to
/// jump and B to roll). Like the keys, the pad is never swapped; the stick steers as a swipe does
/// (see <see cref="SwipeControl"/>).
/// </summary>
internal static class SteeringKeys
{
    /// <summary>Left, else right; then up, else down: what went down this frame.</summary>
    public static void Read(InputState input, ISteerable target)
    {
        // Only a live run is steered, as with swipes: after a crash the keys must not move or
        // animate the fallen runner, nor the paused one, and the pad's A that starts a run must not jump as well.
        if (!LiveRun.Now) return;
        if (Controls.Pressed(input, GameAction.Left)) target.LeftSwiped();
        else if (Controls.Pressed(input, GameAction.Right)) target.RightSwiped();
        if (Controls.Pressed(input, GameAction.Jump)) target.UpSwiped();
        else if (Controls.Pressed(input, GameAction.Roll)) target.DownSwiped();
    }

    /// <summary>Any of the steering actions' keys or pad buttons went down this frame.</summary>
    public static bool Any(InputState input) =>
        Controls.Pressed(input, GameAction.Left) || Controls.Pressed(input, GameAction.Right)
        || Controls.Pressed(input, GameAction.Jump) || Controls.Pressed(input, GameAction.Roll);
}
