using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>The props riding on the track's platforms, as the camera passes and the platforms move on ahead.</summary>
public sealed class SceneryPropTests
{
    [Fact]
    public void Walkers_keep_pacing_between_their_waypoints_while_their_platforms_are_recycled_ahead()
    {
        using var track = new TrackWorld(keepLog: false);
        // The ring of platforms is laid 0.1 s apart.
        for (var f = 0; f < 60; f++) track.Step();
        var walkers = new List<WaypointWalk>();
        track.World.FindObjectsOfType(walkers);
        Assert.True(walkers.Count >= 10, $"only {walkers.Count} walkers");
        var turns = new int[walkers.Count];
        var last = walkers.ConvertAll(w => w.i);
        var platformZ = walkers.ConvertAll(w => w.Transform.Parent!.Position.Z);
        var recycled = 0;
        // A minute at 100 units a second: every platform moves on ahead several times.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            track.CameraZ += 100f * TrackWorld.FrameTime;
            track.Step();
            for (var k = 0; k < walkers.Count; k++)
            {
                var w = walkers[k];
                // The first platform is destroyed once passed, with its walkers.
                if (w.GameObject.IsDestroyed) continue;
                if (w.i != last[k]) turns[k]++;
                last[k] = w.i;
                var z = w.Transform.Parent!.Position.Z;
                if (z > platformZ[k] + 1f) recycled++;
                platformZ[k] = z;
                // On its own stretch of pavement, between its two waypoints, upright.
                var a = w.waypoints[0].LocalPosition.Z;
                var b = w.waypoints[1].LocalPosition.Z;
                Assert.InRange(w.Transform.LocalPosition.Z, MathF.Min(a, b) - 1.5f, MathF.Max(a, b) + 1.5f);
                Assert.Equal(w.waypoints[0].LocalPosition.X, w.Transform.LocalPosition.X, 3);
                Assert.True(MathF.Abs(w.Transform.Forward.Y) < 1e-3f, "a walker leans");
            }
        }
        var alive = walkers.FindAll(w => !w.GameObject.IsDestroyed);
        Assert.True(alive.Count >= 10, $"only {alive.Count} walkers lived through the minute");
        Assert.True(recycled >= 2 * alive.Count, $"platforms moved on only {recycled} times");
        // Legs of about 31 units at 5 a second: a turn every 6 s or so, never a flurry from a platform's jump.
        foreach (var w in alive) Assert.InRange(turns[walkers.IndexOf(w)], 7, 12);
    }

    [Fact]
    public void A_platform_s_props_ride_with_it_and_keep_their_places_when_it_moves_on()
    {
        var world = new World(seed: 3);
        var platform = world.Instantiate(TrackWorld.Templates.Platform, Vector3.Zero, Quaternion.Identity);
        world.Step(0.02f);
        var blades = new List<RotationScript>();
        platform.GetComponentsInChildren(blades);
        Assert.NotEmpty(blades);
        var before = blades.ConvertAll(b => b.Transform.Position);
        platform.Transform.Position = new Vector3(0f, 0f, 1000f);
        for (var k = 0; k < blades.Count; k++)
            Assert.True(Vector3.Distance(before[k] + new Vector3(0f, 0f, 1000f), blades[k].Transform.Position) < 1e-2f);
    }
}
