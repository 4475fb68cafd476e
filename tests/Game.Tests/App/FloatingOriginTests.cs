using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// A long run keeps the world near the origin: the world moves back a stretch at a time, and the
/// score, the track, the camera and the chaser go on as if nothing happened.
/// </summary>
public sealed class FloatingOriginTests
{
    [Fact]
    public void A_long_run_stays_near_the_origin_and_plays_on_unchanged_across_every_move()
    {
        using var game = new GameHarness(42).StartGameplay();
        var player = new AutoPlayer();
        var world = game.World;
        var runner = () => PlayerScript.instance!.Transform;
        var camera = () => world.FindWithTag(Camera.MainCameraTag)!.Transform;
        var crashes = 0;
        var wasPlaying = false;
        double? cameraGap = null, chaserGap = null;
        var lastDistance = 0.0;
        var worstStep = 0.0;
        // Five minutes of game time: past the last speed-up and three moves of the origin.
        while (world.Time.Time < 300)
        {
            player.Feed(world);
            world.Step(game.FrameTime);
            var playing = Game.gameState == GameState.Playing;
            if (wasPlaying && !playing) crashes++;
            wasPlaying = playing;
            if (!playing) continue;

            var z = runner().Position.Z;
            Assert.InRange(z, -1f, FloatingOrigin.Stretch + 10f);
            var distance = FloatingOrigin.DistanceOf(runner());
            Assert.Equal(Math.Max(0, (int)(distance - 2.0)), GamePlayGUI.instance!.score);
            // Forward by at most the jetpack's pace at the top time scale, never back, never a jump.
            var step = distance - lastDistance;
            if (lastDistance > 0) Assert.InRange(step, 0.0, 2 * 50 * 1.5 / 60 + 1e-3);
            worstStep = Math.Max(worstStep, step);
            lastDistance = distance;
            // The track goes on ahead of the runner, and the camera keeps its place behind it.
            Assert.True(PlatformManager.instance!.spawnPoint.Z - z > 300f, $"the chain ends {PlatformManager.instance.spawnPoint.Z - z} ahead");
            var follow = CameraFollowScript.instance!;
            Assert.Equal(follow.distance, follow.Transform.Position.Z - z, 0.01);
            var gap = camera().Position.Z - z;
            cameraGap ??= gap;
            Assert.Equal(cameraGap.Value, gap, 8.0);
            if (ChaserScript.instance is { } chaser && chaser.GameObject.ActiveInHierarchy)
            {
                // Behind the runner, and closing or falling back by no more than a frame's run.
                var behind = z - chaser.Transform.Position.Z;
                Assert.True(behind > 0f, $"the chaser is {-behind} ahead");
                if (chaserGap is { } before) Assert.InRange(behind - before, -2.6, 2.6);
                chaserGap = behind;
            }
        }
        Assert.Equal(0, crashes);
        Assert.True(world.OriginShifts >= 3, $"{world.OriginShifts} moves of the origin");
        Assert.Equal(world.OriginShifts * (double)FloatingOrigin.Stretch, world.OriginZ);
        Assert.True(GamePlayGUI.instance!.score > 3 * FloatingOrigin.Stretch);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_restart_after_a_long_run_scores_from_zero_again()
    {
        using var game = new GameHarness(7).StartGameplay();
        game.Tap();
        var runner = PlayerScript.instance!.Transform;
        runner.Position = runner.Position with { Z = FloatingOrigin.Stretch + 5f };
        game.Step();
        Assert.Equal(1, game.World.OriginShifts);
        Assert.Equal((int)FloatingOrigin.Stretch + 3, GamePlayGUI.instance!.score);

        GamePlayGUI.instance.RestartButtonClicked();
        game.Step(2);

        Assert.Equal(0, game.World.OriginZ);
        Assert.Equal(0, GamePlayGUI.instance!.score);
    }
}
