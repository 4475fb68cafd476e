/*
 * Switches the magnet, jetpack and bad bone on through the power manager and checks their effects
 * while they last and after they end. Each effect lasts 7 seconds, so the waits are chosen to stop
 * just before or just after that point, such as 6.9 and then 0.2 more. The constructor starts the
 * run and lets the runner settle, so the timings count from the moment a test enables an effect.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The magnet, the jetpack and the bad bone, and how long they last.</summary>
public sealed class PowerUpTests : IDisposable
{
    private readonly GameHarness _game;

    public PowerUpTests()
    {
        _game = new GameHarness().StartGameplay();
        _game.Tap();
        _game.Run(0.3);
    }

    public void Dispose() => _game.Dispose();

    private PlayerPowerManager Powers => PlayerPowerManager.instance!;

    [Fact]
    public void Picking_the_magnet_up_again_gives_it_its_full_duration_again()
    {
        Powers.EnableMagnet();
        Assert.True(_game.Runner.magnetObject!.ActiveSelf);
        _game.Run(5);
        Powers.EnableMagnet();
        // This is 11.9 seconds after the first pick-up but only 6.9 after the second, so the
        // magnet is still on only if the second one restarted the timer. The next 0.2 seconds pass
        // the 7.
        _game.Run(6.9);
        Assert.True(Powers.isMagnetEnabled);
        _game.Run(0.2);
        Assert.False(Powers.isMagnetEnabled);
        Assert.False(_game.Runner.magnetObject.ActiveSelf);
    }

    [Fact]
    public void During_the_bad_bone_swipes_are_swapped_but_keys_are_not()
    {
        Powers.EnableBadBone();
        // A drag of 140 units to the left, which the swap turns into a move from lane 1 to lane 2.
        // The left key afterwards goes left as usual, back to lane 1.
        _game.Swipe(new System.Numerics.Vector2(640, 360), new System.Numerics.Vector2(500, 360));
        Assert.Equal(2, _game.Runner.currentLane);
        _game.Key(Key.Left);
        Assert.Equal(1, _game.Runner.currentLane);
        _game.Run(7.1);
        Assert.False(_game.World.FindObjectOfType<SwipeControl>()!.invertDirection);
    }

    [Fact]
    public void The_jetpack_lifts_the_runner_to_the_ceiling_at_double_speed_then_lands_it()
    {
        Powers.EnableJetPack();
        _game.Run(2);
        Assert.Equal(_game.Manager.jetPackHeight, _game.Runner.Transform.Position.Y, 2);
        var z = _game.Runner.Transform.Position.Z;
        _game.Run(1);
        // Twice the normal 50 units per second, measured only after the ceiling has been reached.
        Assert.InRange(_game.Runner.Transform.Position.Z - z, 98f, 102f);
        Assert.True(_game.Runner.characterModelAnimator!.GetBool("Flying"));
        // Together with the 2 and 1 seconds above this makes 7.1, just past the end of the flight,
        // while the runner is still in the air.
        _game.Run(4.1);
        Assert.False(Powers.isJetpackEnabled);
        Assert.True(Powers.isJetPackJustTurnedOff);
        Assert.Equal("Jump", _game.Runner.Clips!.Current!.Name);
        _game.RunUntil(() => _game.Runner.controller.IsGrounded, 5);
        // The landing is handled by the frame after the grounded state is seen, which clears the
        // flag and restores gravity.
        _game.Step();
        Assert.False(Powers.isJetPackJustTurnedOff);
        Assert.Equal(_game.Manager.gravity, _game.Runner.gravity);
        // Two more frames before measuring, so that none of the flight's speed is counted in the
        // distance.
        _game.Step(2);
        var z2 = _game.Runner.Transform.Position.Z;
        _game.Run(1);
        Assert.InRange(_game.Runner.Transform.Position.Z - z2, 48f, 52f);
    }

    /// <summary>Seconds into the flight when it ends: before the loop's start (1.8 s) is due, and after.</summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(3.0, false)]
    [InlineData(1.0, true)]
    [InlineData(3.0, true)]
    public void The_rocket_loop_and_its_pending_start_stop_when_the_flight_ends_or_the_run_does(double after, bool crash)
    {
        var loop = SoundFxManager.instance!.RocketLoop!;
        Powers.EnableJetPack();
        _game.Run(after);
        // The loop starts 1.8 seconds into the flight, so it is silent after 1 second and playing
        // after 3.
        Assert.Equal(after > 1.8, loop.IsPlaying);
        if (crash) _game.Manager.GameIsOver();
        else Powers.DisableJetPack();
        _game.Run(3.0);
        Assert.False(loop.IsPlaying);
        // A count of 0 shows that the pending start was cancelled: 4 seconds have passed by then,
        // well beyond the 1.8 at which the loop would have begun.
        Assert.Equal(after > 1.8 ? 1 : 0, loop.PlayCount);
    }

    [Fact]
    public void A_roll_right_after_the_jetpack_is_ignored_until_the_runner_lands()
    {
        Powers.EnableJetPack();
        // The flight has just ended and the runner is still falling, so the roll key must have no
        // effect.
        _game.Run(7.1);
        _game.Key(Key.Down);
        Assert.False(_game.Runner.isRolling);
    }

    [Theory]
    [InlineData("magnet")]
    [InlineData("jetpack")]
    [InlineData("bad bone")]
    public void When_any_effect_ends_the_next_power_up_may_be_placed(string effect)
    {
        var generator = PowerUpGenerator.instance!;
        // Set by hand as if a power-up had been placed, so the test depends only on the end of the
        // effect to clear it.
        generator.isPowerOnScreen = true;
        switch (effect)
        {
            case "magnet": Powers.EnableMagnet(); break;
            case "jetpack": Powers.EnableJetPack(); break;
            default: Powers.EnableBadBone(); break;
        }
        // At 6.5 seconds the effect is still on and the flag must hold. The next 0.6 bring it to
        // 7.1, after the end.
        _game.Run(6.5);
        Assert.True(generator.isPowerOnScreen);
        _game.Run(0.6);
        Assert.False(generator.isPowerOnScreen);
    }
}
