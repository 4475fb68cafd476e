/*
 * Checks when coroutines run, wait, nest, stop and fail. Tests start an iterator on a Scripted
 * behaviour, advance the harness by whole frames, and compare the journal with the expected
 * events. Note stamps each event with the current frame number, so the lists pin both the order
 * and the frame of each step. Frame 0 is the time before the first Step call.
 */
using System.Collections;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class RoutineTests
{
    private readonly Harness _h = new();
    private readonly Journal _journal = new();

    private void Note(string what) => _journal.Add($"{what}@{_h.Time.FrameCount}");

    /// <summary>
    /// Records one event per step and an end event after the last wait. With two steps started at
    /// frame 0 it leaves r0@0, r1@1 and r.end@2.
    /// </summary>
    private IEnumerator Frames(string name, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Note($"{name}{i}");
            yield return null;
        }
        Note($"{name}.end");
    }

    [Fact]
    public void First_step_runs_at_once_up_to_the_first_wait()
    {
        var b = _h.Add<Scripted>("R");
        var routine = b.StartCoroutine(Frames("r", 1));
        Assert.Equal(["r0@0"], _journal.Events);
        Assert.False(routine.IsDone);
        Assert.Equal(1, _h.World.Routines.RunningCount);
    }

    [Fact]
    public void Routine_that_never_waits_finishes_inside_the_start_call()
    {
        var b = _h.Add<Scripted>("R");
        var routine = b.StartCoroutine(Frames("r", 0));
        Assert.True(routine.IsDone);
        Assert.Equal(["r.end@0"], _journal.Events);
        Assert.Equal(0, _h.World.Routines.RunningCount);
    }

    [Theory]
    [InlineData("before")]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("late")]
    public void Yield_null_resumes_on_the_next_frame_wherever_the_routine_was_started(string where)
    {
        var b = _h.Add<Scripted>("R");
        var startFrame = where == "before" ? 0 : 1;
        void Begin(Scripted s)
        {
            // The update and late hooks run each frame, so this check keeps the routine from being
            // started again after frame 1.
            if (s.World.Time.FrameCount == 1) s.StartCoroutine(Frames("r", 2));
        }
        switch (where)
        {
            case "before": b.StartCoroutine(Frames("r", 2)); break;
            case "start": b.OnStarted = Begin; break;
            case "update": b.OnUpdate = Begin; break;
            default: b.OnLate = Begin; break;
        }

        _h.Step(4);

        Assert.Equal([$"r0@{startFrame}", $"r1@{startFrame + 1}", $"r.end@{startFrame + 2}"], _journal.Events);
    }

    [Theory]
    [InlineData(1f, false, 0.25f, 4)]
    [InlineData(2f, false, 0.25f, 2)]
    [InlineData(0.5f, false, 0.25f, 8)]
    [InlineData(0f, false, 0.25f, -1)] // game time stands still
    [InlineData(0f, true, 0.25f, 4)]
    [InlineData(2f, true, 0.25f, 4)]
    public void Waits_count_game_or_real_time(float timeScale, bool realtime, float seconds, int expectedFrame)
    {
        // The expected frames fit a harness step of 1/16 second. At half speed each frame adds
        // 1/32 second of game time, so 0.25 seconds take 8 frames; real time takes 4 whatever the
        // scale. An expected frame of -1 means the wait does not end within the ten frames.
        var b = _h.Add<Scripted>("R");
        _h.Time.TimeScale = timeScale;
        b.StartCoroutine(Wait(realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds)));
        _h.Step(10);
        Assert.Equal(expectedFrame < 0 ? [] : [$"waited@{expectedFrame}"], _journal.Events);
    }

    private IEnumerator Wait(object wait)
    {
        yield return wait;
        Note("waited");
    }

    [Fact]
    public void Cached_wait_objects_can_be_yielded_again_and_again()
    {
        var b = _h.Add<Scripted>("R");
        // The same object is yielded three times, so each wait must count afresh from its own
        // yield. At two frames each, the ticks come at 2, 4 and 6.
        var wait = new WaitForSeconds(0.125f);
        b.StartCoroutine(Repeat(wait, 3));
        _h.Step(10);
        Assert.Equal(["tick@2", "tick@4", "tick@6"], _journal.Events);
    }

    private IEnumerator Repeat(object wait, int times)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            Note("tick");
        }
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_the_condition_first_holds()
    {
        var b = _h.Add<Scripted>("R");
        var open = false;
        // The flag turns true during the update of frame 3, and the routine must see it in that
        // same frame, so conditions have to be checked after updates.
        b.OnUpdate = s => open = s.World.Time.FrameCount >= 3;
        b.StartCoroutine(Until(() => open));
        _h.Step(5);
        Assert.Equal(["open@3"], _journal.Events);
    }

    private IEnumerator Until(Func<bool> condition)
    {
        yield return new WaitUntil(condition);
        Note("open");
    }

    [Fact]
    public void Nested_enumerator_runs_to_its_end_before_the_outer_routine_goes_on()
    {
        var b = _h.Add<Scripted>("R");
        b.StartCoroutine(Outer());
        _h.Step(5);
        // Entering and leaving the nested iterator costs no extra frame: inner0 shares frame 0
        // with outer, and outer.end shares frame 2 with inner.end.
        Assert.Equal(["outer@0", "inner0@0", "inner1@1", "inner.end@2", "outer.end@2"], _journal.Events);
    }

    private IEnumerator Outer()
    {
        Note("outer");
        yield return Frames("inner", 2);
        Note("outer.end");
    }

    [Fact]
    public void Routine_can_wait_for_another_routine_to_finish()
    {
        var b = _h.Add<Scripted>("R");
        var worker = b.StartCoroutine(Frames("w", 3));
        b.StartCoroutine(WaitFor(worker));
        _h.Step(6);
        // The worker ends in frame 3 and the waiter must go on in that same frame, directly after
        // it.
        Assert.Equal("w.end@3", _journal.Events[^2]);
        Assert.Equal("after@3", _journal.Events[^1]);
    }

    private IEnumerator WaitFor(Routine other)
    {
        yield return other;
        Note("after");
    }

    [Fact]
    public void Hiding_the_object_stops_its_routines_for_good()
    {
        var b = _h.Add<Scripted>("R");
        var routine = b.StartCoroutine(Frames("r", 10));
        _h.Step();
        // The object is hidden and shown again between two frames, so the stop has to happen at
        // the moment of hiding and not at the next step.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        _h.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(["r0@0", "r1@1"], _journal.Events);
    }

    [Fact]
    public void Hiding_a_parent_stops_routines_of_a_disabled_behaviour_underneath()
    {
        var parent = _h.Create("P");
        var b = _h.Add<Scripted>("R", parent.Transform);
        var routine = b.StartCoroutine(Frames("r", 10));
        b.Enabled = false; // a disabled behaviour's routines go on while its object is shown
        _h.Step();
        // The parent is hidden, not the routine's own object, and the behaviour is already
        // disabled, so the stop cannot depend on it being switched off by this call.
        parent.SetActive(false);
        _h.Step(2);
        Assert.True(routine.IsDone);
        Assert.Equal(["r0@0", "r1@1"], _journal.Events);
    }

    [Fact]
    public void Starting_on_a_hidden_object_is_refused_with_a_warning()
    {
        var b = _h.Add<Scripted>("R");
        b.GameObject.SetActive(false);
        var routine = b.StartCoroutine(Frames("r", 2));
        // The caller still gets a routine object, already done, so it can check or wait on the
        // result without a null test. The body has not run at all.
        Assert.True(routine.IsDone);
        Assert.Empty(_journal.Events);
        Assert.Equal(1, _h.Warnings);
    }

    [Fact]
    public void Stop_ends_one_routine_and_stop_all_ends_only_that_behaviours()
    {
        var a = _h.Add<Scripted>("A");
        var b = _h.Add<Scripted>("B");
        var a1 = a.StartCoroutine(Frames("a1_", 10));
        var a2 = a.StartCoroutine(Frames("a2_", 10));
        var b1 = b.StartCoroutine(Frames("b1_", 10));

        // Stopped before any frame passes, so a1 has only had the step made by its start.
        a.StopCoroutine(a1);
        _h.Step();
        Assert.True(a1.IsDone);
        Assert.False(a2.IsDone);

        a.StopAllCoroutines();
        _h.Step();
        Assert.True(a2.IsDone);
        Assert.False(b1.IsDone);
        Assert.Equal(1, _h.World.Routines.RunningCount);
        // The second routine ran in frames 0 and 1 and was stopped before frame 2, while b1 keeps
        // running.
        Assert.Equal(["a2_0@0", "a2_1@1"], _journal.Starting("a2_"));
    }

    [Fact]
    public void Routine_can_stop_itself_from_inside()
    {
        var b = _h.Add<Scripted>("R");
        Routine? self = null;
        // The lambda reads self when it is called, and self is set only once StartCoroutine
        // returns. The iterator's opening wait puts that call in frame 1; without it, the stop
        // would run with null.
        self = b.StartCoroutine(StopsItself(() => b.StopCoroutine(self!)));
        _h.Step(3);
        Assert.Equal(["before@1"], _journal.Events);
    }

    private IEnumerator StopsItself(Action stop)
    {
        yield return null;
        Note("before");
        // Stopping does not interrupt the code already running. The iterator goes on to its next
        // yield and is then not resumed, so "after" is not recorded.
        stop();
        yield return null;
        Note("after");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_object_stops_its_routines(bool immediate)
    {
        var b = _h.Add<Scripted>("R");
        var routine = b.StartCoroutine(Frames("r", 10));
        if (immediate) _h.World.DestroyImmediate(b.GameObject);
        else _h.World.Destroy(b.GameObject);
        _h.Step(3);
        Assert.True(routine.IsDone);
        // DestroyImmediate ends the routine before the next frame, whereas Destroy waits, so the
        // routine gets one more step in frame 1.
        Assert.Equal(immediate ? ["r0@0"] : ["r0@0", "r1@1"], _journal.Events);
    }

    [Fact]
    public void Failing_routine_is_logged_and_ended_while_the_others_go_on()
    {
        var b = _h.Add<Scripted>("R");
        // The failing routine is started first, so the loop must get past its exception to reach
        // the good one.
        var bad = b.StartCoroutine(Throws());
        var good = b.StartCoroutine(Frames("g", 3));
        _h.Step(2);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.Equal(1, _h.Errors);
    }

    private static IEnumerator Throws()
    {
        // The wait moves the exception out of the StartCoroutine call and into the frame loop,
        // which is where the test wants it caught.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }
}
