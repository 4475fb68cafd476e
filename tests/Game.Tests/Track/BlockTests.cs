/*
 * Requests blocks from a BlockManager by hand and checks which template comes, which way round it
 * lies and what stands in its slots. BlocksOnly builds a world whose platforms are switched off,
 * so blocks come only from the tests' own GenerateBlock calls, and the seed it takes lets a test
 * repeat over many random outcomes. Layout tests write the columns as text, generate a block, step
 * the world once so the slots are filled, and then look for active pool objects at computed
 * positions. Name tests need no step, because the block is already in the container when
 * GenerateBlock returns.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>Choosing block templates, the mirror toss and filling the slots from the pools.</summary>
public class BlockTests
{
    /// <summary>
    /// Slot 0 of a block placed here stands at z 1020 and slot 3 at z 1080.
    /// </summary>
    private static readonly Vector3 BlockAt = new(0f, 0f, 1000f);

    [Fact]
    public void The_first_request_yields_the_first_block_and_later_ones_a_uniform_draw()
    {
        var names = new[] { "A", "B", "C" };
        using var track = BlocksOnly(configure: b =>
        {
            b.firstBlock = Empty("First");
            b.blockTemplates = Array.ConvertAll(names, Empty);
        });
        var blocks = track.Track.Blocks;
        // This request uses up the first block. It stays outside the counting loop so that "First"
        // showing up among the counted names means it was drawn again.
        blocks.GenerateBlock(BlockAt);
        Assert.Equal("First", LastBlockName(track));
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 3000; i++)
        {
            blocks.GenerateBlock(BlockAt);
            var name = LastBlockName(track);
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(names, counts.Keys.Order());
        // 1000 expected each; four standard deviations is about 100.
        Assert.All(counts.Values, n => Assert.InRange(n, 900, 1100));
    }

    [Fact]
    public void Test_blocks_come_in_order_and_the_first_block_is_never_used()
    {
        using var track = BlocksOnly(configure: b =>
        {
            b.firstBlock = Empty("First");
            b.blockTemplates = [Empty("Random")];
            b.testBlocks = [Empty("T0"), Empty("T1"), Empty("T2")];
        });
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            track.Track.Blocks.GenerateBlock(BlockAt);
            seen.Add(LastBlockName(track));
        }
        // Five requests over three templates show the wrap: the fourth starts again at T0.
        Assert.Equal(["T0", "T1", "T2", "T0", "T1"], seen);
        // The flag is still set after five requests, so test blocks leave the first block pending
        // instead of consuming it.
        Assert.True(track.Track.Blocks.isFirstBlock);
    }

    [Fact]
    public void Slot_i_stands_twenty_units_past_the_root_plus_twenty_per_slot_at_the_lanes_x_plus_the_blocks_x_and_y()
    {
        // Both side columns are empty, so the mirror toss cannot change the result and only the
        // centre lane has to be searched.
        using var track = BlocksOnly(Layouts("left . . .", "center T . T", "right . . ."));
        var root = new Vector3(5f, 2f, 300f);
        track.Track.Blocks.GenerateBlock(root);
        track.Step();
        // Slot 0 is at z 300 + 20 = 320 and slot 2 at 300 + 20 + 2 * 20 = 360. The empty slot 1
        // would be at 340. The centre lane adds nothing to the root's x of 5.
        Assert.NotNull(TrainColourAt(track, new Vector3(5f, 2f, 320f)));
        Assert.NotNull(TrainColourAt(track, new Vector3(5f, 2f, 360f)));
        Assert.Null(TrainColourAt(track, new Vector3(5f, 2f, 340f)));
    }

    [Fact]
    public void The_mirror_toss_puts_the_left_column_in_the_right_lane_half_the_time_and_leaves_the_centre_alone()
    {
        var mirrored = 0;
        const int blocks = 200;
        using var track = BlocksOnly(Layouts("left T . .", "center . S .", "right . . T"));
        for (var i = 0; i < blocks; i++)
        {
            // The last slot lies 60 past the root, so a spacing of 200 keeps a lookup by position
            // from finding a train of an earlier block.
            var at = BlockAt + new Vector3(0f, 0f, 200f * i);
            track.Track.Blocks.GenerateBlock(at);
            track.Step();
            var block = LastBlock(track).GetComponent<BlockScript>()!;
            var lanes = track.Manager.lanePositions;
            // Only the left column has a train in slot 0, so a train 20 past the root shows which
            // lane that column went to.
            var leftLaneHasTheTrainOfSlot0 = TrainColourAt(track, at + new Vector3(lanes[0], 0f, 20f)) is not null;
            Assert.Equal(!block.IsMirrored, leftLaneHasTheTrainOfSlot0);
            Assert.Equal(block.IsMirrored, TrainColourAt(track, at + new Vector3(lanes[2], 0f, 20f)) is not null);
            Assert.NotNull(ObstacleAt(track, track.Track.Pools.slantTrainPool!, at + new Vector3(lanes[1], 0f, 40f)));
            if (block.IsMirrored) mirrored++;
        }
        // 200 even tosses average 100 with a standard deviation of about 7, so the range leaves
        // more than four deviations on either side.
        Assert.InRange(mirrored, 70, 130);
    }

    [Fact]
    public void Cars_next_to_each_other_make_one_train_and_anything_between_ends_it()
    {
        // Left and right alike, so the mirror toss does not matter; their ramps make the row of three trains passable.
        var layouts = Layouts("left S T T . T", "center T T B T S", "right S T T . T");
        // A new train can draw the very colour the old one would have continued with, so one block
        // proves nothing. The flags gather evidence over all seeds, and one differing colour is
        // enough.
        var freshAfterGap = false;
        var freshAfterBarricade = false;
        for (var seed = 1; seed <= 60; seed++)
        {
            using var track = BlocksOnly(layouts, seed);
            track.Track.Blocks.GenerateBlock(BlockAt);
            track.Step();
            var lanes = track.Manager.lanePositions;
            string Colour(int lane, int slot) => TrainColourAt(track, BlockAt + new Vector3(lanes[lane], 0f, 20f + 20f * slot))!;

            var (first, second) = (Colour(0, 1), Colour(0, 2));
            // EvenOdd 0: red goes on red, green on green, and a purple first car is followed by green ones.
            Assert.Equal(first == BlockScript.Red ? BlockScript.Red : BlockScript.Green, second);
            // Slot 3 is empty, so slot 4 should start a new train. If the first car is red, for
            // instance, any other colour here shows a fresh draw.
            freshAfterGap |= Colour(0, 4) != ContinuedFrom(first);
            freshAfterBarricade |= Colour(1, 3) != ContinuedFrom(Colour(1, 0));
        }
        Assert.True(freshAfterGap, "The car after an empty slot always continued the train before it.");
        Assert.True(freshAfterBarricade, "The car after a barricade always continued the train before it.");
    }

    /// <summary>
    /// The negative case matters because -3 % 2 is -1 in C#, so a check for a remainder of exactly
    /// 1 would take -3 for even.
    /// </summary>
    [Theory]
    [InlineData(0, "Green bheji", BlockScript.Green)]
    [InlineData(1, "purple bheji", BlockScript.Purple)]
    [InlineData(-3, "purple bheji", BlockScript.Purple)]
    public void Even_odd_decides_how_a_green_train_goes_on_and_each_such_car_is_logged(int evenOdd, string logLine, string laterCars)
    {
        var layouts = Layouts("left . . .", "center T T T", "right . . .", evenOdd);
        var checkedGreen = false;
        for (var seed = 1; seed <= 30; seed++)
        {
            using var track = BlocksOnly(layouts, seed);
            track.Track.Blocks.GenerateBlock(BlockAt);
            track.Step();
            var lane = track.Manager.lanePositions[1];
            string Colour(int slot) => TrainColourAt(track, BlockAt + new Vector3(lane, 0f, 20f + 20f * slot))!;
            var first = Colour(0);
            // The first car draws its colour without logging. Each of the two cars after a green
            // one logs a line, and trains starting in another colour must log none.
            var expectedLines = first == BlockScript.Green ? 2 : 0;
            Assert.Equal(expectedLines, track.LogLines.CountOf(logLine));
            if (first != BlockScript.Green) continue;
            checkedGreen = true;
            Assert.Equal(laterCars, Colour(1));
            Assert.Equal(laterCars, Colour(2));
        }
        // Seeds whose train does not start green skip the colour checks, so this fails the test if
        // none of the 30 did.
        Assert.True(checkedGreen);
    }

    [Fact]
    public void Barricades_are_small_or_large_at_random()
    {
        using var track = BlocksOnly(Layouts("left B B B B B B", "center B B B B B B", "right B B B B B B"));
        track.Track.Blocks.GenerateBlock(BlockAt);
        track.Step();
        var small = CountActive(track.Track.Pools.smallBarigadePool!);
        var large = CountActive(track.Track.Pools.largeBarigadePool!);
        // Three lanes of six slots make 18 barricades, each from one of the two pools.
        Assert.Equal(18, small + large);
        Assert.InRange(small, 3, 15);
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static string ContinuedFrom(string first) => first == BlockScript.Red ? BlockScript.Red : BlockScript.Green;

    internal static TrackWorld BlocksOnly(BlockLayouts? layouts = null, int seed = 42, Action<BlockManager>? configure = null) =>
        new(seed, layouts, t =>
        {
            // No platforms: the test asks for blocks itself.
            t.Track.Platforms.Enabled = false;
            // The layout text names its first block "Unused". Clearing the flag makes the first
            // request yield the "Test" block instead. Without layouts the flag stays set, and
            // configure runs last so a test can override either.
            if (layouts is not null) t.Track.Blocks.isFirstBlock = false;
            configure?.Invoke(t.Track.Blocks);
        });

    /// <summary>A block file holding one random block with these three column lines.</summary>
    internal static BlockLayouts Layouts(string left, string center, string right, int evenOdd = 0) =>
        BlockFile.Parse($"first Unused\nleft .\ncenter .\nright .\nblock Test\nevenodd {evenOdd}\n{left}\n{center}\n{right}\n", "test blocks");

    private static ObjectTemplate Empty(string name) => new(name, world => world.CreateObject(name));

    /// <summary>
    /// New blocks are appended to the container, so the last child is the latest one. At least one
    /// block must have been generated, or there is no child to take.
    /// </summary>
    private static GameObject LastBlock(TrackWorld track)
    {
        var container = track.World.FindIncludingInactive(BlockManager.ContainerName)!.Transform;
        return container.GetChild(container.ChildCount - 1).GameObject;
    }

    private static string LastBlockName(TrackWorld track) => LastBlock(track).Name;

    /// <summary>
    /// The colour is told by which pool owns the car, not by anything on the car itself. Null means
    /// no active train stands there.
    /// </summary>
    internal static string? TrainColourAt(TrackWorld track, Vector3 position)
    {
        var pools = track.Track.Pools;
        if (ObstacleAt(track, pools.redTrainPool!, position) is not null) return BlockScript.Red;
        if (ObstacleAt(track, pools.greenTrainPool!, position) is not null) return BlockScript.Green;
        if (ObstacleAt(track, pools.PurpleTrainPool!, position) is not null) return BlockScript.Purple;
        return null;
    }

    /// <summary>
    /// Pools keep hidden objects in the same list, possibly still at an old position, so only
    /// active ones count.
    /// </summary>
    internal static GameObject? ObstacleAt(TrackWorld track, ObjectPooling pool, Vector3 position)
    {
        foreach (var obj in pool.objectArrayList)
            if (obj.ActiveSelf && Vector3.Distance(obj.Transform.Position, position) < 1e-3f) return obj;
        return null;
    }

    private static int CountActive(ObjectPooling pool) => pool.objectArrayList.Count(o => o.ActiveSelf);
}
