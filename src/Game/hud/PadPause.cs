using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The pad's Start pauses a run and resumes it, as the pause button does.</summary>
public sealed class PadPause : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetPadButtonDown(PadButton.Start) || Game.gameState != GameState.Playing) return;
        if (SettingsScreen.instance is { IsOpen: true }) return;
        Input.ConsumePadButtonDown(PadButton.Start);
        GamePlayGUI.instance?.PauseGame();
    }
}
