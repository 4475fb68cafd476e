/*
 * Drives whole runs through a harness: gameplay is started, a tap sets the runner off, time is
 * advanced and GameIsOver stands for the crash. The tests then read the manager, the static Game
 * state, the settings store and the screen objects. They cover the choice of character, the single
 * handling of a crash, the best distance and the runner's height after death. Stored values that
 * affect setup must be in the store before gameplay starts.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Setting up, starting and ending a run.</summary>
public sealed class RunManagerTests
{
    /// <summary>
    /// The value goes in before the harness exists, so the scene's setup already finds it.
    /// </summary>
    private static GameHarness WithStored(string key, int value)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(key, value);
        return new GameHarness(store: store).StartGameplay();
    }

    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(1, 1, 1)]
    public void The_stored_character_is_shown_and_picks_the_coin_look(int? stored, int character, int coinLook)
    {
        // With null the key stays absent, which must give character 0. Characters 1 and 3 share
        // coin look 1, so the look is not simply the character's number.
        var store = SettingsStore.InMemory();
        if (stored is { } s) store.SetInt("CurrentCharacter", s);
        using var game = new GameHarness(store: store).StartGameplay();
        var manager = game.Manager;
        Assert.Equal(character, manager.currentCharacterNumber);
        Assert.True(manager.characters[character].ActiveSelf);
        Assert.Same(manager.player, manager.characters[character]);
        // The pool must hold the very object chosen by the manager, since its coins are made from
        // it.
        var pool = game.World.FindIncludingInactive("Coin Pooling")!.GetComponent<ObjectPooling>()!;
        Assert.Same(manager.coinObjects[coinLook], pool.objectToPool);
        Assert.Equal(GameState.Start, Game.gameState);
        var shot = manager.cameraBrain!.ActiveVirtualCamera!;
        Assert.Same(manager.player!.Transform, shot.Follow);
        Assert.Same(manager.player.Transform, shot.LookAt);
        Assert.Same(PlayerScript.instance!.characterModelAnimator, ((StateDrivenCamera)shot).AnimatedTarget);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_character_outside_the_list_falls_back_to_the_first_with_a_warning(int stored)
    {
        // -1 and 99 lie on either side of the list; used directly as an index, either would throw.
        using var game = WithStored("CurrentCharacter", stored);
        Assert.Equal(0, game.Manager.currentCharacterNumber);
        Assert.True(game.Manager.characters[0].ActiveSelf);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("CurrentCharacter"));
    }

    [Fact]
    public void Two_fatal_contacts_in_one_frame_end_the_run_once()
    {
        using var game = new GameHarness().StartGameplay();
        game.Tap();
        game.Run(2);
        game.Manager.GameIsOver();
        // Holds the stored best distance, not a number of writes.
        var writes = game.Settings.GetInt("Best Score");
        Game.bestScore = -1; // a second crash would raise and store it again
        game.Manager.GameIsOver();
        Assert.Equal(-1, Game.bestScore);
        Assert.Equal(writes, game.Settings.GetInt("Best Score"));
        Assert.Equal(GameState.GameOver, Game.gameState);
        // One vibration for two calls shows that the second call skipped the crash effects as well
        // as the score.
        Assert.Equal(1, game.App.Device.VibrationCount);
    }

    [Fact]
    public void The_crash_stores_the_best_distance_mutes_the_music_and_shows_the_game_over_screen_later()
    {
        using var game = new GameHarness().StartGameplay();
        game.Tap();
        game.Run(2);
        game.Manager.GameIsOver();
        var score = GamePlayGUI.instance!.score;
        Assert.True(score > 50);
        Assert.Equal(score, game.Settings.GetInt("Best Score"));
        Assert.True(game.World.Find("Main Camera")!.GetComponent<AudioSource>()!.Mute);
        Assert.True(PlayerScript.instance!.characterModelAnimator!.GetBool("Dead"));
        Assert.True(game.Manager.c1!.ActiveSelf);
        Assert.False(GamePlayGUI.instance.ScorePanel!.ActiveSelf);
        // Together these two runs pin the delay: the screen is still hidden 1.7 seconds after the
        // crash and visible by 1.8.
        game.Run(1.7);
        Assert.False(GamePlayGUI.instance.gameOverScreenTemplate!.ActiveSelf);
        game.Run(0.1);
        Assert.True(GamePlayGUI.instance.gameOverScreenTemplate.ActiveSelf);
    }

    [Fact]
    public void A_lower_run_later_in_the_same_start_keeps_the_best()
    {
        using var game = new GameHarness().StartGameplay();
        // Set in memory only, after the start. A one-second run stays far below 800, so the crash
        // must keep this value and write it to the store.
        Game.bestScore = 800;
        game.Tap();
        game.Run(1);
        game.Manager.GameIsOver();
        Assert.Equal(800, Game.bestScore);
        Assert.Equal(800, game.Settings.GetInt("Best Score"));
    }

    // The death lerp: next height = y + (0.4 - 2y) * min(dt * damping, 1).
    [Theory]
    [InlineData(0f, 1.0f, 1.0f)]
    [InlineData(15f, 1.0f, 0.6f)]   // dt 1/60 * 15 = 0.25
    [InlineData(15f, 0.2f, 0.2f)]
    [InlineData(600f, 1.0f, -0.6f)] // t limited to 1: straight to 0.4 - y
    public void The_death_lerp_settles_the_runner_at_0_2(float damping, float height, float expected)
    {
        using var game = new GameHarness().StartGameplay();
        game.Tap();
        game.Manager.GameIsOver();
        // Damping and height are set after the crash and just before a single step, so exactly one
        // lerp is measured. From height 1 with damping 15: 1 + (0.4 - 2) * 0.25 = 0.6. At 0.2 the
        // term 0.4 - 2y is zero, so the height stays put. With damping 600, t would be 10 and is
        // cut to 1, giving -0.6.
        game.Manager.damping = damping;
        var p = game.Manager.player!.Transform;
        p.Position = p.Position with { Y = height };
        game.Step();
        Assert.Equal(expected, p.Position.Y, 3);
    }
}
