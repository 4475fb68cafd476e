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
/// The keyboard's steering: A or Left, D or Right, W or Up, S or Down; and the pad's buttons
/// beside them while a run is under way: the d-pad, A to jump and B to roll. Like the keys, the
/// pad is never swapped; the stick steers as a swipe does (see <see cref="SwipeControl"/>).
/// </summary>
internal static class SteeringKeys
{
    /// <summary>Left, else right; then up, else down: what went down this frame.</summary>
    public static void Read(InputState input, ISteerable target)
    {
        // Only a live run is steered, as with swipes: after a crash the keys must not move or
        // animate the fallen runner, nor the paused one, and the pad's A that starts a run must not jump as well.
        if (!LiveRun.Now) return;
        if (input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) target.LeftSwiped();
        else if (input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) target.RightSwiped();
        if (input.GetKeyDown(Key.W) || input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp) || input.GetPadButtonDown(PadButton.A)) target.UpSwiped();
        else if (input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown) || input.GetPadButtonDown(PadButton.B)) target.DownSwiped();
    }
}
