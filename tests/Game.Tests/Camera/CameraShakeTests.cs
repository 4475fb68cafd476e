/*
 * Steps worlds that hold little more than a CameraShake and checks the path of its object. The
 * component moves its own transform as game time passes, around the position the object had at the
 * start. The two radii bound the movement, and the world's seed makes a run repeatable.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The noise wobble around a start position.</summary>
public sealed class CameraShakeTests
{
    private static (World World, CameraShake Shake) Wobbler(Vector3 at, float bigRadius = 3f, float smallRadius = 0.5f, int seed = 7)
    {
        var world = new World(seed: seed);
        var obj = world.CreateObject("Wobbler");
        // The object is placed before the component is added, so the wobble is centred on this
        // point from the first step.
        obj.Transform.Position = at;
        var shake = obj.AddComponent<CameraShake>();
        shake.bigRadius = bigRadius;
        shake.smallRadius = smallRadius;
        return (world, shake);
    }

    [Fact]
    public void With_both_radii_zero_the_object_stays_put()
    {
        var (world, shake) = Wobbler(new Vector3(1, 2, 3), 0f, 0f);
        for (var i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.Equal(new Vector3(1, 2, 3), shake.Transform.Position);
    }

    [Fact]
    public void With_the_defaults_it_stays_within_3_5_units_and_never_moves_along_z()
    {
        // The default radii are 3 and 0.5, so the sum of 3.5 bounds each axis, and the checks
        // allow 0.1 more. The 3000 frames cover 50 seconds.
        var (world, shake) = Wobbler(new Vector3(0, 10, 50));
        var moved = false;
        for (var i = 0; i < 3000; i++)
        {
            world.Step(1f / 60f);
            var offset = shake.Transform.Position - new Vector3(0, 10, 50);
            Assert.InRange(offset.X, -3.6f, 3.6f);
            Assert.InRange(offset.Y, -3.6f, 3.6f);
            Assert.Equal(0f, offset.Z);
            // The bounds alone would also pass for an object that never moves, so one offset of
            // more than 0.1 units is required (0.1 squared is 0.01).
            moved |= offset.LengthSquared() > 0.01f;
        }
        Assert.True(moved);
    }

    [Fact]
    public void It_changes_smoothly_and_stands_still_when_game_time_stops()
    {
        var (world, shake) = Wobbler(Vector3.Zero);
        // One step is taken before measuring, so a jump from the start position to the first noise
        // value does not count against the 0.5 limit.
        world.Step(1f / 60f);
        var last = shake.Transform.Position;
        for (var i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
            Assert.True(Vector3.Distance(last, shake.Transform.Position) < 0.5f);
            last = shake.Transform.Position;
        }
        world.Time.TimeScale = 0f;
        world.Step(1f / 60f);
        Assert.Equal(last, shake.Transform.Position);
    }

    [Fact]
    public void Two_wobblers_move_independently()
    {
        // Both wobblers share one world and seed and neither is placed, so a difference can only
        // come from the components themselves.
        var world = new World(seed: 3);
        var a = world.CreateObject("A").AddComponent<CameraShake>();
        var b = world.CreateObject("B").AddComponent<CameraShake>();
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.NotEqual(a.Transform.Position, b.Transform.Position);
    }
}
