using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The menu standing open allocates nothing per frame; a snowball's frame allocates only the new snowball.</summary>
public sealed class MenuAllocationTests
{
    [Theory]
    [InlineData("title")]
    [InlineData("characters")]
    [InlineData("maps")]
    public void A_steady_menu_allocates_nothing_but_each_new_snowball(string panel)
    {
        using var m = new MenuHarness().Loaded();
        if (panel != "title") m.Click("PlayButtonClicked");
        if (panel == "maps") m.Click("OpenMapSelect");
        m.Game.Run(20); // past the first snowballs, so every first use is behind us

        var spawns = 0;
        var framesAllocating = 0;
        var lastSpawn = -100;
        long bytes = 0;
        for (var frame = 0; frame < 60 * 15; frame++)
        {
            var balls = SnowBalls(m.World);
            var before = GC.GetAllocatedBytesForCurrentThread();
            m.Game.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (SnowBalls(m.World) > balls)
            {
                spawns++;
                lastSpawn = frame;
            }
            if (made == 0) continue;
            // Only a new snowball's frame and its first (its start schedules its own end) allocate.
            Assert.InRange(frame - lastSpawn, 0, 1);
            framesAllocating++;
            bytes += made;
        }

        Assert.Equal(3, spawns);
        Assert.InRange(framesAllocating, 1, 2 * spawns);
        Assert.InRange(bytes / spawns, 1, 2048);
    }

    [Fact]
    public void Nothing_is_built_while_the_menu_is_open_not_even_the_first_snowball()
    {
        using var m = new MenuHarness();
        long largest = 0;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            m.Game.Step();
            largest = Math.Max(largest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.InRange(largest, 0, 4096);
    }

    [Fact]
    public void A_snowball_rolls_across_the_view_and_is_gone_three_seconds_after_it_came()
    {
        using var m = new MenuHarness();
        m.Game.Run(9.4);
        Assert.Equal(0, SnowBalls(m.World));
        m.Game.Run(0.2);
        var ball = m.World.Find("Snow Ball")!;
        var start = ball.Transform.Position;
        var shown = 0;
        for (var i = 0; i < ball.Transform.ChildCount; i++)
            if (ball.Transform.GetChild(i).GameObject.ActiveSelf) shown++;
        Assert.Equal(1, shown); // one of its looks
        m.Game.Run(1.5);
        Assert.True(ball.Transform.Position.X > start.X + 30f, "it rolls across");
        Assert.NotEqual(System.Numerics.Quaternion.Identity, ball.Transform.Rotation);
        m.Game.Run(1.6);
        Assert.True(ball.IsDestroyed);
        m.Game.Run(1.7); // 14.2 s: the next one
        Assert.Equal(1, SnowBalls(m.World));
    }

    private static int SnowBalls(World world)
    {
        var n = 0;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Name == "Snow Ball" && !objects[i].IsDestroyed) n++;
        return n;
    }
}
