/*
 * Checks that the file and console log sinks escape control characters, keep line breaks and cut
 * oversized messages. Two helpers carry the tests: FileLines writes through a FileLogSink into a
 * temporary folder and returns the file's text, and ConsoleLines swaps in a StringWriter for the
 * process-wide Console.Error and returns what landed there. That swap affects the whole process,
 * which is why the class joins the console collection.
 */
namespace LaneRunner.Engine.Tests;

/// <summary>
/// Text from outside (a script line, a file name) reaches the log file and the terminal cut to a
/// bounded length and with its control characters escaped, so it can neither flood them nor drive
/// the terminal.
/// </summary>
[Collection(nameof(ConsoleCollection))]
public sealed class LogLineSafetyTests
{
    private const string Hostile = "click \u001b[2J\u001b]0;owned\u0007 tab\there\u009b1m";
    /// <summary>
    /// A verbatim string, so \x1B here is four printable characters and not an escape. The tab is
    /// expected to be escaped as well.
    /// </summary>
    private const string Escaped = @"click \x1B[2J\x1B]0;owned\x07 tab\x09here\x9B1m";

    /// <summary>
    /// The inner using closes the sink before the file is read back, so the returned text is what
    /// stays on disk.
    /// </summary>
    private static string FileLines(Action<FileLogSink> write)
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        using (var sink = new FileLogSink(path)) write(sink);
        return File.ReadAllText(path);
    }

    /// <summary>
    /// The writer is swapped before the sink is constructed, so it is caught whether the sink looks
    /// up Console.Error then or at the write. The finally block restores it even when the write
    /// throws, or later tests would print into a dead buffer.
    /// </summary>
    private static string ConsoleLines(Action<ConsoleLogSink> write)
    {
        var original = Console.Error;
        var error = new StringWriter();
        try
        {
            Console.SetError(error);
            write(new ConsoleLogSink());
        }
        finally
        {
            Console.SetError(original);
        }
        return error.ToString();
    }

    [Fact]
    public void Control_characters_are_escaped_in_the_file_and_on_the_console()
    {
        var file = FileLines(s => s.Write(LogLevel.Warning, Hostile));
        var console = ConsoleLines(s => s.Write(LogLevel.Warning, Hostile));
        Assert.EndsWith(" WARN " + Escaped + "\n", file);
        Assert.Equal("[warn] " + Escaped + Environment.NewLine, console);
        // A carriage return alone would let the rest of a line overwrite its start on a terminal.
        Assert.Equal(@"[warn] shown\x0Dhidden" + Environment.NewLine, ConsoleLines(s => s.Write(LogLevel.Warning, "shown\rhidden")));
    }

    [Fact]
    public void A_message_with_line_breaks_keeps_them_on_the_console_and_as_stamped_lines_in_the_file()
    {
        // The file gets a Windows line break and the console a bare one. The file must end up with
        // two lines and no stray escaped carriage return before the break.
        var file = FileLines(s => s.Write(LogLevel.Error, "first\r\nsecond\u001b"));
        var console = ConsoleLines(s => s.Write(LogLevel.Error, "first\nsecond\u001b"));
        Assert.Equal(2, file.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.EndsWith(@" ERROR second\x1B" + "\n", file);
        Assert.Equal("[error] first\nsecond\\x1B" + Environment.NewLine, console);
    }

    [Fact]
    public void A_huge_message_is_cut_with_a_note_of_how_much_was_left_out()
    {
        var huge = new string('a', 3_000_000);
        var file = FileLines(s => s.Write(LogLevel.Info, huge));
        var console = ConsoleLines(s => s.Write(LogLevel.Info, huge));
        // The note counts the characters left out, so it must equal the message length minus the
        // limit exactly.
        var note = $" [... {3_000_000 - LogText.MaxMessageChars} more characters cut]";
        Assert.EndsWith(" INFO " + new string('a', LogText.MaxMessageChars) + note + "\n", file);
        Assert.Equal("[info] " + new string('a', LogText.MaxMessageChars) + note + Environment.NewLine, console);
    }

    [Fact]
    public void A_message_of_many_lines_is_cut_as_one_message_not_line_by_line()
    {
        var many = string.Concat(Enumerable.Repeat("line\n", 100_000));
        var file = FileLines(s => s.Write(LogLevel.Info, many));
        var lines = file.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each repeat is five characters, so the kept part holds MaxMessageChars / 5 whole lines,
        // and the line carrying the note adds one. A limit applied per line would let 100,000
        // lines through.
        Assert.Equal(LogText.MaxMessageChars / 5 + 1, lines.Length);
        Assert.EndsWith($" [... {many.Length - LogText.MaxMessageChars} more characters cut]", lines[^1]);
    }
}
