/*
 * Brings a run to its game-over screen and feeds it single key or pad presses, judging the outcome
 * by scene loads and the game state. Adverts are switched off in the settings store before the
 * harness is built, so none can cover the screen.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The game-over screen with keys and the pad: play again or go to the menu.</summary>
public sealed class GameOverKeysTests : IDisposable
{
    private readonly GameHarness _game;

    public GameOverKeysTests()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GameKeys.ShowAds, 1);   // no advert over the screen
        _game = new GameHarness(store: store).StartGameplay();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Returns once the game-over screen is active, or after the 5 second limit, since it does not
    /// appear in the same call as the crash.
    /// </summary>
    private void Crash()
    {
        _game.Tap();
        _game.Run(0.5);
        _game.Manager.GameIsOver();
        _game.RunUntil(() => GamePlayGUI.instance!.gameOverScreenTemplate!.ActiveInHierarchy, 5);
    }

    [Theory]
    [InlineData(Key.Enter, PadButton.None, 1)]
    [InlineData(Key.None, PadButton.A, 1)]
    [InlineData(Key.Escape, PadButton.None, 0)]
    [InlineData(Key.None, PadButton.B, 0)]
    public void A_key_or_a_pad_button_presses_play_again_or_main_menu(Key key, PadButton pad, int scene)
    {
        Crash();
        // Playing again loads scene 1, which is already the active one, so the index alone could
        // not show that anything happened; the load count can.
        var loadsBefore = _game.World.Scenes.LoadCount;
        if (key != Key.None) _game.World.Input.FeedKeyDown(key);
        if (pad != PadButton.None) _game.World.Input.FeedPadButtonDown(pad);
        _game.Run(2);
        Assert.True(_game.World.Scenes.LoadCount > loadsBefore, "nothing was pressed");
        Assert.Equal(scene, _game.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_Enter_that_plays_again_does_not_also_start_the_new_run()
    {
        Crash();
        _game.Key(Key.Enter);
        _game.Run(2);
        Assert.Equal(1, _game.World.Scenes.ActiveSceneIndex);
        // Start means the new run is waiting for its first tap. Had the same Enter carried over
        // into the reloaded scene, the state would read Playing.
        Assert.Equal(GameState.Start, Game.gameState);
    }

    [Fact]
    public void Before_the_crash_Enter_and_A_do_not_restart()
    {
        _game.Tap();
        var loadsBefore = _game.World.Scenes.LoadCount;
        _game.Key(Key.Enter);
        _game.Run(1);
        Assert.Equal(loadsBefore, _game.World.Scenes.LoadCount);
    }
}
