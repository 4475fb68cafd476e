/*
 * Script text is parsed by InputScript.Parse, or read from a path by InputScript.Load, into timed
 * actions, and Feed hands those that are due to a World's input. The tests cover the accepted
 * forms, the refusals with their file name and line number, and the limits on what is read:
 * regular files only, a longest line, and streaming instead of loading whole. Faults surface as
 * ScriptException, whose message is part of what is checked. The last test follows a script
 * through a World's clock and screen scaling.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Scripted input files.</summary>
public sealed class InputScriptTests
{
    [Fact]
    public void A_script_is_read_in_time_order_with_comments_and_blank_lines_skipped()
    {
        // The line for second 2 stands first and is expected fourth, after 0.5, 0.6 and 1, so the
        // parser sorts by time.
        var script = InputScript.Parse("""
            # warm up
            2 key Left

            0.5 press 100 200
            0.6 release 80.5 200
            1 click Play Button
            3 screenshot shots/one.png
            4 key 7
            """, "s.txt");
        Assert.Equal(
            [ScriptActionKind.Press, ScriptActionKind.Release, ScriptActionKind.Click, ScriptActionKind.Key, ScriptActionKind.Screenshot, ScriptActionKind.Key],
            script.Actions.Select(a => a.Kind));
        Assert.Equal(new Vector2(80.5f, 200), script.Actions[1].Point);
        // A click takes the rest of its line as the name, spaces included.
        Assert.Equal("Play Button", script.Actions[2].Argument);
        Assert.Equal(Key.Left, script.Actions[3].Key);
        // A single digit names the digit key, so 7 gives Digit7. Other number forms, such as 04,
        // 12 or -1, are refused by the cases below.
        Assert.Equal(Key.Digit7, script.Actions[5].Key);
    }

    [Theory]
    [InlineData("1 jump", 1, "unknown action")]
    [InlineData("# c\nsoon key Left", 2, "not a time")]
    [InlineData("-1 key Left", 1, "not a time")]
    [InlineData("1 key Banana", 1, "not a key name")]
    [InlineData("1 key 04", 1, "not a key name")]
    [InlineData("1 key 12", 1, "not a key name")]
    [InlineData("1 key -1", 1, "not a key name")]
    [InlineData("1 key +4", 1, "not a key name")]
    [InlineData("1 key 0x4", 1, "not a key name")]
    [InlineData("1 key Left,Up", 1, "not a key name")]
    [InlineData("1 key", 1, "key takes")]
    [InlineData("1 keydown", 1, "keydown takes")]
    [InlineData("1 keyup +4", 1, "not a key name")]
    [InlineData("1 press 10", 1, "press takes X Y")]
    [InlineData("1 press 2000 10", 1, "not a coordinate")]
    [InlineData("1 release 10 -4", 1, "not a coordinate")]
    [InlineData("1 click", 1, "click takes")]
    [InlineData("1 screenshot", 1, "screenshot takes")]
    [InlineData("1 window up", 1, "window takes")]
    [InlineData("1 pad Z", 1, "not a pad button")]
    [InlineData("1 pad 3", 1, "not a pad button")]
    [InlineData("1 pad +5", 1, "not a pad button")]
    [InlineData("1 pad +9", 1, "not a pad button")]
    [InlineData("1 pad A,B", 1, "not a pad button")]
    [InlineData("1 pad A,X", 1, "not a pad button")]
    [InlineData("1 pad None", 1, "not a pad button")]
    [InlineData("1 pad", 1, "pad takes")]
    [InlineData("1 stick 0.5", 1, "stick takes")]
    [InlineData("1 stick 1.5 0", 1, "not a stick position")]
    [InlineData("1", 1, "expected SECONDS ACTION ARGS")]
    [InlineData("1 dt", 1, "dt takes a frame time")]
    [InlineData("1 dt 0", 1, "dt takes a frame time")]
    [InlineData("1 dt -0.01", 1, "dt takes a frame time")]
    [InlineData("1 dt fast", 1, "dt takes a frame time")]
    [InlineData("1 dt 5000", 1, "dt takes a frame time")]
    [InlineData("1 screen 1280", 1, "screen takes WIDTH HEIGHT")]
    [InlineData("1 scroll", 1, "scroll takes")]
    [InlineData("1 scroll NaN", 1, "scroll takes")]
    [InlineData("1 scroll 5000", 1, "scroll takes")]
    [InlineData("1 screen 0 720", 1, "not a screen size")]
    [InlineData("1 screen 1280 1e9", 1, "not a screen size")]
    public void A_malformed_line_is_refused_naming_the_file_the_line_and_the_fault(string text, int line, string fault)
    {
        // Assert.Throws wants exactly this type, so a FormatException or similar escaping from the
        // parser fails the case.
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "moves.txt"));
        Assert.StartsWith($"moves.txt:{line}:", ex.Message);
        Assert.Contains(fault, ex.Message);
    }

    [Fact]
    public void A_script_that_is_not_a_regular_file_is_refused_without_waiting_on_it()
    {
        if (!NamedPipe.Supported) return;
        var folder = Path.Combine(Path.GetTempPath(), "lanerunner-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Opening a pipe that nobody writes to can block, and the link to /dev/zero yields
            // bytes without end or line break. Either would hang a loader that simply opened and
            // read, hence the time limit below.
            var pipe = Path.Combine(folder, "moves.txt");
            NamedPipe.Make(pipe);
            var endless = Path.Combine(folder, "endless.txt");
            File.CreateSymbolicLink(endless, "/dev/zero");
            foreach (var path in new[] { pipe, endless })
            {
                var ex = NamedPipe.Within(20, () => Assert.Throws<ScriptException>(() => InputScript.Load(path)), "Loading the script");
                // The second path is a symbolic link, so the check has to judge the link's target
                // and not the link.
                Assert.Contains("not a regular file", ex.Message);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_faulty_line_is_quoted_escaped_and_cut_in_its_error()
    {
        // The line carries escape (0x1B) and bell (0x07) characters, which a terminal would act on
        // if the message printed them raw, followed by 3000 letters to force the cut.
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse("1 jump \u001b[2J\u001b]0;x\u0007" + new string('z', 3000), "moves.txt"));
        Assert.DoesNotContain(ex.Message, c => char.IsControl(c));
        Assert.Contains(@"\x1B[2J\x1B]0;x\x07", ex.Message);
        // The upper bound shows that the 3000 letters were cut; the lower one shows that a useful
        // part of the line is still quoted.
        Assert.InRange(ex.Message.Length, 100, 400);
    }

    [Fact]
    public void A_line_over_the_limit_is_refused_by_its_number_without_being_held()
    {
        // "2 click " is 8 characters, so with MaxLineChars letters after it the second line is 8
        // over the limit.
        var text = "1 key Left\n2 click " + new string('b', InputScript.MaxLineChars) + "\n3 key Up\n";
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "moves.txt"));
        Assert.Equal($"moves.txt: line 2 is longer than {InputScript.MaxLineChars} characters", ex.Message);
        // A line of the longest length is still read, whatever its line break.
        var longest = "2 click " + new string('b', InputScript.MaxLineChars - 8);
        // Here 8 + (MaxLineChars - 8) is exactly the limit, and the carriage return and line feed
        // must not count towards it.
        Assert.Equal(2, InputScript.Parse("1 key Left\r\n" + longest + "\r\n", "moves.txt").Actions.Count);
    }

    [Fact]
    public void A_script_is_read_as_a_stream_so_blank_lines_cost_no_memory()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanerunner-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "blank.txt");
            using (var file = File.Create(path))
            {
                var blanks = new byte[1 << 20];
                Array.Fill(blanks, (byte)'\n');
                for (var i = 0; i < 4; i++) file.Write(blanks);
                file.Write("1 key Left\n"u8);
            }
            // The counter covers this thread only, so tests running in parallel do not disturb it.
            // It also means the measure holds only for work Load does on the calling thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var script = InputScript.Load(path);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal((1 << 20) * 4 + 1, script.Actions[0].Line);
            // Reading 4 MB whole would take twice that as text alone, and a string for every line; a stream takes its buffers.
            Assert.True(allocated < 512 * 1024, $"reading 4 MB of blank lines allocated {allocated / 1024} KiB");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        // A missing file has to arrive as a ScriptException that names it, not as the file
        // system's own exception.
        var ex = Assert.Throws<ScriptException>(() => InputScript.Load("/nonexistent/moves.txt"));
        Assert.Contains("moves.txt", ex.Message);
    }

    [Fact]
    public void Actions_are_fed_when_their_unscaled_time_comes_scaled_to_the_screen()
    {
        // Twice 1280 by 720 in both directions, so the script's point (100, 50) lands at (200,
        // 100).
        var world = new World { ScreenSize = new Vector2(2560, 1440) };
        var script = InputScript.Parse("0.1 press 100 50\n0.2 key K", "s.txt");
        // The clock is still at 0 and the first action is due at 0.1, so this Feed must deliver
        // nothing.
        script.Feed(world);
        Assert.False(world.Input.PointerPressed);
        world.Step(0.1f);
        // An action due exactly now is delivered, while the key due at 0.2 waits for the next
        // step.
        script.Feed(world);
        Assert.True(world.Input.PointerPressed);
        Assert.Equal(new Vector2(200, 100), world.Input.PointerPosition);
        Assert.False(world.Input.GetKeyDown(Key.K));
        world.Step(0.1f);
        script.Feed(world);
        Assert.True(world.Input.GetKeyDown(Key.K));
        // The script counts as finished once its last action has been fed.
        Assert.True(script.IsFinished);
    }
}
