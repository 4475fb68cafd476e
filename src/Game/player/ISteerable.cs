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

/// <summary>The keyboard's steering: A or Left, D or Right, W or Up, S or Down.</summary>
internal static class SteeringKeys
{
    /// <summary>Left, else right; then up, else down: the keys that went down this frame.</summary>
    public static void Read(InputState input, ISteerable target)
    {
        if (input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Left)) target.LeftSwiped();
        else if (input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Right)) target.RightSwiped();
        if (input.GetKeyDown(Key.W) || input.GetKeyDown(Key.Up)) target.UpSwiped();
        else if (input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Down)) target.DownSwiped();
    }
}
