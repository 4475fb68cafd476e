/*
 * Follows the chain of platforms from the timed start-up build to the recycling of those the
 * camera has passed. The tests set CameraZ by hand and then run just over a second, so that the
 * markers' periodic test of the camera comes round. Platforms() returns the chain sorted by depth:
 * after the build, index 0 is the first platform, which is destroyed once passed, and the four
 * after it form the ring that moves to the front. The spawn point names the place where the next
 * platform goes.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>The chain of platforms: the start-up build and the recycling behind the camera.</summary>
public class PlatformTests
{
    private const float Length = TrackDimensions.PlatformLength;

    [Fact]
    public void Start_up_lays_the_first_platform_at_once_and_one_ring_platform_every_tenth_of_a_second()
    {
        using var track = new TrackWorld();
        var counts = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            track.Step();
            counts.Add(track.Platforms().Count);
        }
        // 0.1 s is six frames at 60 fps.
        Assert.Equal(1, counts[0]);
        // The list starts at the frame that lays the first platform, so ring platforms appear at
        // indexes 6, 12, 18 and 24.
        Assert.Equal(2, counts[6]);
        Assert.Equal(5, counts[24]);
        // Still five at the end: the build stops once the ring is full.
        Assert.Equal(5, counts[^1]);

        var platforms = track.Platforms();
        Assert.Equal("First Platform", platforms[0].Name);
        for (var i = 0; i < platforms.Count; i++)
            Assert.Equal(TrackSetup.DefaultStartPos + new Vector3(0f, 0f, Length * i), platforms[i].Transform.Position);
        // Five platforms fill places 0 to 4, so the next one belongs at five lengths.
        Assert.Equal(TrackSetup.DefaultStartPos + new Vector3(0f, 0f, Length * 5), track.Track.Platforms.spawnPoint);
        Assert.Equal(5, track.ActiveChildrenOf(BlockManager.ContainerName).Count);
    }

    [Fact]
    public void With_no_ring_only_the_first_platform_is_built_and_it_is_removed_once_passed()
    {
        // The ring size has to be set in configure, which runs before the first step starts the
        // build.
        using var track = new TrackWorld(configure: t => t.Track.Platforms.minNoOfPlatform = 0);
        track.Run(1.0);
        Assert.Single(track.Platforms());
        Assert.Single(track.ActiveChildrenOf(BlockManager.ContainerName));

        track.CameraZ = TrackSetup.DefaultStartPos.Z + Length + 1f;
        track.Run(1.1);
        Assert.Empty(track.Platforms());
        // Its block is not part of the platform and stays until its own marker retires it.
        Assert.Equal(1, track.Track.Blocks.ShellCount);
        // Removing a platform without recycling one places no power-up.
        Assert.False(track.Track.PowerUps.isPowerOnScreen);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void A_platform_moves_only_once_the_camera_is_strictly_past_its_marker(float pastMarker, bool moves)
    {
        using var track = new TrackWorld();
        track.Run(0.5);
        // Index 1 is the rearmost ring platform; index 0 would be destroyed instead of moved.
        var second = track.Platforms()[1];
        var markerZ = second.Transform.Position.Z + Length;
        track.CameraZ = markerZ + pastMarker;
        track.Run(1.05);
        // A platform that stays put begins one length before its marker, so only a move to the
        // front brings its Z past it.
        Assert.Equal(moves, second.Transform.Position.Z > markerZ);
    }

    [Fact]
    public void Platforms_passed_between_two_tests_line_up_one_after_another_at_the_front()
    {
        using var track = new TrackWorld();
        track.Run(0.5);
        var before = track.Platforms();
        var front = before[^1].Transform.Position;
        // Past the first platform and the next two at once.
        track.CameraZ = before[2].Transform.Position.Z + Length + 1f;
        track.Run(1.05);

        var after = track.Platforms();
        Assert.Equal(4, after.Count);
        Assert.DoesNotContain(before[0], after);
        // With the front at place 4, the two recycled platforms take places 5 and 6 in their old
        // order, and the spawn point moves on to place 7.
        Assert.Equal(front + new Vector3(0f, 0f, Length), before[1].Transform.Position);
        Assert.Equal(front + new Vector3(0f, 0f, 2 * Length), before[2].Transform.Position);
        Assert.Equal(front + new Vector3(0f, 0f, 3 * Length), track.Track.Platforms.spawnPoint);
    }

    [Fact]
    public void A_recycled_platform_stands_on_the_spawn_point_of_the_previous_front_in_all_three_coordinates()
    {
        // A platform whose next one begins a little to the side and higher up.
        var offset = new Vector3(3f, 1.5f, 180f);
        // TrackWorld.Platforms() recognises a platform by its spawn point child, so this template
        // needs one under that exact name. The marker sits at the same depth but without the side
        // and height offset, as only its Z is set against the camera.
        var drifting = new ObjectTemplate("Drifting Platform", world =>
        {
            var root = world.CreateObject("Drifting Platform");
            world.CreateObject(PlatformManager.SpawnPointName, root.Transform).Transform.LocalPosition = offset;
            var marker = world.CreateObject("Recycle Point", root.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, 0f, offset.Z);
            marker.AddComponent<DestroyPointOnPlatform>();
            return root;
        });
        using var track = new TrackWorld(configure: t => t.Track.Platforms.platform = [drifting]);
        track.Run(0.5);
        var chain = track.Platforms();
        var front = chain[^1];
        // Read before the camera moves, since recycling changes the chain. Four platforms lead
        // from the rear to this point, so it lies 4 x (3, 1.5, 180) = (12, 6, 720) from the rear.
        var frontSpawn = front.Transform.Find(PlatformManager.SpawnPointName)!.Position;
        var rear = chain[1];

        track.CameraZ = rear.Transform.Position.Z + offset.Z + 0.5f;
        track.Run(1.05);

        Assert.Equal(frontSpawn, rear.Transform.Position);
        Assert.Equal(frontSpawn + offset, track.Track.Platforms.spawnPoint);
    }

    [Fact]
    public void No_power_up_during_the_start_up_build_and_one_at_the_far_end_of_the_first_recycled_platform()
    {
        using var track = new TrackWorld();
        track.Run(1.5);
        Assert.Null(FindPowerUp(track.World));
        Assert.False(track.Track.PowerUps.isPowerOnScreen);

        var rear = track.Platforms()[1];
        track.CameraZ = rear.Transform.Position.Z + Length + 1f;
        track.Run(1.05);

        var powerUp = FindPowerUp(track.World);
        Assert.NotNull(powerUp);
        // Read after the recycling, so this is the far end at the platform's new place.
        var farEnd = rear.Transform.Find(PlatformManager.SpawnPointName)!.Position;
        Assert.Equal(farEnd.Z, powerUp.Transform.Position.Z);
        Assert.Equal(farEnd.Y, powerUp.Transform.Position.Y);
        Assert.Contains(powerUp.Transform.Position.X, track.Manager.lanePositions);
        Assert.True(track.Track.PowerUps.isPowerOnScreen);
    }

    [Fact]
    public void At_top_speed_the_chain_always_reaches_far_ahead_of_the_camera()
    {
        using var track = new TrackWorld();
        track.Run(0.5);
        var leastAhead = float.MaxValue;
        // 150 units per second of game time: faster than any runner moves.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            track.CameraZ += 150f * TrackWorld.FrameTime;
            track.Step();
            leastAhead = MathF.Min(leastAhead, track.Track.Platforms.spawnPoint.Z - track.CameraZ);
        }
        // When the camera reaches the end of the rearmost platform, three lengths are left ahead.
        // The marker's test may come up to a second later, in which the camera covers another 150
        // units.
        Assert.True(leastAhead >= 3 * Length - 150f, $"The chain's front came within {leastAhead} units of the camera.");
        Assert.Equal(4, track.Platforms().Count);
    }

    internal static GameObject? FindPowerUp(World world)
    {
        // The "or" parts belong to the pattern, so the check for being active covers all three
        // tags. A power-up that was put away is therefore not found, and null means that none is
        // on the track.
        foreach (var obj in world.Objects)
            if (obj.ActiveInHierarchy && obj.Tag is TrackTemplates.JetpackTag or TrackTemplates.MagnetTag or TrackTemplates.BadBoneTag) return obj;
        return null;
    }
}
