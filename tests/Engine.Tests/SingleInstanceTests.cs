/*
 * Checks which component SingleInstance<T> holds as copies wake and are destroyed, using a small
 * behaviour that records itself in Awake. The record is static and so outlives any one Harness,
 * which is why the first test clears it before building its world.
 */
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class SingleInstanceTests
{
    private sealed class Manager : Behaviour
    {
        protected internal override void Awake() => SingleInstance<Manager>.Record(this);
    }

    [Fact]
    public void The_instance_is_forgotten_with_its_object_but_not_with_an_older_copy()
    {
        SingleInstance.ForgetAll();
        var h = new Harness();
        var first = h.Add<Manager>("First");
        var second = h.Add<Manager>("Second");
        Assert.Same(second, SingleInstance<Manager>.Current);

        // The older copy going leaves the newer one recorded.
        h.World.Destroy(first.GameObject);
        // The destroy is applied during this step; without it the next check would pass with the
        // older copy still present.
        h.Step();
        Assert.Same(second, SingleInstance<Manager>.Current);

        h.World.Destroy(second.GameObject);
        Assert.Same(second, SingleInstance<Manager>.Current); // destruction is applied at the frame's end
        h.Step();
        Assert.Null(SingleInstance<Manager>.Current);
    }

    [Fact]
    public void Forget_all_clears_every_kind_recorded()
    {
        var h = new Harness();
        h.Add<Manager>("Manager");
        Assert.NotNull(SingleInstance<Manager>.Current);
        SingleInstance.ForgetAll();
        Assert.Null(SingleInstance<Manager>.Current);
    }
}
