namespace LaneRunner.Game;

/// <summary>
/// Whether the run is live: under way and not paused. A paused run still reads
/// <see cref="GameState.Playing"/> (pausing only stops the time scale), so whatever must stand
/// still under the pause (steering, swipes, the runner, the chaser, the autoplayer) asks this.
/// </summary>
public static class LiveRun
{
    public static bool Now => Game.gameState == GameState.Playing && GamePlayGUI.instance is not { IsPaused: true };
}
