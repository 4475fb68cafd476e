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
        if (Left(input)) target.LeftSwiped();
        else if (Right(input)) target.RightSwiped();
        if (Up(input)) target.UpSwiped();
        else if (Down(input)) target.DownSwiped();
    }

    /// <summary>Any of the steering keys or pad buttons went down this frame.</summary>
    public static bool Any(InputState input) => Left(input) || Right(input) || Up(input) || Down(input);

    private static bool Left(InputState i) => i.GetKeyDown(Key.A) || i.GetKeyDown(Key.Left) || i.GetPadButtonDown(PadButton.DpadLeft);

    private static bool Right(InputState i) => i.GetKeyDown(Key.D) || i.GetKeyDown(Key.Right) || i.GetPadButtonDown(PadButton.DpadRight);

    private static bool Up(InputState i) =>
        i.GetKeyDown(Key.W) || i.GetKeyDown(Key.Up) || i.GetPadButtonDown(PadButton.DpadUp) || i.GetPadButtonDown(PadButton.A);

    private static bool Down(InputState i) =>
        i.GetKeyDown(Key.S) || i.GetKeyDown(Key.Down) || i.GetPadButtonDown(PadButton.DpadDown) || i.GetPadButtonDown(PadButton.B);
}
