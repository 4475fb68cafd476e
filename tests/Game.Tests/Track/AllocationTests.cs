using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>Once a run is under way the track's frame work allocates nothing.</summary>
public class AllocationTests
{
    [Fact]
    public void Recycling_platforms_reusing_blocks_and_retiring_obstacles_allocate_only_when_a_pool_grows()
    {
        using var track = new TrackWorld(keepLog: false);
        // Power-ups are made and destroyed one at a time by design; keep the gate shut to
        // measure the rest.
        track.Track.PowerUps.isPowerOnScreen = true;
        var world = track.World;
        long total = 0;
        var allocatingFrames = 0;
        const int warmUp = 2 * 60 * 60, measured = 4 * 60 * 60;
        for (var frame = 0; frame < warmUp + measured; frame++)
        {
            var objects = world.Objects.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            track.CameraZ += 100f * TrackWorld.FrameTime;
            track.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame < warmUp || allocated == 0) continue;
            allocatingFrames++;
            total += allocated;
            // Pools (and block shells) grow to the most ever in use at once, so a busier stretch
            // than any before makes a new instance now and then. Nothing else may allocate.
            Assert.True(world.Objects.Count > objects, $"Frame {frame} allocated {allocated} bytes without making anything.");
        }
        Assert.True(track.CameraZ > 35_000f);
        Assert.True(allocatingFrames < 20, $"{allocatingFrames} of {measured} frames allocated, {total} bytes in all.");
    }

    [Fact]
    public void Warmed_up_the_track_makes_nothing_and_allocates_nothing_once_the_run_is_under_way()
    {
        using var track = new TrackWorld(keepLog: false, warmUp: true);
        var world = track.World;
        const int firstMinute = 60 * 60, measured = 6 * 60 * 60;
        for (var frame = 0; frame < firstMinute; frame++)
        {
            track.CameraZ += 100f * TrackWorld.FrameTime;
            track.Step();
        }
        var objects = world.Objects.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < measured; frame++)
        {
            track.CameraZ += 100f * TrackWorld.FrameTime;
            track.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(track.CameraZ > 40_000f);
        Assert.Equal(objects, world.Objects.Count);
        Assert.Equal(0, allocated);
    }
}
