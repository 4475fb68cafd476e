using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The one reset point for the game's class-wide fields: a new application start and every
/// game test go through it, so nothing leaks from one run of the game into the next. A test
/// (ClassWideStateTests) fails when a static field is added and not reset here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Game.Initialise(SettingsStore.InMemory()); // the run state, and no store of an earlier start
        PlayerScript.isHit = false;
        MainMenuScreen.isFromGame = false;
        CameraEffects.shake = 0f;

        GameManager.instance = null;
        SoundFxManager.instance = null;
        PlayerScript.instance = null;
        PowerUpHud.instance = null;
        PauseScreenScript.instance = null;
        GameOverPopupScript.instance = null;
        CrashShake.instance = null;
        PlayerAnimationController.instance = null;
        PlayerPowerManager.instance = null;
        ChaserScript.instance = null;
        CameraFollowScript.instance = null;
        GamePlayGUI.instance = null;
        ObjectPoolingManager.instance = null;
        PlatformManager.instance = null;
        BlockManager.instance = null;
        PowerUpGenerator.instance = null;
        UpperCoinsScript.instance = null;
        MainMenuScreen.instance = null;
        SettingsScreen.instance = null;
        CaptionStrip.instance = null;
        DailyRun.Reset();
        RunEvents.Reset();
        RunRecorder.instance = null;
        GoalBook.instance = null;
        HintBook.instance = null;
        ActionNames.lastDevice = InputDevice.Keys;
        DailyGhost.instance = null;
        DailyGhostRunner.instance = null;
        AdsManager.Instance = null;
        AdsManager.RewardedcallbackObj = null;
        AdsManager.adsInitialiseCallbackObj = null;
        AdsManager.analyticsInstance = null;
        AdsUtility.Reset();
        PurchaseHandler.Instance = null;
        GameServices.Reset();
        Controls.Reset();
        AccessOptions.Reset();
    }
}
