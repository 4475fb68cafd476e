using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>The order in which a pool hands its instances out again.</summary>
public class PoolTests
{
    [Fact]
    public void A_pool_makes_at_its_own_place_reuses_the_earliest_free_instance_and_only_grows()
    {
        using var track = BlockTests.BlocksOnly();
        var pool = track.Track.Pools.redTrainPool!;
        var first = pool.GetObject();
        Assert.Same(pool.Transform, first.Transform.Parent);
        Assert.Equal(pool.Transform.Position, first.Transform.Position);

        // Made instances come in the template's active state, so a second request makes another.
        var second = pool.GetObject();
        Assert.NotSame(first, second);
        Assert.Equal([first, second], pool.objectArrayList);

        // A free instance not activated in between is handed out again.
        second.SetActive(false);
        Assert.Same(second, pool.GetObject());
        Assert.Same(second, pool.GetObject());

        // The earliest made free instance first.
        first.SetActive(false);
        Assert.Same(first, pool.GetObject());
        first.SetActive(true);
        second.SetActive(true);
        var third = pool.GetObject();
        Assert.Equal([first, second, third], pool.objectArrayList);
    }

    [Fact]
    public void Passed_obstacles_go_back_to_their_pool_and_are_used_again()
    {
        using var track = new TrackWorld();
        track.Run(1.0);
        var made = TrainsMade(track);
        Assert.True(made > 0);
        for (var i = 0; i < 40; i++)
        {
            track.CameraZ += 100f;
            track.Run(1.0);
        }
        // Thousands of units of track later the pools hold what a few blocks in view need.
        Assert.InRange(TrainsMade(track), made, made * 3);
    }

    private static int TrainsMade(TrackWorld track)
    {
        var pools = track.Track.Pools;
        return pools.redTrainPool!.objectArrayList.Count + pools.greenTrainPool!.objectArrayList.Count + pools.PurpleTrainPool!.objectArrayList.Count;
    }
}
