/*
 * Checks routine bodies that are restarted instead of created anew, and the pool that lends them
 * out. Counting is the sample body; a test starts it on a Scripted behaviour and steps the harness
 * frame by frame until it runs out. The first step happens inside StartCoroutine, so a body of
 * three steps has finished well before five frames are over.
 */
using System.Collections;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

/// <summary>Routine bodies kept in a pool: each start replays them from the top and allocates nothing.</summary>
public class ReusableRoutineTests
{
    private readonly Harness _h = new();

    /// <summary>Counts to its length, one frame a step, waiting on a nested frame now and then.</summary>
    private sealed class Counting : ReusableRoutine
    {
        /// <summary>
        /// One shared object is used for each wait, so yielding it adds nothing to the allocation
        /// count.
        /// </summary>
        private static readonly object NextFrame = new();
        public int Length = 3;
        public int Steps, Runs;
        private int _at;

        /// <summary>
        /// Runs once per start. Only the position goes back to zero; Steps and Runs keep adding up,
        /// so the tests can total them over several starts.
        /// </summary>
        protected override void OnRestart()
        {
            _at = 0;
            Runs++;
        }

        public override bool MoveNext()
        {
            if (_at == Length) return false;
            _at++;
            Steps++;
            Current = _at % 2 == 0 ? NextFrame : null;
            return true;
        }
    }

    [Fact]
    public void A_body_started_again_runs_from_its_first_step_on_the_same_routine()
    {
        var b = _h.Add<Scripted>("R");
        var body = new Counting();
        var first = b.StartCoroutine(body);
        _h.Step(5);
        Assert.True(first.IsDone);
        Assert.False(body.IsRunning);

        var second = b.StartCoroutine(body);
        Assert.Same(first, second);
        Assert.True(body.IsRunning);
        _h.Step(5);
        // Two full runs of three steps each; a position left at the end would have kept the total
        // at 3.
        Assert.Equal(6, body.Steps);
        Assert.Equal(2, body.Runs);
        Assert.Equal(0, _h.World.Routines.RunningCount);
    }

    [Fact]
    public void The_pool_hands_out_a_body_that_is_neither_running_nor_taken()
    {
        var b = _h.Add<Scripted>("R");
        var pool = new RoutinePool<Counting>();
        var a = pool.Take();
        var taken = pool.Take();
        Assert.NotSame(a, taken);
        b.StartCoroutine(a);
        b.StartCoroutine(taken);
        // The first two bodies are both busy, so the pool has to grow to a third.
        var third = pool.Take();
        Assert.NotSame(a, third);
        Assert.NotSame(taken, third);
        Assert.Equal(3, pool.Count);

        _h.Step(5);
        b.StartCoroutine(third);
        // After the steps the first two have finished and the third has just been started, so only
        // those two are free.
        Assert.Contains(pool.Take(), new[] { a, taken });
    }

    [Fact]
    public void Starting_a_body_that_is_running_is_refused()
    {
        var b = _h.Add<Scripted>("R");
        var body = new Counting();
        b.StartCoroutine(body);
        Assert.Throws<InvalidOperationException>(() => b.StartCoroutine(body));
        _h.Step(5);
        // The refused start must not have reset the running body, which still finishes its own
        // three steps.
        Assert.Equal(3, body.Steps);
    }

    [Fact]
    public void A_body_stopped_with_its_object_can_be_started_again()
    {
        var b = _h.Add<Scripted>("R");
        var body = new Counting { Length = 10 };
        b.StartCoroutine(body);
        _h.Step();
        b.GameObject.SetActive(false);
        Assert.False(body.IsRunning);
        b.GameObject.SetActive(true);
        b.StartCoroutine(body);
        _h.Step(12);
        // The first run made one step in the start call and one in the single frame before hiding.
        // The second then ran all ten from the top.
        Assert.Equal(2 + 10, body.Steps);
        Assert.Equal(0, _h.World.Routines.RunningCount);
    }

    [Fact]
    public void Starting_pooled_bodies_again_and_again_allocates_nothing_once_warmed_up()
    {
        var b = _h.Add<Scripted>("R");
        var pool = new RoutinePool<Counting>(prepared: 2);
        void Round()
        {
            b.StartCoroutine(pool.Take());
            b.StartCoroutine(pool.Take());
            // Four frames are enough for both bodies to finish. If they were still running, the
            // next round's Take would have to add bodies and allocate.
            _h.Step(4);
        }
        // These rounds let internal lists reach their final size and code get compiled before
        // measuring.
        for (var i = 0; i < 20; i++) Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, pool.Count);
    }
}
