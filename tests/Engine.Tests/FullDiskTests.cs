/*
 * Checks how LineFile and FileLogSink behave when writes fail and later succeed again. Both are
 * given FillingDisk's Open, and a test changes Room between writes to fill or free the disk.
 * LineFile passes the failure to its caller and leaves only whole lines behind, while FileLogSink
 * swallows it, counts the lost lines and reports them once it can write again.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace LaneRunner.Engine.Tests;

/// <summary>Files the game appends to, on a disk that fills up and then has room again.</summary>
public class FullDiskTests
{
    /// <summary>
    /// Group 1 is the level and group 2 the message. The pattern is anchored at the start, so a
    /// leftover fragment in front of a timestamp fails to match.
    /// </summary>
    private static readonly Regex LogLine = new(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3} (INFO|WARN|ERROR) (.*)$");

    /// <summary>
    /// Text ending in a newline gives an empty last element, which is why expected lists end in ""
    /// and line counts subtract 1.
    /// </summary>
    private static string[] Lines(string path) => File.ReadAllText(path).Split('\n');

    [Fact]
    public void A_line_cut_short_by_a_full_disk_is_taken_back_and_the_next_line_starts_clean()
    {
        using var folder = new TempFolder();
        var disk = new FillingDisk();
        var file = new LineFile(folder.File("events.jsonl"), LineFile.DefaultMaxBytes, disk.Open);
        file.Append("{\"event\": \"first\"}\n"u8);

        // Less room than the 20 bytes of the next line.
        disk.Room = 7;
        Assert.Throws<IOException>(() => file.Append("{\"event\": \"second\"}\n"u8));
        // Read straight after the failure, so the cut must be undone by the failing Append itself,
        // not by the next one.
        Assert.Equal(["{\"event\": \"first\"}", ""], Lines(file.FilePath));

        disk.Room = long.MaxValue;
        file.Append("{\"event\": \"third\"}\n"u8);
        Assert.Equal(["{\"event\": \"first\"}", "{\"event\": \"third\"}", ""], Lines(file.FilePath));
    }

    [Fact]
    public void Lines_roll_over_to_a_previous_file_at_the_size_limit()
    {
        using var folder = new TempFolder();
        var file = new LineFile(folder.File("events.jsonl"), maxBytes: 100);
        var line = Encoding.UTF8.GetBytes(new string('x', 29) + "\n");
        for (int i = 0; i < 10; i++) file.Append(line);

        // 30 bytes a line: the file rolls over at its fourth line, twice, leaving two lines in the fresh one.
        Assert.Equal(4, Lines(file.PreviousFilePath).Length - 1);
        Assert.Equal(2, Lines(file.FilePath).Length - 1);
        // The second rollover replaces the previous file, so the first four lines are gone and no
        // further numbered file is kept.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.2"));
    }

    [Fact]
    public void The_log_tries_again_after_a_failed_write_and_says_how_many_lines_were_lost()
    {
        using var folder = new TempFolder();
        var disk = new FillingDisk();
        // A zero wait makes each write try the disk again, so the outcome does not depend on
        // timing.
        using var sink = new FileLogSink(folder.File("game.log"), FileLogSink.DefaultMaxBytes, disk.Open, TimeSpan.Zero);
        sink.Write(LogLevel.Info, "one");

        // Too little even for the 23-character timestamp, so neither of the next two lines fits.
        disk.Room = 12;
        sink.Write(LogLevel.Info, "two");
        sink.Write(LogLevel.Info, "three");
        disk.Room = long.MaxValue;
        sink.Write(LogLevel.Info, "four");

        // The last element is the empty text after the final newline and is dropped before
        // matching.
        var lines = Lines(sink.FilePath)[..^1].Select(l => LogLine.Match(l)).ToArray();
        Assert.All(lines, m => Assert.True(m.Success, m.Value));
        // The notice takes the place of the lost lines, ahead of the line whose write succeeded.
        Assert.Equal(["one", "2 log lines were lost: the log file could not be written.", "four"], lines.Select(m => m.Groups[2].Value));
        Assert.Equal("WARN", lines[1].Groups[1].Value);
    }

    [Fact]
    public void After_a_failure_the_log_waits_before_trying_again_and_counts_what_it_drops_meanwhile()
    {
        using var folder = new TempFolder();
        var disk = new FillingDisk();
        using var sink = new FileLogSink(folder.File("game.log"), FileLogSink.DefaultMaxBytes, disk.Open, TimeSpan.FromMilliseconds(300));
        disk.Room = 0;
        sink.Write(LogLevel.Info, "lost");
        disk.Room = long.MaxValue;
        // The disk has room again, but the 300 ms wait has not passed, so this line is dropped
        // without reaching the file and counts as the second lost one.
        sink.Write(LogLevel.Info, "dropped while waiting");
        Assert.Equal("", File.ReadAllText(sink.FilePath));

        // Longer than the 300 ms wait, so the next write tries the disk again.
        Thread.Sleep(400);
        sink.Write(LogLevel.Info, "back");
        Assert.EndsWith("WARN 2 log lines were lost: the log file could not be written.", Lines(sink.FilePath)[0]);
        Assert.EndsWith("INFO back", Lines(sink.FilePath)[1]);
    }
}
