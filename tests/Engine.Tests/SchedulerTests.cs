/*
 * Checks calls that a behaviour arms to run later, once or repeatedly, through Invoke and
 * InvokeRepeating. The harness advances 0.0625 s of real time per frame, and a due call runs in
 * the first frame whose game time reaches its due time. Caller counts its calls and logs each with
 * the game time it saw, so most tests arm calls, step, then compare the log. Times are mainly
 * multiples of 1/16 s, which floating point holds exactly, so they can be compared as text. The
 * last test measures allocation and uses the silent Counter instead.
 */
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class SchedulerTests
{
    private readonly Harness _h = new();

    private sealed class Caller : Behaviour
    {
        public readonly Journal Journal = new();
        public int Pings, Pongs;
        /// <summary>
        /// NaN equals none of the expected times, so a call that never ran cannot pass the
        /// real-time check.
        /// </summary>
        public double LastPingRealTime = double.NaN;
        public Action? OnPing;

        public void Ping()
        {
            Pings++;
            LastPingRealTime = Time.UnscaledTime;
            Journal.Add($"Ping@{Time.Time}");
            // Comes last, so the hook already sees the new count and the log entry; the re-arm
            // test relies on Pings being 1 during the first call.
            OnPing?.Invoke();
        }

        public void Pong()
        {
            Pongs++;
            Journal.Add($"Pong@{Time.Time}");
        }

        /// <summary>
        /// Private so that it can be reached from outside only by its name.
        /// </summary>
        private void Secret() => Journal.Add($"Secret@{Time.Time}");

        public void Note(string what) => Journal.Add($"{what}@{Time.Time}");
    }

    private Caller NewCaller(string name = "Caller") => _h.Add<Caller>(name);

    /// <summary>
    /// Real time is game time divided by the scale. At scale 2 a frame adds 0.125 s, so 0.25 s is
    /// reached in frame 2, at 0.125 s real; at scale 0.5 it takes 8 frames, or 0.5 s. A delay of
    /// 0.3 s falls between frames 4 and 5 and runs at 0.3125. A zero delay still waits for the next
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, "Ping@0.25", 0.25)]
    [InlineData(0.25f, 2f, "Ping@0.25", 0.125)]   // game time: sooner in real time
    [InlineData(0.25f, 0.5f, "Ping@0.25", 0.5)]
    [InlineData(0.3f, 1f, "Ping@0.3125", 0.3125)] // the first frame whose game time reaches it
    [InlineData(0f, 1f, "Ping@0.0625", 0.0625)]
    public void Delayed_call_runs_once_when_game_time_reaches_it(float delay, float timeScale, string expected, double realTime)
    {
        var c = NewCaller();
        _h.Time.TimeScale = timeScale;
        c.Invoke(c.Ping, delay);
        _h.StepSeconds(1f);
        Assert.Equal([expected], c.Journal.Events);
        Assert.Equal(realTime, c.LastPingRealTime);
        Assert.False(c.IsInvoking(c.Ping));
    }

    [Fact]
    public void Delayed_call_waits_at_time_scale_zero_and_resumes_counting_game_time()
    {
        var c = NewCaller();
        c.Invoke(c.Ping, 0.25f);
        _h.Step(2); // 0.125 s of game time gone
        _h.Time.TimeScale = 0f;
        // Game time stands still here, so these frames must leave the remaining 0.125 s untouched.
        _h.StepSeconds(5f);
        Assert.Equal(0, c.Pings);
        Assert.True(c.IsInvoking(c.Ping));

        _h.Time.TimeScale = 1f;
        // Game time reaches 0.1875 s in this frame and 0.25 s in the next, where the call is due.
        _h.Step(1);
        Assert.Equal(0, c.Pings);
        _h.Step(1);
        Assert.Equal(1, c.Pings);
    }

    [Fact]
    public void Repeating_call_runs_after_the_delay_then_at_its_rate_until_cancelled()
    {
        var c = NewCaller();
        c.InvokeRepeating(c.Ping, 0.125f, 0.25f);
        // First at 0.125 s, then every 0.25 s; a fifth run would fall at 1.125 s, past this
        // second.
        _h.StepSeconds(1f);
        Assert.Equal(["Ping@0.125", "Ping@0.375", "Ping@0.625", "Ping@0.875"], c.Journal.Events);

        c.CancelInvoke(c.Ping);
        _h.StepSeconds(1f);
        Assert.Equal(4, c.Pings);
    }

    [Fact]
    public void Repeat_restarts_its_full_delay_after_a_cancel_and_re_arm()
    {
        var c = NewCaller();
        c.InvokeRepeating(c.Ping, 0.5f, 0.5f);
        _h.StepSeconds(0.375f);
        c.CancelInvoke(c.Ping);
        // Armed at 0.375 s with a full delay, so it runs at 0.875 and 1.375. Had the first
        // countdown survived, a ping would show up at 0.5.
        c.InvokeRepeating(c.Ping, 0.5f, 0.5f);
        _h.StepSeconds(1.125f);
        Assert.Equal(["Ping@0.875", "Ping@1.375"], c.Journal.Events);
    }

    [Fact]
    public void Cancel_removes_every_pending_call_of_that_operation_on_that_behaviour_only()
    {
        var a = NewCaller("A");
        var b = NewCaller("B");
        a.Invoke(a.Ping, 0.125f);
        a.Invoke(a.Ping, 0.25f);
        a.InvokeRepeating(a.Ping, 0.125f, 0.125f);
        a.Invoke(a.Pong, 0.125f);
        b.Invoke(b.Ping, 0.125f);
        // The owner is a but the method's target is b, so cancelling a.Ping must leave it.
        // Together with b's own call it gives the two pings expected on b.
        a.Invoke(b.Ping, 0.125f); // b's method, but armed on a

        a.CancelInvoke(a.Ping); // a fresh delegate of the same method matches

        _h.StepSeconds(1f);
        Assert.Equal(0, a.Pings);
        Assert.Equal(1, a.Pongs);
        Assert.Equal(2, b.Pings);
    }

    [Fact]
    public void Cancel_all_clears_only_that_behaviours_calls()
    {
        var a = NewCaller("A");
        var b = NewCaller("B");
        a.Invoke(a.Ping, 0.125f);
        a.InvokeRepeating(a.Pong, 0.125f, 0.125f);
        b.Invoke(b.Ping, 0.125f);
        // Without an argument the cancel goes by owner, so it takes the one-off and the repeat
        // alike.
        a.CancelInvoke();
        _h.StepSeconds(1f);
        Assert.Equal(0, a.Pings + a.Pongs);
        Assert.Equal(1, b.Pings);
    }

    [Fact]
    public void Calls_armed_again_before_they_run_are_all_held_and_run_in_turn()
    {
        var c = NewCaller();
        c.Invoke(c.Ping, 0.25f);
        c.Invoke(c.Ping, 0.25f);
        c.Invoke(c.Ping, 0.125f);
        _h.StepSeconds(1f);
        // Arming the same method again neither replaces nor merges earlier calls, and the shortest
        // delay runs first though it was armed last.
        Assert.Equal(["Ping@0.125", "Ping@0.25", "Ping@0.25"], c.Journal.Events);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_earliest_first_and_ties_in_the_order_they_were_made()
    {
        var c = NewCaller();
        c.Invoke(() => c.Note("C"), 0.04f);
        c.Invoke(() => c.Note("A"), 0.01f);
        c.Invoke(() => c.Note("B1"), 0.02f);
        c.Invoke(() => c.Note("B2"), 0.02f);
        c.Invoke(() => c.Note("B3"), 0.02f);
        _h.Step();
        // The due times all lie within the first 0.0625 s frame, so the logged times cannot show
        // the order. Only the names before the @ are compared.
        Assert.Equal(["A", "B1", "B2", "B3", "C"], c.Journal.Events.Select(e => e.Split('@')[0]));
    }

    [Fact]
    public void Call_by_name_finds_private_methods_and_a_missing_name_logs_and_runs_nothing()
    {
        var c = NewCaller();
        c.Invoke("Secret", 0.125f);
        c.Invoke("Ping", 0.125f);
        c.Invoke("NoSuchMethod", 0.125f);
        _h.StepSeconds(1f);
        // Both are due at the same moment, so they keep the order in which they were armed.
        Assert.Equal(["Secret@0.125", "Ping@0.125"], c.Journal.Events);
        Assert.Equal(1, _h.Warnings);
        Assert.True(_h.Sink.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Calls_keep_running_on_a_hidden_object()
    {
        var c = NewCaller();
        c.InvokeRepeating(c.Ping, 0.125f, 0.125f);
        c.GameObject.SetActive(false);
        _h.StepSeconds(0.5f);
        // Hiding the object pauses nothing: 0.5 s at one call per 0.125 s gives 4.
        Assert.Equal(4, c.Pings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_an_object_cancels_its_calls_and_its_childrens(bool immediate)
    {
        var parent = NewCaller("Parent");
        var child = _h.Add<Caller>("Child", parent.Transform);
        var other = NewCaller("Other");
        parent.InvokeRepeating(parent.Ping, 0.125f, 0.125f);
        child.Invoke(child.Ping, 0.25f);
        other.Invoke(other.Ping, 0.25f);

        // One branch destroys at once, the other queues the destroy. Either way the calls must be
        // gone before the first of them falls due at 0.125 s.
        if (immediate) _h.World.DestroyImmediate(parent.GameObject);
        else _h.World.Destroy(parent.GameObject);
        _h.StepSeconds(1f);

        Assert.Equal(0, parent.Pings + child.Pings);
        Assert.Equal(1, other.Pings);
        // Other's call has run by now, so a count above zero would mean an entry left behind by
        // the destroyed pair.
        Assert.Equal(0, _h.World.Scheduler.PendingCount);
    }

    [Fact]
    public void Call_armed_by_a_running_call_waits_for_a_later_frame()
    {
        var c = NewCaller();
        // If a call armed here could still run in the same frame, this chain would never end; the
        // expected log shows one ping per frame.
        c.OnPing = () => c.Invoke(c.Ping, 0f); // re-arms itself with no delay
        c.Invoke(c.Ping, 0f);
        _h.Step(3);
        Assert.Equal(["Ping@0.0625", "Ping@0.125", "Ping@0.1875"], c.Journal.Events);
    }

    [Fact]
    public void Call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run()
    {
        var c = NewCaller();
        // Both calls fall due in one frame and Ping, due earlier, runs first. Pong must therefore
        // be checked again just before it runs, not only when the frame's due calls are gathered.
        c.OnPing = () => c.CancelInvoke(c.Pong);
        c.Invoke(c.Ping, 0.01f);
        c.Invoke(c.Pong, 0.02f);
        _h.Step();
        Assert.Equal(0, c.Pongs);
    }

    [Fact]
    public void Self_cancel_and_re_arm_inside_a_repeating_call_restarts_the_repeat()
    {
        var c = NewCaller();
        c.OnPing = () =>
        {
            // Only the first ping re-arms; otherwise each later one would push the next run out by
            // 0.5 s again.
            if (c.Pings != 1) return;
            c.CancelInvoke(c.Ping);
            c.InvokeRepeating(c.Ping, 0.5f, 0.125f);
        };
        c.InvokeRepeating(c.Ping, 0.125f, 0.125f);
        // The first ping at 0.125 swaps the running repeat for a new one: 0.125 + 0.5 = 0.625,
        // then every 0.125 s. An entry at 0.25 would mean that the old repeat outlived its own
        // cancel.
        _h.StepSeconds(0.875f);
        Assert.Equal(["Ping@0.125", "Ping@0.625", "Ping@0.75", "Ping@0.875"], c.Journal.Events);
    }

    [Fact]
    public void Failing_call_is_logged_and_the_other_calls_still_run()
    {
        var c = NewCaller();
        // Due before Ping in the same frame, so the exception must be caught per call for Ping to
        // run at all.
        c.Invoke(() => throw new InvalidOperationException("bad call"), 0.01f);
        c.Invoke(c.Ping, 0.02f);
        _h.Step();
        Assert.Equal(1, c.Pings);
        Assert.Equal(1, _h.Errors);
        Assert.True(_h.Sink.Contains("bad call"));
    }

    [Fact]
    public void Calls_by_name_and_by_delegate_of_the_same_method_cancel_each_other()
    {
        var c = NewCaller();
        c.Invoke(nameof(Caller.Ping), 0.125f);
        c.InvokeRepeating(nameof(Caller.Ping), 0.125f, 0.125f);
        c.Invoke(c.Ping, 0.25f);
        c.Invoke(nameof(Caller.Pong), 0.125f);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));

        // A name and a delegate stand for the same operation, so this one cancel also takes the
        // call armed by delegate. The next pair checks the other direction, and Pong alone is
        // left.
        c.CancelInvoke(nameof(Caller.Ping));
        Assert.False(c.IsInvoking(c.Ping));
        c.Invoke(nameof(Caller.Ping), 0.125f);
        c.CancelInvoke(c.Ping);

        _h.StepSeconds(1f);
        Assert.Equal(["Pong@0.125"], c.Journal.Events);
    }

    [Fact]
    public void State_passing_call_runs_with_its_state_and_is_cancelled_by_its_operation()
    {
        var c = NewCaller();
        var other = NewCaller("Other");
        // Armed on c but handed other as its state, so the note lands in other's journal.
        c.Invoke(static o => o.Note("given"), other, 0.125f);
        c.InvokeRepeating(static o => o.Ping(), c, 0.25f, 0.25f);
        _h.StepSeconds(0.5f);
        // Each lambda expression is its own method, even with the same body, so this matches
        // nothing. Pings at 0.25 and 0.5 are followed by a third at 0.75.
        c.CancelInvoke<Caller>(static o => o.Ping()); // another lambda: a different operation
        _h.StepSeconds(0.25f);
        Assert.Equal(["given@0.125"], other.Journal.Events);
        Assert.Equal(3, c.Pings);
    }

    [Fact]
    public void Handle_names_one_call_and_goes_stale_once_it_ran_or_was_cancelled()
    {
        var c = NewCaller();
        var first = c.Invoke(nameof(Caller.Ping), 0.125f);
        var second = c.Invoke(nameof(Caller.Ping), 0.125f);
        var repeat = c.InvokeRepeating(c.Pong, 0.125f, 0.125f);
        first.Cancel();
        Assert.False(first.IsPending);
        Assert.True(second.IsPending);

        // Second runs at 0.125 and goes stale. The repeat runs at 0.125 and 0.25 and keeps its
        // handle valid in between.
        _h.StepSeconds(0.25f);
        Assert.False(second.IsPending);
        Assert.True(repeat.IsPending);
        var reuser = c.Invoke(nameof(Caller.Ping), 1f); // may take the freed slot
        // These handles are spent, so cancelling through them must do nothing, even if the new
        // call now sits where theirs did.
        first.Cancel();
        second.Cancel();
        Assert.True(reuser.IsPending);
        repeat.Cancel();
        Assert.False(repeat.IsPending);
        Assert.Equal(1, c.Pings);
        Assert.Equal(2, c.Pongs);
        Assert.False(default(InvokeHandle).IsPending);
    }

    [Fact]
    public void A_missing_name_warns_at_every_form_and_gives_an_empty_handle()
    {
        var c = NewCaller();
        var handle = c.InvokeRepeating("NoSuchMethod", 0.125f, 0.125f);
        c.CancelInvoke("NoSuchMethod");
        Assert.False(c.IsInvoking("NoSuchMethod"));
        Assert.False(handle.IsPending);
        // One warning each from arming, cancelling and asking.
        Assert.Equal(3, _h.Warnings);
    }

    [Fact]
    public void Arming_and_cancelling_by_name_or_with_a_static_lambda_allocates_nothing_once_warmed_up()
    {
        var c = _h.Add<Counter>("Counter");
        void Round()
        {
            c.Invoke(nameof(Counter.Tick), 0.01f);
            // Takes out the repeat from the round before; without it the pending repeats would
            // grow by one each round and their storage with them.
            c.CancelInvoke(nameof(Counter.Tock));
            c.InvokeRepeating(nameof(Counter.Tock), 0.01f, 0.01f);
            c.Invoke(static o => o.Tick(), c, 0.01f).Cancel();
            c.Invoke(static o => o.Tick(), c, 0.01f);
            _ = c.IsInvoking(nameof(Counter.Tick));
            _h.Step();
        }
        // Warm-up lets buffers grow and lets name lookups and lambda delegates be cached, costs
        // that come once and would spoil the measurement.
        for (var i = 0; i < 50; i++) Round();
        // The counter covers this thread only, so work done on another thread would not show in
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero result that comes from calls never having run.
        Assert.True(c.Ticks > 0 && c.Tocks > 0);
    }

    /// <summary>
    /// Counts without logging, because building Caller's log strings would itself allocate.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Ticks, Tocks;
        public void Tick() => Ticks++;
        public void Tock() => Tocks++;
    }
}
