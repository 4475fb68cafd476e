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
        var tuning = RunnerTuning.FromGameManager(speed, frameTime);
        var layouts = new List<BlockLayout>(TrackWorld.ShippedLayouts.Templates) { TrackWorld.ShippedLayouts.First };
        var failures = new List<string>();
        foreach (var designed in layouts)
        {
            foreach (var layout in new[] { designed, designed.Mirrored() })
            {
                var barricades = ObstacleShapes.BarricadeCount(layout);
                for (long large = 0; large < 1L << barricades; large++)
                {
                    var search = new WayThroughSearch(new RunnerModel(tuning, Shapes.Place(layout, tuning.Lanes, large)), BlockSpan);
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
        var tuning = RunnerTuning.FromGameManager(speed, frameTime);
        const long allSmall = 0, allLarge = 0b111;
        Assert.NotNull(Search(layout, tuning, allSmall).Find(1));
        Assert.NotNull(Search(layout, tuning, allLarge).Find(1));
        Assert.Null(Search(layout, tuning with { JumpSpeed = 0f }, allSmall).Find(1));
        Assert.Null(Search(layout, tuning with { RollTime = 0f }, allLarge).Find(1));
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void TrainsInEveryLaneArePassedOnlyOverTheRoofsFromARamp(float speed, float frameTime)
    {
        var withRamp = Layout("left . T T T", "center S T T T", "right . T T T");
        var withoutRamp = Layout("left . T T T", "center . T T T", "right . T T T");
        var plan = Search(withRamp, speed, frameTime).Find(1);
        Assert.NotNull(plan);
        Assert.DoesNotContain(plan, step => step.Action is RunnerAction.Left or RunnerAction.Right);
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

    private static WayThroughSearch Search(BlockLayout layout, float speed, float frameTime) =>
        Search(layout, RunnerTuning.FromGameManager(speed, frameTime), 0);

    private static WayThroughSearch Search(BlockLayout layout, RunnerTuning tuning, long large) =>
        new(new RunnerModel(tuning, Shapes.Place(layout, tuning.Lanes, large)), BlockSpan);
}
