/*
 * Feeds gamepad buttons and stick positions into the game's input and checks the lane, the jump,
 * the roll or the pause that follows. Pad and Stick each send a press and its release with a frame
 * after both, so the game sees a complete gesture. The runner starts in lane 1 and, apart from the
 * check made before the run, each test first presses A, which starts the run and only later means
 * jump.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The gamepad in the real gameplay scene: the d-pad and A and B like keys, the stick like a swipe.</summary>
public sealed class PadTests : IDisposable
{
    private readonly GameHarness _game = new GameHarness().StartGameplay();

    public void Dispose() => _game.Dispose();

    private void Pad(PadButton button)
    {
        // The button is held for one whole frame before it is released. Feeding both in the same
        // frame could hide the press from code that reads the state once per frame.
        _game.World.Input.FeedPadButtonDown(button);
        _game.Step();
        _game.World.Input.FeedPadButtonUp(button);
        _game.Step();
    }

    private void Stick(float x, float y)
    {
        _game.World.Input.FeedLeftStick(new Vector2(x, y));
        _game.Step();
        // The return to the centre ends the push, so that a later one counts as a new swipe.
        _game.World.Input.FeedLeftStick(Vector2.Zero);
        _game.Step();
    }

    [Fact]
    public void A_starts_the_run_without_jumping()
    {
        Pad(PadButton.A);
        Assert.Equal(GameState.Playing, Game.gameState);
        // The same press must not both start the run and make the runner jump.
        Assert.False(_game.Runner.hasJumpedFromGround);
        Assert.Equal(0.5f, _game.Runner.characterModelAnimator!.GetFloat("Speed"));
    }

    [Fact]
    public void The_dpad_steers_and_A_jumps_and_B_rolls()
    {
        Pad(PadButton.A);
        _game.Run(0.5);
        Pad(PadButton.DpadLeft);
        Assert.Equal(0, _game.Runner.currentLane);
        Pad(PadButton.DpadRight);
        // From lane 0 it takes two presses to reach lane 2, one lane for each.
        Pad(PadButton.DpadRight);
        Assert.Equal(2, _game.Runner.currentLane);
        Pad(PadButton.A);
        Assert.True(_game.Runner.hasJumpedFromGround);
        // Waits for the landing, so that B is tried on the ground and not during the jump.
        _game.RunUntil(() => !_game.Runner.hasJumpedFromGround, 3);
        Pad(PadButton.B);
        Assert.True(_game.Runner.isRolling);
    }

    [Fact]
    public void Before_the_run_the_pad_does_not_steer()
    {
        Pad(PadButton.DpadLeft);
        Assert.Equal(GameState.Start, Game.gameState);
        Assert.Equal(1, _game.Runner.currentLane);
    }

    /// <summary>
    /// Each row gives the stick's x and y, whether directions are swapped, and the lane expected
    /// from lane 1. A small sideways tilt, as in 0.9 and 0.1, still counts as a push to the right.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, 0f, false, 0)]
    [InlineData(0.9f, 0.1f, false, 2)]
    [InlineData(-0.9f, 0f, true, 2)]   // the bad bone swaps the stick as it swaps swipes
    [InlineData(-0.4f, 0f, false, 1)]  // inside the dead zone
    public void A_push_of_the_stick_is_a_swipe(float x, float y, bool swapped, int lane)
    {
        Pad(PadButton.A);
        // Set on the control directly, so no bad bone timer is involved.
        _game.World.FindObjectOfType<SwipeControl>()!.invertDirection = swapped;
        Stick(x, y);
        Assert.Equal(lane, _game.Runner.currentLane);
    }

    [Fact]
    public void The_dpad_is_never_swapped()
    {
        Pad(PadButton.A);
        _game.World.FindObjectOfType<SwipeControl>()!.invertDirection = true;
        // Left goes to lane 0 even with the swap on. The same push on the stick would end in lane
        // 2.
        Pad(PadButton.DpadLeft);
        Assert.Equal(0, _game.Runner.currentLane);
    }

    [Fact]
    public void Pushing_the_stick_up_jumps()
    {
        Pad(PadButton.A);
        _game.Run(0.3);
        Stick(0f, 1f);
        Assert.True(_game.Runner.hasJumpedFromGround);
    }

    [Fact]
    public void Start_pauses_the_run_and_resumes_it()
    {
        Pad(PadButton.A);
        _game.Run(0.5);
        Pad(PadButton.Start);
        // Pausing sets the time scale to 0 while frames go on being stepped, which is how the
        // second press can still be read.
        Assert.Equal(0f, _game.World.Time.TimeScale);
        Pad(PadButton.Start);
        Assert.Equal(1f, _game.World.Time.TimeScale);
    }
}
