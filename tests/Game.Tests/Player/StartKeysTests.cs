/*
 * Presses keys in a new gameplay scene and reads the static game state, the lane and the runner to
 * see whether the run has begun. Each test disposes its own harness, which resets that state.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Starting the run from the keyboard, as a tap starts it.</summary>
public sealed class StartKeysTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_starts_the_run_in_the_middle_lane_on_the_ground(Key key)
    {
        using var game = new GameHarness().StartGameplay();
        game.Key(key);
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.Equal(1, game.Runner.currentLane);
        Assert.False(game.Runner.hasJumpedFromGround);
        Assert.Equal(0.5f, game.Runner.characterModelAnimator!.GetFloat("Speed"));
    }

    [Fact]
    public void Keys_that_only_steer_do_not_start_the_run()
    {
        using var game = new GameHarness().StartGameplay();
        game.Key(Key.Left);
        game.Key(Key.Up);
        Assert.Equal(GameState.Start, Game.gameState);
        // The ignored Left must not move the runner either, so the lane is still the middle one.
        Assert.Equal(1, game.Runner.currentLane);
    }

    [Fact]
    public void Enter_under_an_advert_waits_for_the_advert_to_close()
    {
        using var game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 0, CloseDelay = 1 }).StartGameplay();
        game.Step(3);
        AdsManager.Instance!.SHOW_INTERTITIAL(AdPlacement.Default);
        game.Step(2);
        game.Key(Key.Enter);
        Assert.Equal(GameState.Start, Game.gameState);

        // Passes the close delay of 1, so Escape can close the advert. Each key steps a frame, so
        // the close comes before the second Enter.
        game.RunReal(1.1);
        game.Key(Key.Escape);
        game.Key(Key.Enter);
        Assert.Equal(GameState.Playing, Game.gameState);
    }
}
