/*
 * Exercises FileLogSink against real files in a temporary folder: the line format, appending,
 * messages with line breaks, use after dispose, and rolling over at a size limit. Each test writes
 * through a sink and then inspects what is on disk, either while the sink still holds the file
 * open or after disposing it. On a roll-over the full file becomes the path plus ".1" and a fresh
 * one starts at the path, so no more than two files remain.
 */
using System.Text.RegularExpressions;

namespace LaneRunner.Engine.Tests;

public class FileLogSinkTests
{
    /// <summary>
    /// Group 1 is the level and group 2 the message. The dot also matches '\r', so a line ended
    /// with "\r\n" and split on '\n' would carry a '\r' into group 2 and fail the comparison.
    /// </summary>
    private static readonly Regex LinePattern =
        new(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3} (INFO|WARN|ERROR) (.*)$");

    /// <summary>
    /// The sink still has the file open for writing, so this handle must permit other writers;
    /// FileShare.Read would clash with it.
    /// </summary>
    private static string[] ReadWhileOpen(string path)
    {
        // Shared read, as a person tailing the log of a running game would.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Each_message_is_on_disk_as_a_stamped_line_before_dispose()
    {
        // Using declarations are disposed in reverse order, so the sink lets go of its file before
        // the folder is disposed.
        using var folder = new TempFolder();
        string path = folder.File(Path.Combine("logs", "nested", "game.log"));
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Info, "started");
        sink.Write(LogLevel.Warning, "slow frame");
        sink.Write(LogLevel.Error, "lost audio");

        var lines = ReadWhileOpen(path);
        Assert.Equal(3, lines.Length);
        var matches = lines.Select(l => LinePattern.Match(l)).ToArray();
        Assert.All(matches, m => Assert.True(m.Success));
        Assert.Equal(["INFO", "WARN", "ERROR"], matches.Select(m => m.Groups[1].Value));
        Assert.Equal(["started", "slow frame", "lost audio"], matches.Select(m => m.Groups[2].Value));
    }

    [Fact]
    public void Reopening_appends_instead_of_truncating()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.log");
        using (var sink = new FileLogSink(path))
            sink.Write(LogLevel.Info, "first run");
        using (var sink = new FileLogSink(path))
            sink.Write(LogLevel.Info, "second run");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" INFO first run", lines[0]);
        Assert.EndsWith(" INFO second run", lines[1]);
    }

    [Theory]
    [InlineData("one\ntwo\nthree", new[] { "one", "two", "three" })]
    [InlineData("one\r\ntwo", new[] { "one", "two" })]
    [InlineData("one\rtwo", new[] { "one", "two" })]
    [InlineData("trailing\n", new[] { "trailing", "" })]
    [InlineData("", new[] { "" })]
    public void LineBreaksBecomeSeparateStampedLines(string message, string[] expected)
    {
        using var folder = new TempFolder();
        string path = folder.File("game.log");
        using (var sink = new FileLogSink(path))
            sink.Write(LogLevel.Warning, message);

        // The text ends with '\n', so Split yields a last empty piece, which the range drops.
        // "trailing\n" gives two stamped lines, the second with an empty message, and an empty
        // message still gives one line.
        var lines = File.ReadAllText(path).Split('\n')[..^1];
        Assert.Equal(expected.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var match = LinePattern.Match(lines[i]);
            Assert.True(match.Success, lines[i]);
            Assert.Equal("WARN", match.Groups[1].Value);
            Assert.Equal(expected[i], match.Groups[2].Value);
        }
    }

    [Fact]
    public void Writes_after_dispose_are_dropped_quietly()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.log");
        var sink = new FileLogSink(path);
        sink.Write(LogLevel.Info, "kept");
        sink.Dispose();

        // Neither a late write nor a second Dispose may throw, and the late line must not reach
        // the file.
        sink.Write(LogLevel.Error, "dropped");
        sink.Dispose();

        Assert.Single(File.ReadAllLines(path));
    }
}

/// <summary>A log left running for days keeps its last two files' worth of lines.</summary>
public class FileLogRollOverTests
{
    [Fact]
    public void At_its_size_the_file_becomes_the_previous_one_and_a_fresh_file_begins()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.log");
        const long limit = 4096;
        using (var sink = new FileLogSink(path, limit))
        {
            // A line takes 77 to 79 bytes: 29 for stamp and level, then the text and a newline.
            // Some fifty lines fill a file, so the loop rolls over many times.
            for (int i = 0; i < 1000; i++)
                sink.Write(LogLevel.Info, $"line {i} " + new string('x', 40));
        }

        Assert.InRange(new FileInfo(path).Length, 1, limit);
        // The line that reaches the limit still goes into the old file, which is why ".1" is at
        // least the limit long. The extra 200 bytes leave room for that one line.
        Assert.InRange(new FileInfo(path + ".1").Length, limit, limit + 200);
        // The exact listing shows that each roll-over replaces the earlier ".1" and leaves no
        // older files behind.
        Assert.Equal([path, path + ".1"], Directory.GetFiles(folder.Path).Order());
        var previous = File.ReadAllLines(path + ".1");
        var current = File.ReadAllLines(path);
        Assert.EndsWith("line 999 " + new string('x', 40), current[^1]);
        // Nothing is lost between the two files: the current one goes on where the previous one stopped.
        int lastPrevious = int.Parse(previous[^1].Split(' ')[3]);
        // Split on spaces, a line gives the stamp, the level, "line" and then the number, hence
        // index 3.
        int firstCurrent = int.Parse(current[0].Split(' ')[3]);
        Assert.Equal(lastPrevious + 1, firstCurrent);
    }

    [Fact]
    public void A_file_already_over_the_limit_rolls_on_the_first_line()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.log");
        File.WriteAllText(path, new string('y', 10_000) + "\n");
        using (var sink = new FileLogSink(path, 4096))
            sink.Write(LogLevel.Info, "after the start");

        Assert.True(File.Exists(path + ".1"));
        // The size is acted on after the line is written, so the roll-over leaves the new file
        // empty.
        Assert.Equal(0, new FileInfo(path).Length);
    }
}
