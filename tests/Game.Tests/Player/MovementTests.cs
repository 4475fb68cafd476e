/*
 * Checks running, lane changes, jumps, rolls, falls and the camera by pressing keys or moving the
 * runner and then measuring positions over time. Most tests begin with Playing, which hands over a
 * game that is already running with the runner on the ground. Expected figures follow from a
 * forward speed of 50, a sideways speed of 30, a jump speed of 40 and a normal gravity of 120.
 * Runner, chaser, camera and sounds are reached through the harness and static instances, so
 * baselines have to be read before the key that is being tested.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The runner's motion over the lanes, driven by keys in the real gameplay scene.</summary>
public sealed class MovementTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static GameHarness Playing(float fps = 60f)
    {
        var game = new GameHarness(fps: fps).StartGameplay();
        game.Tap();
        game.Run(0.3); // settle on the ground
        return game;
    }

    [Fact]
    public void The_runner_runs_forward_at_the_start_speed()
    {
        using var game = Playing();
        var z0 = game.Runner.Transform.Position.Z;
        game.Run(1.0);
        Assert.InRange(game.Runner.Transform.Position.Z - z0, 49f, 51f);
    }

    [Fact]
    public void Steering_past_an_outer_lane_does_nothing_at_all()
    {
        using var game = Playing();
        game.Key(Key.Left);
        game.Run(0.5);
        var follow = CameraFollowScript.instance!;
        // Put back to the default after the first, valid lane change, so that any camera switch
        // caused by the second key shows up below.
        follow.currentCamRef = follow.defaultCamRef;
        // Taken after the first slide, so only a sound from the refused key would change the
        // count.
        var slides = SoundFxManager.instance!.slideSound!.PlayCount;
        game.Key(Key.A);
        Assert.Equal(0, game.Runner.currentLane);
        Assert.Equal(1, game.Runner.previousLane);
        Assert.Equal(slides, SoundFxManager.instance.slideSound.PlayCount);
        Assert.Same(follow.defaultCamRef, follow.currentCamRef);
    }

    [Fact]
    public void Two_quick_left_changes_from_the_right_lane_slide_straight_to_the_left_lane()
    {
        using var game = Playing();
        game.Key(Key.D);
        game.Run(0.5);
        Assert.Equal(10f, game.Runner.Transform.Position.X, 3);
        // The second press comes while the first slide is still under way, so the target lane goes
        // from 2 through 1 to 0 before the runner reaches the centre.
        game.Key(Key.Left);
        game.Key(Key.Left);
        Assert.Equal(0, game.Runner.currentLane);
        // 20 units at 30 units per second, without stopping at the centre.
        game.Run(0.62);
        Assert.Equal(-10f, game.Runner.Transform.Position.X, 3);
    }

    // Heights follow the frame-by-frame integration, so 30 fps peaks near 6.0 and 144 fps near 6.5.
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_jump_rises_about_6_7_units_and_lands_after_about_0_67_seconds(float fps)
    {
        using var game = Playing(fps);
        // Read before the key is pressed, so the air time includes the frames the key press itself
        // takes.
        var start = game.World.Time.Time;
        game.Key(Key.Up);
        var peak = 0f;
        // The condition also does the measuring: it records the height each time it is evaluated,
        // and ends the wait once the jump flag is cleared on landing.
        game.RunUntil(() =>
        {
            peak = MathF.Max(peak, game.Runner.Transform.Position.Y);
            return !game.Runner.hasJumpedFromGround;
        }, 2);
        var airTime = game.World.Time.Time - start;
        Assert.InRange(peak, 5.9f, 6.8f);
        // Rising at 40 against a gravity of 120 takes 40 / 120 = 0.33 seconds and falling takes as
        // long again, 0.67 in all. The range leaves room for whole frames.
        Assert.InRange(airTime, 0.6, 0.75);
        Assert.True(game.Log.Contains("Has Touched Ground"));
    }

    [Fact]
    public void A_jump_in_the_air_writes_before_grounded_only()
    {
        using var game = Playing();
        game.Key(Key.W);
        // Five frames are about 0.08 seconds of a 0.67-second jump, so the second key comes well
        // before the landing.
        game.Step(5);
        // Drops the lines of the first jump, which would otherwise be counted with those of the
        // second.
        game.Log.Clear();
        game.Key(Key.W);
        Assert.Equal(1, game.Log.CountOf("before grounded"));
        Assert.Equal(0, game.Log.CountOf("after grounded"));
    }

    [Fact]
    public void A_roll_in_the_air_drops_fast_and_the_landing_brings_normal_gravity_back_for_runner_and_chaser()
    {
        using var game = Playing();
        // Off an edge without a jump: lift both so they are falling, not jumping.
        var chaser = ChaserScript.instance!;
        game.Runner.Transform.Position = game.Runner.Transform.Position with { Y = 12f };
        chaser.Transform.Position = chaser.Transform.Position with { Y = 12f };
        // One frame lets both notice that they have left the ground before the roll key is
        // pressed.
        game.Step();
        game.Key(Key.Down);
        Assert.Equal(1000f, game.Runner.gravity);
        Assert.Equal(1000f, chaser.gravity);
        // Runner and chaser each have their own gravity and their own landing, so the wait lasts
        // until both are down.
        game.RunUntil(() => game.Runner.controller.IsGrounded && chaser.controller.IsGrounded, 2);
        // Gravity is checked one frame after the grounded state is seen, which gives the landing
        // time to be handled.
        game.Step();
        Assert.Equal(120f, game.Runner.gravity);
        Assert.Equal(120f, chaser.gravity);

        // So the next jump rises the full 40^2 / 240 = 6.7 (a little less frame by frame).
        game.Run(0.8);
        var peak = 0f;
        var chaserPeak = 0f;
        game.Key(Key.Up);
        game.RunUntil(() =>
        {
            peak = MathF.Max(peak, game.Runner.Transform.Position.Y);
            chaserPeak = MathF.Max(chaserPeak, chaser.Transform.Position.Y);
            return !game.Runner.hasJumpedFromGround;
        }, 2);
        Assert.InRange(peak, 6.0f, 6.8f);
        Assert.InRange(chaserPeak, 6.0f, 6.8f);
    }

    [Fact]
    public void A_long_fall_stops_speeding_up_at_80_units_per_second()
    {
        using var game = Playing();
        // The height is limited to jetPackHeight, so without this the runner would be pulled down
        // from 400 at once.
        game.Manager.jetPackHeight = 1000f; // room to fall far
        game.Runner.Transform.Position = game.Runner.Transform.Position with { Y = 400f };
        game.Step();
        // The limit is reached after 80 / 120 = 0.67 seconds. The whole fall is only about 93
        // units, so the runner is still far above the ground when its speed is read.
        game.Run(1.5);
        Assert.Equal(-80f, game.Runner.moveDirection.Y, 3);
    }

    [Fact]
    public void The_height_stays_within_0_and_the_jetpack_height()
    {
        using var game = Playing();
        game.Runner.Transform.Position = game.Runner.Transform.Position with { Y = 50f };
        game.Step();
        Assert.True(game.Runner.Transform.Position.Y <= game.Manager.jetPackHeight);
        game.Runner.Transform.Position = game.Runner.Transform.Position with { Y = -5f };
        game.Step();
        Assert.True(game.Runner.Transform.Position.Y >= 0f);
    }

    /// <summary>Steering keys act only while the run is playing: before the first tap and after the crash they do nothing at all.</summary>
    [Theory]
    [InlineData(false, Key.Right)]
    [InlineData(false, Key.Up)]
    [InlineData(true, Key.Left)]
    [InlineData(true, Key.D)]
    [InlineData(true, Key.Up)]
    [InlineData(true, Key.S)]
    public void Steering_keys_outside_play_leave_lane_clip_sound_camera_and_chaser_alone(bool crashed, Key key)
    {
        using var game = new GameHarness().StartGameplay();
        if (crashed)
        {
            game.Tap();
            game.Run(0.5);
            game.Manager.GameIsOver();
            // The run is ended directly and not by a contact, so the test plays the death clip
            // itself. A steering key that still worked would replace it.
            game.Runner.Clips!.Play("DeathTwo");
            game.Run(0.5);
        }
        var follow = CameraFollowScript.instance!;
        var camRef = follow.currentCamRef;
        var clip = game.Runner.Clips!.Current?.Name;
        var sounds = SoundFxManager.instance!;
        // Slides and jumps are added together, so one comparison covers both the sideways and the
        // upward keys.
        var plays = sounds.slideSound!.PlayCount + sounds.jumpSound!.PlayCount;
        var chaserFlags = ChaserScript.instance!.modelAnimator!;
        var position = game.Runner.Transform.Position;
        game.Key(key);
        game.Run(0.3);
        // Neither case steers before the tested key, so the runner is still in the middle lane, 1.
        Assert.Equal(1, game.Runner.currentLane);
        Assert.Equal(clip, game.Runner.Clips.Current?.Name);
        Assert.Equal(plays, sounds.slideSound.PlayCount + sounds.jumpSound.PlayCount);
        Assert.Same(camRef, follow.currentCamRef);
        Assert.Equal(position.X, game.Runner.Transform.Position.X, 3);
        Assert.False(game.Runner.characterModelAnimator!.GetBool("Jump"));
        foreach (var flag in CharacterParameters.ChaserBools) Assert.False(chaserFlags.GetBool(flag));
    }

    [Fact]
    public void During_a_jump_the_camera_keeps_the_last_grounded_height()
    {
        using var game = Playing();
        var follow = CameraFollowScript.instance!;
        game.Run(0.5);
        // Read after the camera has had time to settle, so a later difference could come only from
        // the jump.
        var rigY = follow.Transform.Position.Y;
        game.Key(Key.Up);
        // The top comes after about 0.33 seconds, so the runner is over 6 units up here while the
        // rig should not have risen.
        game.Run(0.3); // near the top of the jump
        Assert.True(game.Runner.Transform.Position.Y > 5f);
        Assert.Equal(rigY, follow.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_rig_follows_at_its_exact_distance_and_eases_sideways()
    {
        using var game = Playing();
        var follow = CameraFollowScript.instance!;
        game.Key(Key.Right);
        // Three frames are too few to finish the 10-unit slide, so runner and rig are both caught
        // on the way.
        game.Step(3);
        // The distance is added to the runner's Z, so its sign decides on which side of the runner
        // the rig sits.
        Assert.Equal(game.Runner.Transform.Position.Z + follow.distance, follow.Transform.Position.Z, 3);
        // The rig must have started to move but not overtaken the runner, which is what easing
        // sideways means here.
        Assert.InRange(follow.Transform.Position.X, 0.01f, game.Runner.Transform.Position.X);
    }
}
