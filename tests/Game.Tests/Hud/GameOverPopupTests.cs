/*
 * Checks the numbers on the game-over screen, its two buttons and its layout. The constructor
 * starts a run; RunTo then places the runner and tops up coins, and Crash ends the run and waits
 * until the screen is up. Expected coin labels come from the HUD's own count, while distances are
 * fixed numbers, two less than where the runner was put. The HUD and popup are looked up at each
 * use, because a restart loads a new scene with new ones.
 */
using System.Globalization;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The game-over screen's numbers, at every showing, and its plain buttons.</summary>
public sealed class GameOverPopupTests : IDisposable
{
    private readonly GameHarness _game;

    public GameOverPopupTests()
    {
        _game = new GameHarness().StartGameplay();
        _game.Tap();
        _game.Step(5);
    }

    public void Dispose() => _game.Dispose();

    private GamePlayGUI Hud => GamePlayGUI.instance!;
    private GameOverPopupScript Popup => Hud.gameOverScreenTemplate!.GetComponent<GameOverPopupScript>()!;

    private void RunTo(float z, int coins)
    {
        var runner = _game.Runner.Transform;
        runner.Position = runner.Position with { Z = z };
        while (Hud.coinsCollected < coins) Hud.OnCoinCollected();
        _game.Step();
    }

    private void Crash()
    {
        _game.Manager.GameIsOver();
        // The screen does not open at once, so the crash is given 1.8 seconds to play out.
        _game.Run(1.8);
        Assert.True(Hud.gameOverScreenTemplate!.ActiveSelf);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Moving the runner sweeps up the coins on its way, so the run's coins are what the HUD counted.
    [Theory]
    [InlineData(500)]
    [InlineData(7)]
    public void The_labels_read_the_runs_distance_and_coins_and_the_best_coins_including_this_run(int earlierBest)
    {
        // Set on the HUD only, not in the settings, so the store shows later whether this run
        // wrote a best.
        Hud.highscore = earlierBest;
        RunTo(847f, 12);
        Crash();
        var coins = Hud.coinsCollected;
        Assert.Equal("845", Popup.distanceScore!.Text);
        Assert.Equal(Text(coins), Popup.coinsScore!.Text);
        Assert.Equal(Text(Math.Max(earlierBest, coins)), Popup.highscore!.Text);
        // With an earlier best of 500 the run falls short, nothing is stored and the default -1
        // comes back. With 7, its twelve or more coins beat it and the stored value matches the
        // label.
        Assert.Equal(Text(_game.Settings.GetInt(GameKeys.Highscore, -1)), earlierBest > coins ? Text(-1) : Popup.highscore.Text);
        // No earlier best distance was set, so this run's 847 - 2 = 845 is also the best.
        Assert.Equal("845", Popup.bestScore!.Text);
        Assert.Equal(Text(_game.Settings.GetInt(GameKeys.BestScore, -1)), Popup.bestScore.Text);
    }

    [Fact]
    public void A_continued_run_that_crashes_again_shows_its_new_numbers()
    {
        RunTo(402f, 5);
        Crash();
        Assert.Equal("400", Popup.distanceScore!.Text);

        // What the continue does: the screen goes, the run goes on from where it was.
        Hud.gameOverScreenTemplate!.SetActive(false);
        _game.Manager.startDeathLerp = false;
        Game.gameState = GameState.Playing;
        var firstCoins = Hud.coinsCollected;
        // The target builds on the coins already counted, since the first stretch may have
        // gathered more than five.
        RunTo(902f, firstCoins + 4);
        Crash();
        Assert.True(Hud.coinsCollected >= firstCoins + 4);
        Assert.Equal("900", Popup.distanceScore.Text);
        Assert.Equal(Text(Hud.coinsCollected), Popup.coinsScore!.Text);
        // The best counts the coins of the whole run, from before and after the continue.
        Assert.Equal(Text(Hud.coinsCollected), Popup.highscore!.Text);
        Assert.Equal("900", Popup.bestScore!.Text);
        Assert.Equal(900, Hud.score);
    }

    [Fact]
    public void Its_restart_and_main_menu_are_plain_loads()
    {
        Crash();
        var loads = _game.World.Scenes.LoadCount;
        Assert.True(_game.World.Ui.Click("Game Over Restart Button"));
        _game.Step();
        Assert.Equal(loads + 1, _game.World.Scenes.LoadCount);
        Assert.Equal(1, _game.World.Scenes.ActiveSceneIndex);
        Assert.DoesNotContain(_game.App.Analytics.Events, e => e.Parameter == "Restart");

        // The restart left a new run waiting for its tap, so it has to be started and crashed
        // again to reach the menu button.
        _game.Tap();
        Crash();
        Assert.True(_game.World.Ui.Click("Game Over Menu Button"));
        _game.Step();
        Assert.Equal(BuildList.MainMenu, _game.World.Scenes.ActiveSceneName);
        // Unlike the pause screen's menu button, this one neither sets the return flag nor logs
        // BackToMainMenu.
        Assert.False(MainMenuScreen.isFromGame);
        Assert.DoesNotContain(_game.App.Analytics.Events, e => e.Parameter == "BackToMainMenu");
    }

    [Fact]
    public void The_hero_stays_in_view_below_the_band_of_numbers_and_beside_the_buttons()
    {
        Crash();
        var size = _game.World.ScreenSize;
        // Rects are measured in canvas units, so the limits are shares of the canvas size. Y grows
        // upwards, and a rect's Z is its width.
        var canvas = Hud.GameObject.GetComponent<UiCanvas>()!.SizeFor(size);
        var band = _game.World.Find("Game Over Panel")!.GetComponent<UiRect>()!.RectIn(canvas);
        var button = _game.World.Find("Game Over Restart Button")!.GetComponent<UiRect>()!.RectIn(canvas);
        // The runner stands around the middle of the picture, a little below it.
        Assert.True(band.Y > canvas.Y * 0.55f, $"band bottom {band.Y}");
        Assert.True(button.X + button.Z < canvas.X * 0.35f, $"buttons end at {button.X + button.Z}");
    }
}
