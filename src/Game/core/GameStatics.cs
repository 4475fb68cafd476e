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
        SingleInstance.ForgetAll(); // every manager's instance
        DailyRun.Reset();
        RunEvents.Reset();
        // The application's own books, made at its start and never destroyed with a scene.
        RunRecorder.instance = null;
        GoalBook.instance = null;
        HintBook.instance = null;
        DailyGhost.instance = null;
        ActionNames.lastDevice = InputDevice.Keys;
        AdsManager.RewardedcallbackObj = null;
        AdsManager.adsInitialiseCallbackObj = null;
        AdsManager.analyticsInstance = null;
        AdsUtility.Reset();
        GameServices.Reset();
        Controls.Reset();
        AccessOptions.Reset();
    }
}
