/*
 * Tests the key and pad bindings held by Controls: each action has numbered slots, and a bind call
 * answers Bound, Swapped or Refused. Some tests read the bindings back, others press keys or
 * buttons in a live run to see that the game obeys them. For storage, a test writes settings,
 * disposes the game and builds another on the same directory, so loading and its fallbacks are
 * exercised. Bindings are static state, so the tests depend on the harness resetting it when
 * disposed.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The player's own keys: rebinding swaps within a screen, never strands an action, is stored, and is what every reader reads.</summary>
public sealed class ControlsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-controls-" + Guid.NewGuid().ToString("N"));
    private GameHarness _game;

    public ControlsTests() => _game = new GameHarness(dataDirectory: _dir).StartGameplay();

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private World World => _game.World;

    /// <summary>
    /// Presses a key, lets half a second of game time pass and returns the lane: 0 left, 1 middle,
    /// 2 right. Each call starts from the lane the last one ended in, so the order of calls
    /// matters.
    /// </summary>
    private int LaneAfter(Key key)
    {
        _game.Key(key);
        _game.Run(0.5);
        return _game.Runner.currentLane;
    }

    [Fact]
    public void A_rebound_key_changes_lane_and_the_key_it_replaced_no_longer_does()
    {
        Assert.Equal(BindOutcome.Bound, Controls.BindKey(World, GameAction.Left, 0, Key.J, out _));
        // The run must have started before keys steer. It begins in lane 1, and the four presses
        // below then give 1, 0, 1 and 0.
        _game.Tap();
        _game.Run(0.5);
        Assert.Equal(1, LaneAfter(Key.A));          // A is no longer left
        Assert.Equal(0, LaneAfter(Key.J));
        Assert.Equal(1, LaneAfter(Key.D));          // the other keys are as they were
        Assert.Equal(0, LaneAfter(Key.Left));       // and so is left's second key
        // Stored per action and slot, as the key's code.
        Assert.Equal(KeyNames.Code(Key.J), _game.Settings.GetInt(GameKeys.Binding("Key", GameAction.Left, 0)));
        Assert.Equal("J / LEFT", Controls.Name(GameAction.Left));
    }

    [Fact]
    public void The_hints_name_a_rebound_key_or_button_as_the_settings_screen_does_and_the_defaults_as_before()
    {
        Assert.Equal("Left arrow or A", ActionNames.DisplayName(GameAction.Left, InputDevice.Keys));
        Controls.BindKey(World, GameAction.Left, 0, Key.J, out _);
        Controls.BindPad(World, GameAction.Roll, 1, PadButton.X, out _);
        // Changing one slot is enough to switch the whole hint from its default phrase to the two
        // slot names joined by a slash. Right was not touched, so it keeps its phrase.
        Assert.Equal("J / LEFT", ActionNames.DisplayName(GameAction.Left, InputDevice.Keys));
        Assert.Equal("D-PAD DOWN / X", ActionNames.DisplayName(GameAction.Roll, InputDevice.Pad));
        Assert.Equal("Right arrow or D", ActionNames.DisplayName(GameAction.Right, InputDevice.Keys));
    }

    [Fact]
    public void A_key_taken_from_another_action_of_the_same_screen_swaps_with_it()
    {
        // S belongs to roll and W to jump, so the two trade keys and neither is left without one;
        // the out value names the action that gave up its key.
        Assert.Equal(BindOutcome.Swapped, Controls.BindKey(World, GameAction.Jump, 0, Key.S, out var other));
        Assert.Equal(GameAction.Roll, other);
        Assert.Equal(Key.S, Controls.KeyOf(GameAction.Jump, 0));
        Assert.Equal(Key.W, Controls.KeyOf(GameAction.Roll, 0));
        // Pause and confirm are never read on one screen, so they may share a key.
        Assert.Equal(BindOutcome.Bound, Controls.BindKey(World, GameAction.Confirm, 1, Key.P, out _));
        Assert.Equal(Key.P, Controls.KeyOf(GameAction.Pause, 1));
    }

    [Theory]
    [InlineData(GameAction.Left, 0, Key.Escape)]       // Escape would leave back
    [InlineData(GameAction.Back, 0, Key.B)]            // back's Escape itself
    [InlineData(GameAction.Screenshot, 0, Key.None)]   // the screenshot would keep no key
    public void A_binding_that_would_strand_an_action_or_take_Escape_from_back_is_refused(GameAction action, int slot, Key key)
    {
        Assert.Equal(BindOutcome.Refused, Controls.BindKey(World, action, slot, key, out _));
        Assert.Equal(Key.Escape, Controls.KeyOf(GameAction.Back, 0));
        Assert.Equal(Key.K, Controls.KeyOf(GameAction.Screenshot, 0));
        Assert.Equal(Key.A, Controls.KeyOf(GameAction.Left, 0));
        // A refusal must also leave nothing behind in the settings, where stored key bindings
        // begin with "Key".
        Assert.DoesNotContain(World.Settings.Values.Keys, k => k.StartsWith("Key", StringComparison.Ordinal));
    }

    [Fact]
    public void Pad_buttons_rebind_and_the_defaults_row_restores_everything_and_stores_nothing()
    {
        Assert.Equal(BindOutcome.Swapped, Controls.BindPad(World, GameAction.Jump, 1, PadButton.B, out var other));
        Assert.Equal(GameAction.Roll, other);
        Assert.Equal(PadButton.A, Controls.PadOf(GameAction.Roll, 1));
        _game.Tap();
        _game.Run(0.5);
        // The button stays down through one frame and is released after it, so the step sees the
        // press.
        World.Input.FeedPadButtonDown(PadButton.B);
        _game.Step();
        World.Input.FeedPadButtonUp(PadButton.B);
        _game.Run(0.2);
        Assert.True(_game.Runner.Transform.Position.Y > 1f, "B, now a jump button, jumped");

        Controls.BindKey(World, GameAction.Left, 1, Key.J, out _);
        Controls.RestoreDefaults(World);
        Assert.Equal(PadButton.A, Controls.PadOf(GameAction.Jump, 1));
        Assert.Equal(Key.Left, Controls.KeyOf(GameAction.Left, 1));
        // Restoring removes the stored entries instead of writing the default codes, so both
        // prefixes must be gone.
        Assert.DoesNotContain(World.Settings.Values.Keys, k => k.StartsWith("Key", StringComparison.Ordinal) || k.StartsWith("Pad", StringComparison.Ordinal));
    }

    [Fact]
    public void Bindings_are_kept_across_starts_and_a_bad_stored_one_falls_back_alone_with_one_warning()
    {
        Controls.BindKey(World, GameAction.Right, 0, Key.L, out _);
        // Written straight to the settings, past the checks in Controls, so that the next start
        // meets a code it can't use. Only this slot falls back, to A; the L bound above is kept.
        _game.Settings.SetInt(GameKeys.Binding("Key", GameAction.Left, 0), 99999);
        _game.Dispose();
        _game = new GameHarness(dataDirectory: _dir).StartGameplay();
        Assert.Equal(Key.L, Controls.KeyOf(GameAction.Right, 0));
        Assert.Equal(Key.A, Controls.KeyOf(GameAction.Left, 0));
        // Slots count from 0 in code but from 1 in the stored name, so left's slot 0 appears as
        // KeyLeft1.
        Assert.Single(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("KeyLeft1", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_bindings_that_clash_fall_back_to_the_default_keys_with_one_warning()
    {
        // S is a valid key for either action, so each value passes alone; only together do they
        // clash, jump and roll being read on the same screen. Both then return to their defaults,
        // W and S.
        _game.Settings.SetInt(GameKeys.Binding("Key", GameAction.Jump, 0), KeyNames.Code(Key.S));
        _game.Settings.SetInt(GameKeys.Binding("Key", GameAction.Roll, 0), KeyNames.Code(Key.S));
        _game.Dispose();
        _game = new GameHarness(dataDirectory: _dir).StartGameplay();
        Assert.Equal(Key.W, Controls.KeyOf(GameAction.Jump, 0));
        Assert.Equal(Key.S, Controls.KeyOf(GameAction.Roll, 0));
        Assert.Single(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("key bindings", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_presses_the_physical_key_so_a_rebound_key_steers_a_scripted_run()
    {
        Controls.BindKey(World, GameAction.Right, 0, Key.L, out _);
        var script = InputScript.Parse("0 key Enter\n1 key D\n2 key L\n", "rebound.txt");
        // Script times count from here, not from the world's start, since starting gameplay has
        // already used some time.
        var start = World.Time.UnscaledTime;
        var lanes = new List<int>();
        while (World.Time.UnscaledTime - start < 3)
        {
            // Fed before the step, so that the frame reads the keys due at that time.
            script.Feed(World, World.Time.UnscaledTime - start);
            _game.Step();
            // Adds a lane only when it differs from the last one noted, so three seconds of frames
            // shrink to the list of changes.
            if (lanes.Count == 0 || lanes[^1] != _game.Runner.currentLane) lanes.Add(_game.Runner.currentLane);
        }
        Assert.Equal([1, 2], lanes);                 // D did nothing at 1 s; L moved right at 2 s
    }
}
