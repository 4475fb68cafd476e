using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>What the runner has passed goes away, so a long run holds no more than a short one.</summary>
public class RetireTests
{
    public static TheoryData<string> PooledTemplates => new()
    {
        "Coin Pooling", "Red Train Pooling", "Green Train Pooling", "Purple Train Pooling",
        "Slant Train Pooling", "Small Barigade Pooling", "Large Barigade Pooling",
    };

    [Theory]
    [MemberData(nameof(PooledTemplates))]
    public void A_pooled_object_is_switched_off_once_the_camera_is_strictly_past_its_marker(string poolName)
    {
        using var track = BlockTests.BlocksOnly();
        var pool = track.World.FindIncludingInactive(poolName)!.GetComponent<ObjectPooling>()!;
        var obj = pool.GetObject();
        obj.Transform.Position = new Vector3(0f, 0f, 400f);
        obj.SetActive(true);
        var markerZ = obj.GetComponentInChildren<DestroyObstacle>()!.Transform.Position.Z;

        track.CameraZ = markerZ;
        track.Run(2.05);
        Assert.True(obj.ActiveSelf);

        track.CameraZ = markerZ + 0.01f;
        track.Run(1.0);
        Assert.False(obj.ActiveSelf);
        Assert.Same(obj, pool.GetObject());
    }

    [Fact]
    public void A_passed_block_is_retired_and_its_shell_lays_itself_out_again_where_it_is_reused()
    {
        var layouts = BlockTests.Layouts("left T . .", "center . . S", "right T . .");
        using var track = BlockTests.BlocksOnly(layouts);
        var blocks = track.Track.Blocks;
        blocks.GenerateBlock(new Vector3(0f, 0f, 100f));
        track.Step();
        var shell = track.World.FindIncludingInactive("Test")!;
        // The marker stands past the last slot: 100 + 20 + 3 x 20.
        track.CameraZ = 179f;
        track.Run(1.05);
        Assert.True(shell.ActiveSelf);
        track.CameraZ = 181f;
        track.Run(1.05);
        Assert.False(shell.ActiveSelf);

        blocks.GenerateBlock(new Vector3(0f, 0f, 1000f));
        track.Step();
        Assert.True(shell.ActiveSelf);
        Assert.Equal(1, blocks.ShellCount);
        Assert.Equal(1000f, shell.Transform.Position.Z);
        var lanes = track.Manager.lanePositions;
        Assert.NotNull(BlockTests.ObstacleAt(track, track.Track.Pools.slantTrainPool!, new Vector3(lanes[1], 0f, 1060f)));
        Assert.NotNull(BlockTests.TrainColourAt(track, new Vector3(lanes[0], 0f, 1020f)));
        Assert.NotNull(BlockTests.TrainColourAt(track, new Vector3(lanes[2], 0f, 1020f)));
    }

    [Fact]
    public void A_long_run_holds_no_more_than_the_blocks_alive_at_once_can_need()
    {
        using var track = new TrackWorld();
        // Pools grow to the most instances ever in use at once and never shrink, so a long run
        // may meet a busier stretch than a short one. But no more blocks are alive at once than
        // the chain holds (the ring's, the first platform's, and one placed while the rearmost
        // waits for its test), and that bounds everything whatever the distance.
        var alive = track.Track.Platforms.minNoOfPlatform + 2;
        var layouts = new List<BlockLayout>(TrackWorld.ShippedLayouts.Templates) { TrackWorld.ShippedLayouts.First };
        int Most(params ItemType[] items) => alive * layouts.Max(l => Enumerable.Range(0, 3).Sum(lane => l.Column(lane).Count(items.Contains)));
        var pools = track.Track.Pools;
        var ceilings = new (ObjectPooling Pool, int Most)[]
        {
            (pools.redTrainPool!, Most(ItemType.Train)),
            (pools.greenTrainPool!, Most(ItemType.Train)),
            (pools.PurpleTrainPool!, Most(ItemType.Train)),
            (pools.slantTrainPool!, Most(ItemType.SlantTrain)),
            (pools.smallBarigadePool!, Most(ItemType.Barigade)),
            (pools.largeBarigadePool!, Most(ItemType.Barigade)),
            (pools.coinPool!, Most(ItemType.None, ItemType.Barigade) * GenerateCoinsInBlock.CoinsInRow),
        };
        var container = track.World.FindIncludingInactive(BlockManager.ContainerName)!.Transform;
        var mostActiveBlocks = 0;
        var mostPlatforms = 0;
        var mostPowerUps = 0;

        // Twenty minutes at the jetpack's pace, to pass as many blocks as possible.
        for (var frame = 0; frame < 20 * 60 * 60; frame++)
        {
            track.CameraZ += 100f * TrackWorld.FrameTime;
            track.Step();
            if (frame % 30 != 0) continue;
            mostActiveBlocks = Math.Max(mostActiveBlocks, track.ActiveChildrenOf(BlockManager.ContainerName).Count);
            mostPlatforms = Math.Max(mostPlatforms, track.Platforms().Count);
            mostPowerUps = Math.Max(mostPowerUps, PowerUpsIn(track.World));
        }

        Assert.True(track.CameraZ > 100_000f);
        Assert.InRange(mostActiveBlocks, 1, alive);
        Assert.InRange(container.ChildCount, 1, layouts.Count * alive);
        Assert.InRange(mostPlatforms, 1, track.Track.Platforms.minNoOfPlatform + 1);
        Assert.InRange(mostPowerUps, 1, 1);
        // Each power-up is made once and placed again after that.
        Assert.InRange(MadePowerUps(track.World), 1, track.Track.PowerUps.powerUps.Length);
        foreach (var (pool, most) in ceilings)
            Assert.True(pool.objectArrayList.Count <= most, $"{pool.Name} made {pool.objectArrayList.Count} instances; blocks alive at once need at most {most}.");
    }

    private static int MadePowerUps(World world)
    {
        var n = 0;
        foreach (var obj in world.Objects)
            if (obj.Tag is TrackTemplates.JetpackTag or TrackTemplates.MagnetTag or TrackTemplates.BadBoneTag) n++;
        return n;
    }

    private static int PowerUpsIn(World world)
    {
        var n = 0;
        foreach (var obj in world.Objects)
            if (obj.ActiveInHierarchy && obj.Tag is TrackTemplates.JetpackTag or TrackTemplates.MagnetTag or TrackTemplates.BadBoneTag) n++;
        return n;
    }
}
