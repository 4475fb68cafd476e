/*
 * Checks that Log passes messages to its sinks, counts them per level and rejects undefined
 * levels, and that MemoryLogSink can be searched and cleared. Each test builds its own Log or
 * sink, so no counts carry over. CountingSink keeps just a call count and the last call, which
 * costs no allocation and so suits the allocation test; MemoryLogSink serves where the whole
 * sequence of messages matters.
 */
namespace LaneRunner.Engine.Tests;

public class LogTests
{
    private sealed class CountingSink : ILogSink
    {
        public int Calls;
        public LogLevel LastLevel;
        public string? LastMessage;

        public void Write(LogLevel level, string message)
        {
            Calls++;
            LastLevel = level;
            LastMessage = message;
        }
    }

    public static TheoryData<string, LogLevel> Shortcuts => new()
    {
        { nameof(Log.Info), LogLevel.Info },
        { nameof(Log.Warning), LogLevel.Warning },
        { nameof(Log.Error), LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Shortcut_passes_the_same_string_at_its_level_and_counts_only_that_level(string method, LogLevel expected)
    {
        var log = new Log();
        var sink = new CountingSink();
        log.AddSink(sink);
        // Joined at run time, so the string is a fresh object and the Assert.Same below can pass
        // only if the log hands on this very reference.
        string message = "jump height " + method;

        switch (method)
        {
            case nameof(Log.Info): log.Info(message); break;
            case nameof(Log.Warning): log.Warning(message); break;
            // The default arm stands for Error, so a new row in Shortcuts needs its own case here
            // or it would call Error.
            default: log.Error(message); break;
        }

        Assert.Equal(expected, sink.LastLevel);
        Assert.Same(message, sink.LastMessage);
        foreach (var level in Enum.GetValues<LogLevel>())
            Assert.Equal(level == expected ? 1 : 0, log.Count(level));
    }

    [Fact]
    public void Counts_accumulate_since_creation_even_without_sinks()
    {
        var log = new Log();
        log.Info("a");
        log.Error("b");
        log.Info("c");
        log.Write(LogLevel.Warning, "d");
        log.Info("e");

        Assert.Equal(3, log.Count(LogLevel.Info));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_sink_gets_each_message_until_removed()
    {
        var log = new Log();
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        log.AddSink(first);
        log.AddSink(second);

        log.Info("both");
        log.RemoveSink(first);
        log.Info("second only");
        // Removing a sink that was never added must neither throw nor detach the one still
        // attached.
        log.RemoveSink(new MemoryLogSink());
        log.Info("still second");

        Assert.Equal(["both"], first.Lines.Select(l => l.Message));
        Assert.Equal(["both", "second only", "still second"], second.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Writing_does_not_allocate()
    {
        var log = new Log();
        log.AddSink(new CountingSink());
        log.AddSink(new CountingSink());
        // One write runs before the first reading, so that one-time set-up on its path is not
        // counted.
        log.Warning("warm up");

        // The counter covers the current thread, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            log.Info("tick");
            log.Write(LogLevel.Error, "tock");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Unknown_level_is_rejected()
    {
        var log = new Log();
        var sink = new CountingSink();
        log.AddSink(sink);

        Assert.Throws<ArgumentOutOfRangeException>(() => log.Write((LogLevel)3, "x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Count((LogLevel)(-1)));
        // A rejected level must be caught before sinks are called, so the count stays 0.
        Assert.Equal(0, sink.Calls);
    }

    [Fact]
    public void Memory_sink_matches_substrings_and_forgets_on_clear()
    {
        var sink = new MemoryLogSink();
        sink.Write(LogLevel.Warning, "Settings file 'a.json' is damaged");
        sink.Write(LogLevel.Info, "loaded a.json");
        // Taken before Clear and checked after it: the list handed out must keep its two entries
        // when the sink is emptied.
        var snapshot = sink.Lines;

        Assert.True(sink.Contains("damaged"));
        Assert.False(sink.Contains("Damaged"));
        Assert.Equal(2, sink.CountOf("a.json"));
        Assert.Equal((LogLevel.Warning, "Settings file 'a.json' is damaged"), snapshot[0]);

        sink.Clear();
        Assert.Empty(sink.Lines);
        Assert.False(sink.Contains("a.json"));
        Assert.Equal(2, snapshot.Count);
    }
}
