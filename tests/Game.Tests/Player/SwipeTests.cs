using System.Numerics;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The pointer turned into run commands, in the real gameplay scene.</summary>
public sealed class SwipeTests : IDisposable
{
    private readonly GameHarness _game = new GameHarness().StartGameplay();

    public void Dispose() => _game.Dispose();

    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void The_first_touch_starts_the_run_and_is_the_start_of_a_swipe()
    {
        Assert.Equal(GameState.Start, Game.gameState);
        _game.Swipe(Centre, Centre + new Vector2(-100, 0));
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.Equal(0, _game.Runner.currentLane);
        Assert.Equal(0.5f, _game.Runner.characterModelAnimator!.GetFloat("Speed"));
    }

    // Offsets from the press to the release, in pixels (y up), and what they command.
    [Theory]
    [InlineData(-100, 0, "Left")]
    [InlineData(-100, -3, "Left")]          // a tiny downward drift is still left
    [InlineData(100, 0, "Right")]
    [InlineData(100, -60, "Right")]
    [InlineData(0, 100, "Up")]
    [InlineData(0, -100, "Down")]
    [InlineData(-64.28, 76.6, "Up")]        // up-left, 50 degrees above left
    [InlineData(-64.28, -76.6, null)]       // down-left, 50 degrees below left: the dead wedge
    [InlineData(-39.07, -92.05, null)]      // 67 degrees below left: still the dead wedge
    [InlineData(-37.46, -92.72, "Down")]    // 68 degrees below left: the down wedge
    [InlineData(-19, 0, null)]              // shorter than 20 pixels: a tap
    [InlineData(-20, 0, "Left")]
    public void A_swipe_is_classed_by_its_angle_to_the_left_and_its_length(double dx, double dy, string? expected)
    {
        _game.Tap();
        _game.Log.Clear();
        _game.Swipe(Centre, Centre + new Vector2((float)dx, (float)dy));
        string[] names = ["Up", "Left", "Right", "Down"];
        var logged = names.Where(n => _game.Log.Lines.Any(l => l.Message == n)).ToArray();
        if (expected is null) Assert.Empty(logged);
        else Assert.Equal([expected], logged);
    }

    [Fact]
    public void The_dead_wedge_logs_its_angle_as_an_error()
    {
        _game.Tap();
        _game.Swipe(Centre, Centre + new Vector2(-64.28f, -76.6f));
        var error = Assert.Single(_game.Log.Lines, l => l.Level == LaneRunner.Engine.LogLevel.Error);
        Assert.Equal(50.0, double.Parse(error.Message, System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    [Fact]
    public void With_the_swap_on_a_left_swipe_steers_right_but_up_is_still_up()
    {
        _game.Tap();
        var control = _game.World.FindObjectOfType<SwipeControl>()!;
        control.invertDirection = true;
        _game.Swipe(Centre, Centre + new Vector2(-100, 0));
        Assert.Equal(2, _game.Runner.currentLane);
        _game.Swipe(Centre, Centre + new Vector2(0, 100));
        Assert.True(_game.Runner.hasJumpedFromGround);
    }

    [Fact]
    public void A_press_and_release_in_the_same_frame_keep_only_the_press()
    {
        _game.Tap();
        _game.Press(640, 360);
        _game.Release(540, 360);
        _game.Step();
        Assert.Equal(1, _game.Runner.currentLane);
        // The next press sets a new start: a swipe from there counts from there.
        _game.Swipe(new Vector2(300, 360), new Vector2(420, 360));
        Assert.Equal(2, _game.Runner.currentLane);
    }

    [Fact]
    public void Presses_after_the_crash_are_ignored()
    {
        _game.Tap();
        _game.Manager.GameIsOver();
        _game.Swipe(Centre, Centre + new Vector2(-100, 0));
        Assert.Equal(1, _game.Runner.currentLane);
    }
}
