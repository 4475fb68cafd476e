using System.Collections;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The pause screen: a board in the 3D scene that slides into view with a back easing and away
/// again when one of its three buttons is used, removing itself a second later. Restart and the
/// main menu are passed on to the HUD by name.
/// </summary>
/// <remarks>
/// Positions are in the space of the screen's parent, a stage the camera carries, so the board
/// comes to the view wherever the run has got to. The screen is shown while the game stands
/// still (time scale 0), so its slides and waits run in real time.
/// </remarks>
public sealed class PauseScreenScript : Behaviour
{
    public static PauseScreenScript? instance => SingleInstance<PauseScreenScript>.Current;

    public static readonly Vector3 ParkedPosition = new(-20f, 0f, 3f);
    public static readonly Vector3 ForwardStartPosition = new(6f, 0f, 2f);
    public static readonly Vector3 ForwardPosition = new(-20f, 20f, 2f);
    public static readonly Vector3 BackPosition = new(-14f, 20f, 2f);
    public static readonly Vector3 LeavePosition = new(-26f, 20f, 2f);
    public const float SlideSeconds = 0.8f;
    public const float RemoveAfterSeconds = 1f;

    private readonly WaitForSecondsRealtime _removeWait = new(RemoveAfterSeconds);
    private bool _used;

    /// <summary>True once a button has been used: the screen is on its way out.</summary>
    public bool IsLeaving => _used;

    // Parked at creation: a screen made mid-scene is brought forward before its first frame.
    protected override void Awake()
    {
        SingleInstance<PauseScreenScript>.Record(this);
        Transform.LocalPosition = ParkedPosition;
    }

    public void BringItForward()
    {
        World.Tweens.DefaultEase = Ease.OutBack;
        Transform.LocalPosition = ForwardStartPosition;
        Slide(ForwardPosition);
    }

    public void SendItBack()
    {
        World.Tweens.DefaultEase = Ease.InBack;
        Slide(BackPosition);
    }

    public void ResumeButtonClicked()
    {
        if (!Use()) return;
        SendItBack();
        // The pause button comes back once the board is on its way; the run goes on at once.
        GameManager.instance?.Invoke(nameof(GameManager.ShowAllPlayingObjects), 0.5f);
        GamePlayGUI.instance?.ResumeRun();
        DestroyPauseScreen();
    }

    public void RestartButtonClicked()
    {
        if (!Use()) return;
        Leave();
        GamePlayGUI.instance?.Invoke(nameof(GamePlayGUI.RestartButtonClicked), 0f);
        DestroyPauseScreen();
    }

    public void MainMenuButtonClicked()
    {
        if (!Use()) return;
        Leave();
        // The call belongs to the HUD, so it still comes although the screen goes at the same moment.
        GamePlayGUI.instance?.MainMenuAfter(RemoveAfterSeconds);
        DestroyPauseScreen();
    }

    public void DestroyPauseScreen() => StartCoroutine(RemoveLater());

    // A second press while the board leaves would ask twice for what the first asked.
    private bool Use()
    {
        if (_used) return false;
        _used = true;
        return true;
    }

    private void Leave()
    {
        GamePlayGUI.instance?.KeepPausedUntilLeft();
        World.Tweens.DefaultEase = Ease.InBack;
        Slide(LeavePosition);
    }

    private void Slide(Vector3 to)
    {
        World.Tweens.Kill(Transform);
        World.Tweens.LocalMove(Transform, to, SlideSeconds).SetRealTime();
    }

    private IEnumerator RemoveLater()
    {
        yield return _removeWait;
        Destroy(GameObject);
    }
}
