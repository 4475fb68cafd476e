using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track.WayThrough;

/// <summary>The game's block search for tests: one per test thread (its room is large), reset for each use.</summary>
internal static class TestSearch
{
    private static readonly ThreadLocal<BlockSearch> PerThread = new(() => new BlockSearch(TrackWorld.Content));

    public static BlockSearch For(float speed, float frameTime, float endZ) => PerThread.Value!.Reset(speed, frameTime, endZ);

    /// <summary>No way through from <paramref name="lane"/>, and the search tried every way before it said so.</summary>
    public static void AssertNoWay(BlockSearch search, int lane)
    {
        Assert.Null(search.Find(lane));
        Assert.False(search.Planner.CutShort, $"The search stopped after {search.Planner.Explored} states without trying every way.");
    }
}
