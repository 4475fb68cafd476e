/*
 * Tests that every map ships its own set of blocks and that those sets differ in character. The
 * mix tests go through Mix.Of, which counts obstacles over a map's templates and averages them, so
 * they compare ratios between maps and need no game run. Another test plays each map headless with
 * the same seed and checks the report against that map's layouts. The command line check runs on
 * small files written to a temporary folder. A map's position in MapTheme.All is the key
 * everywhere: it picks the layouts, the scene and the entry in the list of laid blocks.
 */
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>Each map lays blocks of its own kind: a freight yard of ramps and long trains, a tight night line of barricades.</summary>
public class MapBlockTests
{
    /// <summary>
    /// A name missing from MapTheme.All gives -1, so renaming a theme breaks the tests that index
    /// with these.
    /// </summary>
    private static readonly int Downtown = MapIndex("Downtown"), SunsetYard = MapIndex("Sunset Yard"), NightLine = MapIndex("Night Line");

    [Fact]
    public void Every_map_has_its_own_file_of_blocks()
    {
        var files = MapBlocks.ShippedFiles();
        // Two maps sharing a path would make the distinct count smaller than the number of maps.
        Assert.Equal(MapTheme.All.Length, files.Distinct().Count());
        Assert.All(files, f => Assert.True(File.Exists(f), f));
        for (var map = 0; map < MapTheme.All.Length; map++)
            Assert.True(TrackWorld.ShippedBlocks.For(map).Templates.Count >= 15, $"{MapTheme.All[map].Name} has few blocks.");
    }

