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

    /// <summary>
    /// Forward speed and game time a frame: the start speed at 60 fps; the start speed at the
    /// top time scale (1.5) and 30 fps, where contacts are swept over 2.5 units; three times the
    /// start speed (the jetpack's pace at the top time scale) at 30 fps, 5 units a frame.
    /// </summary>
    public static TheoryData<float, float> Paces => new()
    {
        { 50f, 1f / 60f },
        { 50f, 1.5f / 30f },
        { 150f, 1f / 30f },
    };

    private static readonly ObstacleShapes Shapes = new(TrackWorld.Templates);

    [Theory]
    [MemberData(nameof(Paces))]
    public void EveryBlockBothWaysRoundLeavesAWayThroughFromEveryLane(float speed, float frameTime)
    {
        var search = BlockSearch.For(speed, frameTime, BlockSpan);
        var layouts = new List<BlockLayout>(TrackWorld.ShippedLayouts.Templates) { TrackWorld.ShippedLayouts.First };
        var failures = new List<string>();
        foreach (var designed in layouts)
        {
            foreach (var layout in new[] { designed, designed.Mirrored() })
            {
                var barricades = ObstacleShapes.BarricadeCount(layout);
                for (long large = 0; large < 1L << barricades; large++)
                {
                    Shapes.Place(search.Track, layout, search.Tuning.Lanes, large);
                    for (var lane = 0; lane < 3; lane++)
                        if (search.Find(lane) is null) failures.Add($"'{layout.Name}' from lane {lane}, large barricades {Convert.ToString(large, 2)}");
                }
            }
        }
        Assert.Empty(failures);
    }

    // ---- the search finds no way where there is none ----------------------------------------

    [Theory]
    [MemberData(nameof(Paces))]
    public void AWallOfTrainsAcrossTheTrackHasNoWayThrough(float speed, float frameTime)
    {
        var layout = Layout("left . . T", "center . . T", "right . . T");
        Assert.All(Lanes, lane => Assert.Null(Search(layout, speed, frameTime).Find(lane)));
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void ARowOfSmallBarricadesIsPassedOnlyByJumpingAndOfLargeOnesOnlyByRolling(float speed, float frameTime)
    {
        var layout = Layout("left . . B", "center . . B", "right . . B");
        const long allSmall = 0, allLarge = 0b111;
        Assert.NotNull(Search(layout, speed, frameTime, allSmall).Find(1));
        Assert.NotNull(Search(layout, speed, frameTime, allLarge).Find(1));
        Assert.Null(Search(layout, speed, frameTime, allSmall, t => t.JumpSpeed = 0f).Find(1));
        Assert.Null(Search(layout, speed, frameTime, allLarge, t => t.RollTime = 0f).Find(1));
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
        Assert.Null(Search(withoutRamp, speed, frameTime).Find(1));
    }

    [Fact]
    public void ALaneChangeNeedsTrackInProportionToTheSpeed()
    {
        // From the left lane, two lanes over before slot 1: room enough at 50, not at 150.
        var layout = Layout("left . T", "center . T", "right . .");
        Assert.NotNull(Search(layout, 50f, 1f / 30f).Find(0));
        Assert.Null(Search(layout, 150f, 1f / 30f).Find(0));
    }

    private static readonly int[] Lanes = [0, 1, 2];

    private static BlockLayout Layout(string left, string center, string right) =>
        BlockTests.Layouts(left, center, right).Templates[0];

    private static BlockSearch Search(BlockLayout layout, float speed, float frameTime, long large = 0, Action<MotionTuning>? adjust = null)
    {
        var search = BlockSearch.For(speed, frameTime, BlockSpan);
        adjust?.Invoke(search.Tuning);
        Shapes.Place(search.Track, layout, search.Tuning.Lanes, large);
        return search;
    }
}
