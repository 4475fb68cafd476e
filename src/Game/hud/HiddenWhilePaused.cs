using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Hides the run's passing notes (a new best, a power-up, a speed-up) while the pause board is up,
/// so nothing is drawn over it; whatever is still due shows again on resume.
/// </summary>
public sealed class HiddenWhilePaused : Behaviour
{
    public GameObject? target;

    protected override void LateUpdate()
    {
        var paused = GamePlayGUI.instance is { IsPaused: true };
        if (target is not null && target.ActiveSelf == paused) target.SetActive(!paused);
    }
}
