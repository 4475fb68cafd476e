using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track.WayThrough;

/// <summary>
/// Every block, both ways round and with every mix of small and large barricades, leaves the
/// runner a way through from any lane, found by a search over the runner's moves with the
/// run manager's tuning, against the colliders of the real templates.
/// </summary>
public class WayThroughTests
{
    private const float BlockSpan = TrackDimensions.PlatformLength;

    public static TheoryData<float, float> Paces()
    {
        var paces = new TheoryData<float, float>();
        foreach (var (speed, frameTime) in WayThroughCheck.Paces) paces.Add(speed, frameTime);
        return paces;
    }

    public static TheoryData<string, float, float> MapsAndPaces()
    {
        var cases = new TheoryData<string, float, float>();
        foreach (var map in MapTheme.All)
            foreach (var (speed, frameTime) in WayThroughCheck.Paces) cases.Add(map.Name, speed, frameTime);
        return cases;
    }

    private static readonly ObstacleShapes Shapes = new(TrackWorld.Templates);

    private static readonly Lazy<WayThroughCheck> Check = new(() => new WayThroughCheck(TrackWorld.Content));

    [Theory]
    [MemberData(nameof(MapsAndPaces))]
    public void EveryBlockOfEveryMapBothWaysRoundLeavesAWayThroughFromEveryLane(string map, float speed, float frameTime)
    {
        var layouts = TrackWorld.ShippedBlocks.For(Array.FindIndex(MapTheme.All, t => t.Name == map));
        lock (Check) Assert.Empty(Check.Value.Run(layouts, speed, frameTime));
    }

    // ---- the search finds no way where there is none ----------------------------------------

    [Theory]
    [MemberData(nameof(Paces))]
    public void AWallOfTrainsAcrossTheTrackHasNoWayThrough(float speed, float frameTime)
    {
        var layout = Layout("left . . T", "center . . T", "right . . T");
        Assert.All(Lanes, lane => TestSearch.AssertNoWay(Search(layout, speed, frameTime), lane));
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void ARowOfSmallBarricadesIsPassedOnlyByJumpingAndOfLargeOnesOnlyByRolling(float speed, float frameTime)
    {
        var layout = Layout("left . . B", "center . . B", "right . . B");
        const long allSmall = 0, allLarge = 0b111;
        Assert.NotNull(Search(layout, speed, frameTime, allSmall).Find(1));
        Assert.NotNull(Search(layout, speed, frameTime, allLarge).Find(1));
        TestSearch.AssertNoWay(Search(layout, speed, frameTime, allSmall, t => t.JumpSpeed = 0f), 1);
        TestSearch.AssertNoWay(Search(layout, speed, frameTime, allLarge, t => t.RollTime = 0f), 1);
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void TrainsInEveryLaneArePassedOnlyOverTheRoofsFromARamp(float speed, float frameTime)
    {
        var withRamp = Layout("left . T T T", "center S T T T", "right . T T T");
        var withoutRamp = Layout("left . T T T", "center . T T T", "right . T T T");
        var plan = Search(withRamp, speed, frameTime).Find(1);
        Assert.NotNull(plan);
        Assert.DoesNotContain(plan, step => step.Action is Move.Left or Move.Right);
        TestSearch.AssertNoWay(Search(withoutRamp, speed, frameTime), 1);
    }

    [Fact]
    public void ALaneChangeNeedsTrackInProportionToTheSpeed()
    {
        // From the left lane, two lanes over before slot 1: room enough at 50, not at 150.
        var layout = Layout("left . T", "center . T", "right . .");
        Assert.NotNull(Search(layout, 50f, 1f / 30f).Find(0));
        TestSearch.AssertNoWay(Search(layout, 150f, 1f / 30f), 0);
    }

    private static readonly int[] Lanes = [0, 1, 2];

    /// <summary>A layout made directly, not read from a file: the file refuses a wall of trains before any search.</summary>
    internal static BlockLayout Layout(string left, string center, string right) =>
        new("Test", Items(left), Items(center), Items(right), 0, 1);

    private static ItemType[] Items(string column) =>
        column.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(static w => w switch { "T" => ItemType.Train, "S" => ItemType.SlantTrain, "B" => ItemType.Barigade, _ => ItemType.None })
            .ToArray();

    private static BlockSearch Search(BlockLayout layout, float speed, float frameTime, long large = 0, Action<MotionTuning>? adjust = null)
    {
        var search = TestSearch.For(speed, frameTime, BlockSpan);
        adjust?.Invoke(search.Tuning);
        Assert.True(Shapes.Place(search.Track, layout, search.Tuning.Lanes, large));
        return search;
    }
}

/// <summary>Every search the built-in player makes ends within its budget, wherever the runner stands.</summary>
public class SearchBoundTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(4096f)]
    [InlineData(33_554_432f)] // 2^25: a frame's run is lost in the float, so the runner never gets further
    [InlineData(float.MaxValue)]
    public void A_route_search_stops_at_its_budget_even_where_the_runner_cannot_get_further(float z)
    {
        var search = TestSearch.For(50f, 1f / 60f, 150f);
        var layout = WayThroughTests.Layout("left . T", "center . T", "right . T");
        Assert.True(new ObstacleShapes(Support.TrackWorld.Templates).Place(search.Track, layout, search.Tuning.Lanes, 0));
        var start = Motion.Standing(search.Tuning, 1);
        start.Z = z;
        const int budget = 3000;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        search.Planner.Plan(start, z + 150f, RoutePlanner.DecisionFrames(2f, 50f, 1f / 60f), budget);

        Assert.InRange(search.Planner.Explored, 0, budget + 1);
        Assert.InRange(search.Planner.Length, 0, RoutePlanner.MaxFrames);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{clock.Elapsed.TotalSeconds} s");
    }
}
