using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A built-in player. It steers only through the keys and taps a person has: it taps to start,
/// presses play in the main menu and the game-over screen's restart button after a crash, and
/// in a run it follows a route planned over the track ahead (see <see cref="RouteDriver"/>).
/// It looks at the world as much as it likes but never moves the runner itself.
/// </summary>
public sealed class AutoPlayer
{
    private static readonly Vector2 TapPoint = new(640, 300);

    private readonly RouteDriver _driver = new();
    private bool _pressed;
    private double _crashTime = double.NaN;

    /// <summary>Runs started by this player (the first tap and every restart).</summary>
    public int RunsStarted { get; private set; }

    /// <summary>Routes planned so far, and of those the ones that found no safe way to the end of the stretch.</summary>
    public int RoutesPlanned => _driver.Planned;
    public int RoutesIncomplete => _driver.Incomplete;

    /// <summary>Steps of the route model its planning has taken: the player's cost, which follows the seconds played, not the frames.</summary>
    public long PlanningSteps => _driver.ModelSteps;

    /// <summary>Times the runner was found off its route and a new one was planned.</summary>
    public int RoutesStrayedFrom => _driver.Strayed;

    /// <summary>Gives the world this frame's input; call once before each frame.</summary>
    public void Feed(World world)
    {
        if (_pressed)
        {
            world.Input.FeedPointerUp(TapPoint * (world.ScreenSize / InputScript.ScriptScreen));
            _pressed = false;
            return;
        }
        // An advert is closed as soon as it offers its close button, as a person would.
        if (world.Ui.ModalOpen)
        {
            world.Ui.Click("CloseAdButton");
            return;
        }
        if (world.Time.Time < 0.5) return;
        if (world.Scenes.ActiveSceneName == BuildList.MainMenu)
        {
            // Through the title to the character panel, and off with the character shown.
            if (!world.Ui.Click("SelectLevelButton")) world.Ui.Click("PlayButtonClicked");
            return;
        }
        switch (Game.gameState)
        {
            case GameState.Start:
                world.Input.FeedPointerDown(TapPoint * (world.ScreenSize / InputScript.ScriptScreen));
                _pressed = true;
                RunsStarted++;
                _crashTime = double.NaN;
                break;
            case GameState.GameOver:
                RestartAfterCrash(world);
                break;
            // A paused run reads Playing; the player waits for it to go on.
            case GameState.Playing when LiveRun.Now:
                _driver.Drive(world);
                break;
        }
    }

    private void RestartAfterCrash(World world)
    {
        if (double.IsNaN(_crashTime)) _crashTime = world.Time.UnscaledTime;
        // Give the game-over screen a moment, as a person would.
        if (world.Time.UnscaledTime - _crashTime < 2.5) return;
        if (GamePlayGUI.instance?.gameOverScreenTemplate is { ActiveInHierarchy: true } && world.Ui.Click("Game Over Restart Button"))
            _crashTime = double.NaN;
    }
}
