using System.Collections;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The continue after a rewarded video: the save-me offer's watch button, the respawn and the protected time.</summary>
public sealed partial class GameManager : IRewardedVideoListener, IRewardedVideoClosedListener
{
    public const string NoVideoNotice = "No video is available right now.";
    public const string ClosedEarlyNotice = "The video was closed before its end: no continue.";

    private static readonly string[] ProtectionCountdown = ["5", "4", "3", "2", "1"];
    private readonly WaitForSeconds _continueSecond = new(1f);

    /// <summary>The save-me offer's watch button: a rewarded video if one is ready, else the notice.</summary>
    public void WatchVideo()
    {
        var ready = GameServices.Ads.IsRewardedVideoReady(AdPlacement.onReward);
        var hud = GamePlayGUI.instance;
        hud?.RewardedPanel?.SetActive(false);
        if (!ready)
        {
            ShowVideoNotice(NoVideoNotice);
            return;
        }
        hud?.RewardedPanel?.Transform.Parent?.GameObject.SetActive(false);
        AdsManager.Instance?.CallRewardedAd(this);
    }

    public void RewardedVideoComplete()
    {
        Log.Info("complete hogya hai");
        VideoComplete();
    }

    /// <summary>Not in the continue's own steps: a player who closed the video early is told why the run stays over.</summary>
    public void RewardedVideoClosedEarly()
    {
        if (Game.gameState == GameState.GameOver) ShowVideoNotice(ClosedEarlyNotice);
    }

    public void VideoComplete()
    {
        StartCoroutine(countDownOnSaveMe());
        var hud = GamePlayGUI.instance;
        hud?.gameOverScreenTemplate?.SetActive(false);
        hud?.pauseButton?.SetActive(true);
        hud?.ScorePanel?.SetActive(true);
        hud?.CoinsPanel?.SetActive(true);
        var cameraSound = World.Find("Main Camera")?.GetComponent<AudioSource>();
        if (cameraSound is not null) cameraSound.Mute = false;
        SoundFxManager.instance?.gameMusic?.Play();
        startDeathLerp = false;
    }

    private IEnumerator countDownOnSaveMe()
    {
        var hud = GamePlayGUI.instance;
        hud?.respawnText?.SetActive(true);
        PlayerScript.isHit = true;
        yield return _continueSecond;
        Game.gameState = GameState.Playing;
        RunEvents.Raise(RunEventKind.ContinueUsed);
        PlayerAnimationController.instance?.PlayRunAnimation();
        var animator = player?.GetComponent<PlayerScript>()?.characterModelAnimator;
        animator?.SetBool(CharacterParameters.Dead, false);
        animator?.SetTrigger(CharacterParameters.RunTrigger);
        hud?.respawnText?.SetActive(false);
        StartCoroutine(CollisionTempOff());
    }

    private IEnumerator CollisionTempOff()
    {
        var label = GamePlayGUI.instance?.damageText;
        label?.GameObject.SetActive(true);
        foreach (var second in ProtectionCountdown)
        {
            if (label is not null) label.Text = second;
            yield return _continueSecond;
        }
        PlayerScript.isHit = false;
        label?.GameObject.SetActive(false);
        player?.GetComponentInChildren<PlayerCollisionDetector>()?.ProtectionEnded();
    }

    private static void ShowVideoNotice(string text)
    {
        var notice = GamePlayGUI.instance?.VideoNotAvalible;
        if (notice is null) return;
        var label = notice.GetComponent<UiText>();
        if (label is not null) label.Text = text;
        notice.SetActive(true);
    }

    /// <summary>
    /// A crash overlay hides itself only after its first showing; arming it again first makes it
    /// hide after every crash, a continued run's included.
    /// </summary>
    private static void ShowCrashOverlay(GameObject? overlay)
    {
        if (overlay is null) return;
        var selfHiding = overlay.GetComponent<DisableAfter>();
        if (selfHiding is not null) selfHiding.Enabled = true;
        overlay.SetActive(true);
    }
}
