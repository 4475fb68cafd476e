/*
 * Drives both outcomes of BoundedClose.Run: false when the patience runs out on a blocked close,
 * true when the close finishes first.
 */
using System.Diagnostics;
using LaneRunner.Desktop.Audio;

namespace LaneRunner.Desktop.Tests.Audio;

public sealed class BoundedCloseTests
{
    [Fact]
    public void A_close_that_never_returns_is_left_behind_after_the_patience_and_keeps_nothing_alive()
    {
        using var never = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        Thread? closing = null;
        var clock = Stopwatch.StartNew();
        // The delegate records its own thread, so the test can inspect the thread the close ran
        // on.
        var closed = BoundedClose.Run(() =>
        {
            closing = Thread.CurrentThread;
            started.Set();
            never.Wait();
        }, TimeSpan.FromMilliseconds(100));
        Assert.False(closed);
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.09, 2);
        // A background thread: the process may end while it still waits.
        Assert.True(started.Wait(TimeSpan.FromSeconds(5)));
        Assert.True(closing!.IsBackground);
        // Lets the blocked thread go on, so it does not wait out the rest of the test process.
        never.Set();
    }

    [Fact]
    public void A_close_that_returns_in_time_is_waited_for()
    {
        var done = false;
        Assert.True(BoundedClose.Run(() => done = true, TimeSpan.FromSeconds(10)));
        Assert.True(done);
    }
}
