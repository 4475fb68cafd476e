/*
 * Checks how BlockFile turns text into block layouts, and what the track lays from them. The
 * refusal tests alter GoodLines or write a short text of their own, then compare the file name,
 * line and message that the BlockFileException carries. Three tests load from a path instead: a
 * missing file, a faulty one met while a scene is built, and the shipped one. The seed test steps
 * a TrackWorld through FirstBlocks, which uses Contents to read the slots back from the placed
 * objects, so it compares the laid track and not the parsed templates.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>The designer's block file: what it may hold, how a fault is reported, and the shipped file.</summary>
public class BlockFileTests
{
    /// <summary>
    /// Parse is handed the text itself and repeats this name in its errors; the tests that load
    /// from disk use it as the last part of a path.
    /// </summary>
    private const string FileName = "blocks.txt";

    // Line numbers below count from here.
    private static readonly string[] GoodLines =
    [
        "# The opening block, then one random block.", // 1
        "first Start",                                  // 2
        "left   . .",                                   // 3
        "center . .",                                   // 4
        "right  . .",                                   // 5
        "",                                             // 6
        "block One",                                    // 7
        "evenodd 1   # purple after green",             // 8
        "left   T .",                                   // 9
        "center . B",                                   // 10
        "right  S .",                                   // 11
    ];

    [Fact]
    public void A_good_file_gives_the_first_block_and_the_templates_with_their_columns_and_even_odd()
    {
        // Joined with \r\n here and with \n in the refusal tests, so both line endings must parse,
        // and a stray \r must not end up in a name or a slot.
        var layouts = BlockFile.Parse(string.Join("\r\n", GoodLines), FileName);
        Assert.Equal("Start", layouts.First.Name);
        var one = Assert.Single(layouts.Templates);
        Assert.Equal("One", one.Name);
        Assert.Equal(1, one.EvenOdd);
        // A layout remembers the line of its own "block" heading, counted from 1 with comments and
        // blank lines included.
        Assert.Equal(7, one.Line);
        Assert.Equal([ItemType.Train, ItemType.None], one.Left);
        Assert.Equal([ItemType.None, ItemType.Barigade], one.Center);
        Assert.Equal([ItemType.SlantTrain, ItemType.None], one.Right);
        // The opening block has no evenodd line, so its value stays at 0.
        Assert.Equal(0, layouts.First.EvenOdd);
    }

    public static TheoryData<string, int, string, string> BadFiles => new()
    {
        // What is wrong, the line it is reported at, the change ("+text" inserts before that line,
        // "-n" removes line n, anything else replaces the line), a part of the message.
        { "an unknown item", 10, "center . X", "unknown item 'X'" },
        { "a lower-case item", 9, "left   t .", "unknown item 't'" },
        { "a longer column", 11, "right  S . .", "right column of block 'One' has 3 slots but its left column has 2" },
        { "a shorter column", 10, "center .", "center column of block 'One' has 1 slots but its left column has 2" },
        { "a missing column", 7, "-11", "block 'One' has no right column" },
        { "a second column for a lane", 10, "+left . .", "second left column" },
        { "an unknown line", 8, "evenood 1", "unknown line 'evenood'" },
        { "a bad evenodd", 8, "evenodd odd", "evenodd needs one whole number" },
        { "a second evenodd", 9, "+evenodd 2", "sets evenodd twice" },
        { "a block without a name", 7, "block", "needs a block name" },
        { "a second block of a name", 7, "block Start", "a second block named 'Start'" },
        { "a second first block", 7, "first Two", "a second first block ('Two')" },
        { "a column before any block", 1, "left . .", "'left' before any 'first' or 'block' line" },
        { "an empty column", 9, "left", "the left column has no slots" },
        { "too many slots", 7, "block One\nleft . . . . . . .\ncenter . . . . . . .\nright . . . . . . .\nblock Two", "block 'One' has 7 slots; at most 6 fit" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_the_file_the_line_and_the_fault(string fault, int line, string text, string message)
    {
        var lines = new List<string>(GoodLines);
        // Lines count from 1 and the list from 0, hence the - 1. An inserted line takes the given
        // number and pushes the old one down, so a second left column put in at 10 is reported at
        // 10.
        if (text.StartsWith('+')) lines.Insert(line - 1, text[1..]);
        else if (text.StartsWith('-')) lines.RemoveAt(int.Parse(text[1..]) - 1);
        else lines[line - 1] = text;
        var ex = Assert.Throws<BlockFileException>(() => BlockFile.Parse(string.Join("\n", lines), FileName));
        Assert.Equal(FileName, ex.FileName);
        // Compared by hand so that a failure names the case as well as the two numbers.
        Assert.True(line == ex.Line, $"{fault}: reported at line {ex.Line}, not {line}.");
        Assert.StartsWith($"{FileName}, line {line}: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Theory]
    [InlineData("first Start\nleft .\ncenter .\nright .\n", 5, "no block templates")]
    [InlineData("block One\nleft .\ncenter .\nright .", 4, "no first block")]
    [InlineData("# nothing yet", 1, "no first block")]
    public void A_file_without_the_blocks_it_needs_is_refused_at_its_end(string text, int line, string message)
    {
        // A fault of the whole file is reported at its last line. A closing \n counts as starting
        // one more, empty line: four lines with it give 5, four without it give 4.
        var ex = Assert.Throws<BlockFileException>(() => BlockFile.Parse(text, FileName));
        Assert.Equal(line, ex.Line);
        Assert.Contains(message, ex.Message);
    }

    /// <summary>Three columns, and the slot (from 1) of a row no runner gets through, or 0 when every row lets one by.</summary>
    public static TheoryData<string, string, string, int> Rows => new()
    {
        { "left . T", "center . T", "right . T", 2 },
        { "left T", "center T", "right T", 1 },
        { "left . T T", "center . T T", "right . T T", 2 },
        // A car just before in another lane is no way up in this one: only a ramp or car in the same lane, or a roof beside.
        { "left T . T", "center . . T", "right . . T", 3 },
        { "left . T T", "center S T T", "right . T T", 0 },
        { "left S T T", "center . . T", "right . . T", 0 },
        { "left B", "center B", "right B", 0 },
        { "left S", "center S", "right S", 0 },
        { "left T T", "center B T", "right . T", 2 },
        { "left S T", "center B T", "right . T", 0 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_of_trains_with_no_way_onto_their_roofs_is_refused_at_its_block(string left, string center, string right, int closedSlot)
    {
        var text = $"first Start\nleft .\ncenter .\nright .\nblock Wall\n{left}\n{center}\n{right}\n";
        if (closedSlot == 0)
        {
            // Zero means the row can be passed, so parsing must succeed and keep the block.
            Assert.Equal("Wall", BlockFile.Parse(text, FileName).Templates[0].Name);
            return;
        }
        var ex = Assert.Throws<BlockFileException>(() => BlockFile.Parse(text, FileName));
        Assert.Equal(5, ex.Line);
        Assert.Contains($"block 'Wall' has no way through at slot {closedSlot}", ex.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        // The fresh Guid makes the folder itself missing too. Load reports the full path as the
        // file name, and the message has no line number because no line was read.
        var path = Path.Combine(Path.GetTempPath(), "lanerunner-no-such-folder-" + Guid.NewGuid().ToString("N"), FileName);
        var ex = Assert.Throws<BlockFileException>(() => BlockFile.Load(path));
        Assert.Equal(path, ex.FileName);
        Assert.StartsWith(path + ": cannot be read", ex.Message);
    }

    [Fact]
    public void A_bad_file_stops_the_scene_from_being_built()
    {
        var folder = Directory.CreateTempSubdirectory("lanerunner-blocks-");
        try
        {
            var path = Path.Combine(folder.FullName, FileName);
            File.WriteAllText(path, "first Start\nleft . Q\ncenter . .\nright . .\nblock One\nleft .\ncenter .\nright .\n");
            GameStatics.Reset();
            var world = new World();
            // The file is read when the scene is built, so the exception has to come out of
            // LoadNow.
            world.Scenes.Add(new SceneDefinition("Gameplay", w => TrackSetup.AddTo(w, TrackWorld.Templates, path, TrackSetup.DefaultStartPos)));
            var ex = Assert.Throws<BlockFileException>(() => world.Scenes.LoadNow(0));
            Assert.Equal(2, ex.Line);
            // The fault must surface before the manager object is made, leaving no half-built
            // track in the world.
            Assert.Null(world.FindIncludingInactive("Platform Manager"));
        }
        finally
        {
            // Runs even when an assertion fails, so neither the folder nor the static game state
            // reaches later tests.
            folder.Delete(recursive: true);
            GameStatics.Reset();
        }
    }

    [Fact]
    public void The_shipped_file_holds_the_opening_block_and_at_least_twenty_others()
    {
        var layouts = BlockFile.Load(MapBlocks.ShippedFiles()[0]);
        Assert.True(layouts.Templates.Count >= 20, $"Only {layouts.Templates.Count} block templates.");
        // The opening block is kept apart from the templates, so it is added here to have its
        // depth checked too.
        var all = new List<BlockLayout>(layouts.Templates) { layouts.First };
        Assert.All(all, l => Assert.InRange(l.Depth, 1, TrackDimensions.MaxBlockSlots));
        // Some blocks exercise the purple-after-green rule.
        Assert.Contains(all, l => (l.EvenOdd & 1) == 1);
    }

    [Fact]
    public void The_same_seed_lays_the_same_blocks_and_another_seed_others()
    {
        var first = FirstBlocks(seed: 42);
        Assert.Equal(10, first.Count);
        Assert.Equal(first, FirstBlocks(seed: 42));
        // Guards against a seed that is ignored, which would pass the line above.
        Assert.NotEqual(first, FirstBlocks(seed: 43));
    }

    /// <summary>The first ten blocks of a run: their template, whether mirrored, and what fills each slot.</summary>
    private static List<string> FirstBlocks(int seed)
    {
        using var track = new TrackWorld(seed);
        // Keyed by position along the track, which gives track order whatever order the container
        // lists its blocks in, and records a block once however many frames it stays active.
        var byZ = new SortedDictionary<float, string>();
        var placed = new List<GameObject>();
        while (byZ.Count < 10)
        {
            track.CameraZ += 100f * TrackWorld.FrameTime;
            track.Step();
            // A block lays itself out when it starts, at the latest in the frame after it is placed.
            foreach (var block in placed)
            {
                var script = block.GetComponent<BlockScript>()!;
                // Described one step after the block was first seen, when its obstacles are in
                // place; read sooner, the slots could still look empty.
                byZ[block.Transform.Position.Z] = $"{block.Name}{(script.IsMirrored ? " mirrored" : "")}: {Contents(track, block.Transform.Position, script)}";
            }
            placed.Clear();
            foreach (var block in track.ActiveChildrenOf(BlockManager.ContainerName))
                if (!byZ.ContainsKey(block.Transform.Position.Z)) placed.Add(block);
        }
        // One step can record several blocks and take the count past ten, so the list is cut to a
        // fixed length for comparing.
        var first = new List<string>(byZ.Values).GetRange(0, 10);
        Assert.Contains(first, b => b.Contains('T') || b.Contains('S'));
        return first;
    }

    /// <summary>
    /// Writes one character per slot, lane by lane: the first letter of a train's colour, S for a
    /// ramp, b or B for a small or large barricade, and a dot when none is found.
    /// </summary>
    private static string Contents(TrackWorld track, Vector3 root, BlockScript block)
    {
        var pools = track.Track.Pools;
        var text = new System.Text.StringBuilder();
        for (var lane = 0; lane < 3; lane++)
        {
            // The left column's length serves for the three lanes, since the parser refuses
            // columns of unequal length.
            for (var slot = 0; slot < block.leftLaneItem.Length; slot++)
            {
                // Slots lie 20 units apart, the first 20 beyond the block's root: slot 0 is at 20
                // and slot 2 at 60.
                var at = root + new Vector3(track.Manager.lanePositions[lane], 0f, 20f + 20f * slot);
                text.Append(BlockTests.TrainColourAt(track, at)?[0]
                    ?? (BlockTests.ObstacleAt(track, pools.slantTrainPool!, at) is not null ? 'S'
                    : BlockTests.ObstacleAt(track, pools.smallBarigadePool!, at) is not null ? 'b'
                    : BlockTests.ObstacleAt(track, pools.largeBarigadePool!, at) is not null ? 'B' : '.'));
            }
            text.Append(' ');
        }
        return text.ToString();
    }
}
