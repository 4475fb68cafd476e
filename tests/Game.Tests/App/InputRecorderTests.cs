/*
 * Input is fed to a running game's world, taken down by an InputRecorder, and turned into script
 * text that InputScript parses again. Each frame must go in order: set the recorder's Now, feed
 * the input, call Sample, then step the game. Some tests compare the parsed actions with what was
 * fed; others feed the script to a fresh World and compare the input state it ends in. Clicks by
 * name are the exception, as they reach the recorder without Sample.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>A session's input written down as a script that reads back as the same input.</summary>
public sealed class InputRecorderTests : IDisposable
{
    /// <summary>
    /// Built anew for each test by xUnit, so the clock and input state of one test do not carry
    /// into the next.
    /// </summary>
    private readonly GameHarness _game = new GameHarness().StartGameplay();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_kind_of_input_is_written_as_a_script_line_that_reads_back_the_same()
    {
        var world = _game.World;
        var recorder = new InputRecorder(world);
        // One frame of a recorded session. Now is set first so that the lines get this frame's
        // time, and Sample comes before Step because the step moves the clock on and closes the
        // frame's input.
        void Frame(Action feed)
        {
            recorder.Now = world.Time.UnscaledTime;
            feed();
            recorder.Sample();
            _game.Step();
        }
        Frame(() => world.Input.FeedPointerDown(new Vector2(640.25f, 300)));
        Frame(() => world.Input.FeedPointerUp(new Vector2(540, 300.5f)));
        Frame(() => { world.Input.FeedKeyDown(Key.Left); world.Input.FeedKeyUp(Key.Left); });
        Frame(() => world.Input.FeedPadButtonDown(PadButton.B));
        Frame(() => world.Input.FeedLeftStick(new Vector2(-0.8f, 0.1f)));
        Frame(() => world.Input.FeedLeftStick(new Vector2(-0.85f, 0.1f)));   // the same zone: not written again
        Frame(() => world.Input.FeedLeftStick(Vector2.Zero));

        var text = recorder.ToScript(["a header"]);
        var all = InputScript.Parse(text, "rec.txt");
        // The screen the session began on comes first.
        Assert.Equal((ScriptActionKind.Screen, world.ScreenSize), (all.Actions[0].Kind, all.Actions[0].Point));
        // The screen line is dropped so that the indexes below start at the press. The header can
        // stay, since the parser skips comment lines.
        var script = InputScript.Parse(string.Join('\n', text.Split('\n').Where(l => !l.Contains(" screen ", StringComparison.Ordinal))), "rec.txt");
        var kinds = script.Actions.Select(a => a.Kind).ToArray();
        Assert.StartsWith("# a header\n", text);
        // Seven frames were fed but six kinds are expected: -0.8 and -0.85 fall in one stick zone,
        // so only the push and the return to zero are written.
        Assert.Equal(
            [ScriptActionKind.Press, ScriptActionKind.Release, ScriptActionKind.Key, ScriptActionKind.Pad, ScriptActionKind.Stick, ScriptActionKind.Stick],
            kinds.Take(6));
        // The points are compared without tolerance, so the script has to write floats in a form
        // that parses back to the same value, fractions such as 640.25 included.
        Assert.Equal(new Vector2(640.25f, 300), script.Actions[0].Point);
        Assert.Equal(new Vector2(540, 300.5f), script.Actions[1].Point);
        Assert.Equal(Key.Left, script.Actions[2].Key);
        Assert.Equal(PadButton.B, script.Actions[3].Pad);
        Assert.Equal(new Vector2(-0.8f, 0.1f), script.Actions[4].Point);
        Assert.Equal(Vector2.Zero, script.Actions[5].Point);
        // Each line carries the exact time the script clock had when it was taken.
        Assert.Equal(recorder.Count, all.Actions.Count);
        Assert.True(script.Actions[1].Time > script.Actions[0].Time);
    }

    [Fact]
    public void Every_press_and_release_of_a_frame_is_written_in_order_at_its_own_place()
    {
        var world = _game.World;
        var recorder = new InputRecorder(world);
        recorder.Now = world.Time.UnscaledTime;
        // Two presses with a release between them share one frame. A recorder that looked only at
        // the pointer's final state would lose the first press and the release.
        world.Input.FeedPointerDown(new Vector2(100, 200));
        world.Input.FeedPointerUp(new Vector2(300, 200));
        world.Input.FeedPointerDown(new Vector2(500, 600));
        // Read before the step, because pressed and released describe the current frame only.
        var live = (world.Input.PointerPressed, world.Input.PointerReleased, world.Input.PointerHeld, world.Input.PointerPosition);
        recorder.Sample();
        _game.Step();

        var script = InputScript.Parse(recorder.ToScript([]), "rec.txt");
        Assert.Equal(
            [(ScriptActionKind.Press, new Vector2(100, 200)), (ScriptActionKind.Release, new Vector2(300, 200)), (ScriptActionKind.Press, new Vector2(500, 600))],
            script.Actions.Where(a => a.Kind != ScriptActionKind.Screen).Select(a => (a.Kind, a.Point)));
        // Fed back, the lines leave the pointer as the frame's own input did.
        var replay = new World { ScreenSize = world.ScreenSize };
        // The three lines share one time stamp, so a single Feed at the last action's time
        // delivers them all, in the order written. The replay world has the same screen size,
        // since points are scaled to the screen.
        script.Feed(replay, script.Actions[^1].Time);
        Assert.Equal(live, (replay.Input.PointerPressed, replay.Input.PointerReleased, replay.Input.PointerHeld, replay.Input.PointerPosition));
    }

    [Fact]
    public void A_stick_pushed_out_and_back_within_a_frame_is_written_as_both_moves_so_the_push_replays()
    {
        var world = _game.World;
        var recorder = new InputRecorder(world);
        recorder.Now = world.Time.UnscaledTime;
        // The stick is back at zero by the time Sample runs, so the final position alone would
        // show no push at all. The flick stays Left through the 0.4 and the return.
        world.Input.FeedLeftStick(new Vector2(-0.9f, 0.1f));
        world.Input.FeedLeftStick(new Vector2(0.4f, 0));
        world.Input.FeedLeftStick(Vector2.Zero);
        Assert.Equal(StickFlick.Left, world.Input.StickFlick);
        recorder.Sample();
        _game.Step();

        var script = InputScript.Parse(recorder.ToScript([]), "rec.txt");
        // All three positions are written, the middle one too, and their order matters: the replay
        // has to see the push to -0.9 first to arrive at the same flick.
        Assert.Equal([new Vector2(-0.9f, 0.1f), new Vector2(0.4f, 0), Vector2.Zero],
            script.Actions.Where(a => a.Kind == ScriptActionKind.Stick).Select(a => a.Point));
        var replay = new World { ScreenSize = world.ScreenSize };
        script.Feed(replay, script.Actions[^1].Time);
        Assert.Equal(StickFlick.Left, replay.Input.StickFlick);
    }

    [Fact]
    public void A_key_held_over_frames_is_written_down_and_up_so_a_replay_meets_it_held()
    {
        var world = _game.World;
        var recorder = new InputRecorder(world);
        var heldAtEnter = new List<bool>();
        void Frame(Action feed)
        {
            recorder.Now = world.Time.UnscaledTime;
            feed();
            recorder.Sample();
            _game.Step();
        }
        // Alt goes down and up in different frames and so needs separate keydown and keyup lines,
        // while Enter does both within one frame and becomes a single key line.
        Frame(() => world.Input.FeedKeyDown(Key.LeftAlt));
        Frame(() => { world.Input.FeedKeyDown(Key.Enter); world.Input.FeedKeyUp(Key.Enter); });
        Frame(() => world.Input.FeedKeyUp(Key.LeftAlt));
        Frame(() => { });

        var text = recorder.ToScript([]);
        // The filter " key" matches key, keydown and keyup alike, and the slice after the first
        // space cuts off the time, which this check does not cover.
        Assert.Equal(["keydown LeftAlt", "key Enter", "keyup LeftAlt"],
            text.Split('\n').Where(l => l.Contains(" key", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ') + 1)..]));
        // Fed back frame by frame, Alt is held when Enter goes down and not after it comes up.
        var script = InputScript.Parse(text, "rec.txt");
        var replay = new World { ScreenSize = world.ScreenSize };
        // Feeds up to each key line's time in turn and notes Alt after each: down at its own line,
        // still down at Enter, up after the last.
        foreach (var time in script.Actions.Where(a => a.Kind is ScriptActionKind.KeyDown or ScriptActionKind.Key or ScriptActionKind.KeyUp).Select(a => a.Time))
        {
            script.Feed(replay, time);
            heldAtEnter.Add(replay.Input.GetKey(Key.LeftAlt));
        }
        Assert.Equal([true, true, false], heldAtEnter);
    }

    [Fact]
    public void The_wheel_turned_within_a_frame_is_written_as_its_sum_and_reads_back_the_same()
    {
        var world = _game.World;
        var recorder = new InputRecorder(world);
        recorder.Now = world.Time.UnscaledTime;
        // 1.5 and -0.25 add up to 1.25. All three are exact in binary, so the result can be
        // compared without tolerance.
        world.Input.FeedScroll(1.5f);
        world.Input.FeedScroll(-0.25f);
        recorder.Sample();
        _game.Step();
        var script = InputScript.Parse(recorder.ToScript([]), "rec.txt");
        var replay = new World { ScreenSize = world.ScreenSize };
        script.Feed(replay, script.Actions[^1].Time);
        Assert.Equal(1.25f, replay.Input.ScrollDelta);
    }

    [Fact]
    public void Clicks_by_name_are_written_only_when_they_pressed_a_button()
    {
        var world = _game.World;
        // Done before the recorder exists, so the tap cannot appear in the script, which must hold
        // exactly one action.
        _game.Tap(); // the pause button shows once the run is under way
        var recorder = new InputRecorder(world);
        Assert.False(world.Ui.Click("No Such Button"));
        // Takes any active button that can be pressed, so the test does not depend on a particular
        // button's name.
        var clickable = world.Objects.FirstOrDefault(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() is { Interactable: true });
        Assert.NotNull(clickable);
        Assert.True(world.Ui.Click(clickable.Name));
        // Sample was not called, yet the click is in the script, so the recorder takes it at the
        // moment of the click. The refused click left no line.
        var script = InputScript.Parse(recorder.ToScript([]), "rec.txt");
        var click = Assert.Single(script.Actions);
        Assert.Equal(ScriptActionKind.Click, click.Kind);
        Assert.Equal(clickable.Name, click.Argument);
    }
}