    [Fact]
    public void The_block_check_without_a_file_checks_every_map_s_file_and_tells_the_worst()
    {
        Assert.Equal(MapBlocks.ShippedFiles(), RunOptions.Parse(["--check-blocks"]).CheckBlocks);
        // A path given on the command line replaces the shipped files instead of adding to them.
        Assert.Equal(["mine.txt"], RunOptions.Parse(["--check-blocks", "mine.txt"]).CheckBlocks);
        var folder = Directory.CreateTempSubdirectory("lanerunner-check-");
        try
        {
            var good = Path.Combine(folder.FullName, "good.txt");
            var trap = Path.Combine(folder.FullName, "trap.txt");
            File.WriteAllText(good, "first Start\nleft .\ncenter .\nright .\nblock Open\nleft . .\ncenter . B\nright S .\n");
            // The right lane is open in both slots, so the fault expected here is not a fully
            // closed row but trains in the second slot of the other two lanes.
            File.WriteAllText(trap, "first Start\nleft .\ncenter .\nright .\nblock Wall\nleft . T\ncenter . T\nright . .\n");
            var output = new StringWriter();
            // The good file still gets its own line in the output although the check as a whole
            // returns 1.
            Assert.Equal(1, WayThroughCheck.CheckFiles([good, trap], output));
            Assert.Contains($"{good}: every block leaves a way through.", output.ToString());
            Assert.Contains($"{trap}: block 'Wall'", output.ToString());
        }
        finally
        {
            // The folder still holds the two files, and a non-recursive delete throws on a folder
            // that is not empty.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_freight_yard_has_more_ramps_and_long_trains_and_fewer_barricades_than_downtown()
    {
        var yard = Mix.Of(SunsetYard);
        var city = Mix.Of(Downtown);
        Assert.True(yard.Ramps > city.Ramps * 1.5, $"ramps a block: yard {yard.Ramps:0.00}, downtown {city.Ramps:0.00}");
        Assert.True(yard.LongTrains > city.LongTrains * 1.5, $"trains of 3 cars or more a block: yard {yard.LongTrains:0.00}, downtown {city.LongTrains:0.00}");
        Assert.True(yard.Barricades < city.Barricades / 2, $"barricades a block: yard {yard.Barricades:0.00}, downtown {city.Barricades:0.00}");
    }

    [Fact]
    public void The_night_line_has_more_barricades_and_shorter_gaps_than_downtown()
    {
        var night = Mix.Of(NightLine);
        var city = Mix.Of(Downtown);
        Assert.True(night.Barricades > city.Barricades * 1.5, $"barricades a block: night {night.Barricades:0.00}, downtown {city.Barricades:0.00}");
        Assert.True(night.Gap < city.Gap, $"empty slots between obstacles in a lane: night {night.Gap:0.00}, downtown {city.Gap:0.00}");
    }

    [Fact]
    public void With_one_seed_the_three_maps_lay_different_blocks_each_from_its_own_file_and_the_report_lists_them_in_order()
    {
        var laid = new List<IReadOnlyList<string>>();
        for (var map = 0; map < MapTheme.All.Length; map++)
        {
            try
            {
                // The same seed for every map, so a different sequence cannot come from a
                // different seed.
                using var app = GameApplication.Create(new GameSetup { Seed = 11 });
                var run = new GameRun(app, RunOptions.Parse(["--headless", "--quit-after", "12"]), null, new AutoPlayer());
                // Scenes are numbered one above the maps: map 0 is scene 1.
                app.World.Scenes.LoadNow(map + 1);
                run.RunHeadless();
                var report = run.Report();
                var layouts = TrackWorld.ShippedBlocks.For(map);
                Assert.True(report.Blocks.Count >= 6, $"{MapTheme.All[map].Name} laid {report.Blocks.Count} blocks.");
                Assert.Equal(report.Blocks.Count, report.BlocksLaid);
                // The opening block is held apart from the templates, so it is checked alone and
                // skipped in the search below.
                Assert.Equal(layouts.First.Name, report.Blocks[0]);
                Assert.All(report.Blocks.Skip(1), name => Assert.Contains(layouts.Templates, t => t.Name == name));
                Assert.Contains("\"blocks\": [", report.ToJson());
                laid.Add(report.Blocks);
            }
            finally
            {
                // Runs after the app is disposed, and also when an assertion fails, so the next
                // map starts from reset statics.
                GameStatics.Reset();
            }
        }
        Assert.NotEqual(laid[Downtown], laid[SunsetYard]);
        Assert.NotEqual(laid[Downtown], laid[NightLine]);
        Assert.NotEqual(laid[SunsetYard], laid[NightLine]);
    }

    /// <summary>What a map's random blocks hold, on average per block; the gap is the mean run of empty slots between two obstacles of a lane.</summary>
    private readonly record struct Mix(double Ramps, double LongTrains, double Barricades, double Gap)
    {
        public static Mix Of(int map)
        {
            var blocks = TrackWorld.ShippedBlocks.For(map).Templates;
            double ramps = 0, longTrains = 0, barricades = 0, gaps = 0, gapCount = 0;
            foreach (var block in blocks)
                for (var lane = 0; lane < 3; lane++)
                {
                    var column = block.Column(lane);
                    var cars = 0;
                    var lastObstacle = -1;
                    // Goes one step past the end, where the item reads as None, so a train
                    // reaching the last slot is still closed and counted: three cars in a
                    // three-slot lane are counted at i = 3.
                    for (var i = 0; i <= column.Length; i++)
                    {
                        var item = i < column.Length ? column[i] : ItemType.None;
                        if (item == ItemType.Train) cars++;
                        else
                        {
                            // A run counts once whatever its length, so five cars in a row add one
                            // long train.
                            if (cars >= 3) longTrains++;
                            cars = 0;
                        }
                        if (item == ItemType.SlantTrain) ramps++;
                        if (item == ItemType.Barigade) barricades++;
                        if (item == ItemType.None || i == column.Length) continue;
                        // Neighbouring obstacles are no gap, so the cars of one train do not pull
                        // the mean down. Obstacles in slots 0 and 3 add a gap of 2; empty slots
                        // before the first or after the last obstacle are left out.
                        if (lastObstacle >= 0 && i - lastObstacle > 1)
                        {
                            gaps += i - lastObstacle - 1;
                            gapCount++;
                        }
                        lastObstacle = i;
                    }
                }
            // Gaps are averaged over the gaps found, not over blocks; with none found the divisor
            // 1 gives 0 instead of NaN.
            return new Mix(ramps / blocks.Count, longTrains / blocks.Count, barricades / blocks.Count, gaps / Math.Max(1, gapCount));
        }
    }

    private static int MapIndex(string name) => Array.FindIndex(MapTheme.All, t => t.Name == name);
}
