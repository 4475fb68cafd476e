using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Pauses a run when its window loses focus or is minimised, through the same pause the player
/// uses but without its interstitial, so the run waits for the player to resume it by hand.
/// (The engine holds the sound meanwhile.)
/// </summary>
public sealed class FocusPause : Behaviour
{
    protected override void Update()
    {
        if (!World.Focus.LostThisFrame || !LiveRun.Now) return;
        Log.Info("Window out of view: the run is paused.");
        GamePlayGUI.instance?.PauseForFocus();
    }
}
