/*
 * Plays one timed input script at several frame rates and compares the lane, the game state and
 * the distance at the end. RunAt plays the script in a fresh game and returns the three values,
 * and the test holds the 30 and 144 fps runs against the one at 60.
 */
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The same scripted run gives the same result whatever the frame rate.</summary>
public sealed class FrameRateTests
{
    /// <summary>
    /// The first press and release share a point, so they are a tap that starts the run. The lanes
    /// then go 1, 2, 1, 0, and the closing drag from 640 to 520 is a left swipe at the outer lane,
    /// which leaves the runner in lane 0.
    /// </summary>
    private const string Script = """
        0.5 press 640 360
        0.55 release 640 360
        1.0 key Right
        2.0 key Up
        3.0 key Left
        3.2 key Left
        4.0 key Down
        4.6 press 640 200
        4.7 release 520 200
        """;

    private static (int Lane, GameState State, float Z) RunAt(float fps)
    {
        using var game = new GameHarness(fps: fps).StartGameplay();
        var script = InputScript.Parse(Script, "frame-rate.txt");
        // Counted in game time, not frames, so each rate covers the same stretch of the run.
        while (game.World.Time.Time < 6.0)
        {
            // Fed before the step, so that input that has come due is there for the frame about to
            // run.
            script.Feed(game.World);
            game.Step();
        }
        return (game.Runner.currentLane, Game.gameState, game.Runner.Transform.Position.Z);
    }

    [Fact]
    public void Lane_state_and_distance_match_at_30_60_and_144_frames_per_second()
    {
        var reference = RunAt(60f);
        // The reference is checked on its own first, because runs that all crashed alike would
        // still agree with each other.
        Assert.Equal(GameState.Playing, reference.State);
        Assert.Equal(0, reference.Lane);
        foreach (var fps in new[] { 30f, 144f })
        {
            var other = RunAt(fps);
            Assert.Equal(reference.Lane, other.Lane);
            Assert.Equal(reference.State, other.State);
            // Frame steps do not add up to exactly the same distance, so 1% either way is allowed:
            // a reference of 250 accepts 247.5 to 252.5.
            Assert.InRange(other.Z, reference.Z * 0.99f, reference.Z * 1.01f);
        }
    }
}
