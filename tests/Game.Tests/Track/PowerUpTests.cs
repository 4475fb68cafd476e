/*
 * Tests the generator that places power-ups, mostly by calling GenerateRandomPower directly and
 * searching the world with PlatformTests.FindPowerUp. The flag isPowerOnScreen is the gate: while
 * it is set, a call places nothing. It opens again when an uncollected power-up has been passed,
 * or when the effect of a collected one has ended. Recycle reaches the same generator through the
 * platforms.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>One power-up at a time: the gate, the draws and the clean-up of a passed power-up.</summary>
public class PowerUpTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1234)]
    public void The_lane_is_drawn_before_the_template_and_the_power_up_stands_at_the_given_height_and_depth(int seed)
    {
        using var track = BlockTests.BlocksOnly();
        // Reseeded after the world is built, so that draws made during the build cannot shift the
        // sequence.
        track.World.Random.Reseed(seed);
        var expected = new RandomSource(seed);
        // A second source with the same seed repeats the draws, so these two lines must keep the
        // generator's order: lane first, then template.
        var lane = expected.Range(0, 3);
        var template = Templates.PowerUps[expected.Range(0, 3)];

        track.Track.PowerUps.GenerateRandomPower(new Vector3(99f, 2f, 700f));

        var placed = PlatformTests.FindPowerUp(track.World)!;
        Assert.Equal(template.Name, placed.Name);
        // The X of 99 that was passed in is dropped for the drawn lane; only height and depth are
        // kept.
        Assert.Equal(new Vector3(track.Manager.lanePositions[lane], 2f, 700f), placed.Transform.Position);
        Assert.Null(placed.Transform.Parent);
    }

    [Fact]
    public void Both_draws_are_uniform()
    {
        using var track = BlockTests.BlocksOnly();
        var generator = track.Track.PowerUps;
        var seen = new Dictionary<(float, string), int>();
        for (var i = 0; i < 900; i++)
        {
            // Each round opens the gate by hand and removes the placed object at once, so the next
            // search cannot find the old one.
            generator.isPowerOnScreen = false;
            generator.GenerateRandomPower(new Vector3(0f, 0f, 500f));
            var placed = PlatformTests.FindPowerUp(track.World)!;
            var key = (placed.Transform.Position.X, placed.Name);
            seen[key] = seen.GetValueOrDefault(key) + 1;
            track.World.DestroyImmediate(placed);
        }
        Assert.Equal(9, seen.Count);
        // Three lanes times three templates share 900 draws, about 100 each. The range leaves over
        // four standard deviations on either side, so an even draw fits easily.
        Assert.All(seen.Values, n => Assert.InRange(n, 60, 140));
    }

    [Fact]
    public void No_second_power_up_while_one_is_on_the_track_and_a_new_one_once_it_has_passed_uncollected()
    {
        using var track = new TrackWorld();
        track.Run(0.5);
        var generator = track.Track.PowerUps;
        var chain = track.Platforms();

        Recycle(track, chain[1]);
        var first = PlatformTests.FindPowerUp(track.World);
        Assert.NotNull(first);
        Recycle(track, chain[2]);
        // The second recycling finds the gate closed, so the first power-up is still the one
        // found.
        Assert.Same(first, PlatformTests.FindPowerUp(track.World));

        // Level with the camera is not yet passed.
        track.CameraZ = first.Transform.Position.Z;
        track.Run(1.05);
        Assert.True(generator.isPowerOnScreen);
        Assert.True(first.ActiveInHierarchy);

        track.CameraZ = first.Transform.Position.Z + 1f;
        track.Run(1.05);
        Assert.False(first.ActiveInHierarchy); // put away, to be placed again later
        Assert.False(generator.isPowerOnScreen);
        Recycle(track, chain[3]);
        Assert.NotNull(PlatformTests.FindPowerUp(track.World));
    }

    [Fact]
    public void After_a_pick_up_the_next_power_up_waits_until_the_effect_has_ended()
    {
        // With the platforms off, no recycling can place a power-up between the calls made here.
        using var track = new TrackWorld(withRunner: true, configure: t => t.Track.Platforms.Enabled = false);
        track.Step();
        var generator = track.Track.PowerUps;
        generator.GenerateRandomPower(new Vector3(0f, 0f, 5000f));
        var placed = PlatformTests.FindPowerUp(track.World)!;
        // The collision handler's part of a magnet pick-up.
        track.Powers!.EnableMagnet();
        // Destroying the object must not open the gate by itself; the running magnet effect keeps
        // it closed.
        track.World.Destroy(placed);
        track.Step();

        generator.GenerateRandomPower(new Vector3(0f, 0f, 5200f));
        Assert.Null(PlatformTests.FindPowerUp(track.World));
        // Half a second before the effect ends the gate is still closed; the later run of 1 s ends
        // about half a second after it.
        track.Run(track.Manager.powerDuration - 0.5);
        generator.GenerateRandomPower(new Vector3(0f, 0f, 5400f));
        Assert.Null(PlatformTests.FindPowerUp(track.World));

        track.Run(1.0);
        generator.GenerateRandomPower(new Vector3(0f, 0f, 5600f));
        // Each call used a depth of its own, so 5600 proves that the last call placed this one.
        Assert.Equal(5600f, PlatformTests.FindPowerUp(track.World)!.Transform.Position.Z);
    }

    private static TrackTemplates Templates => TrackWorld.Templates;

    private static void Recycle(TrackWorld track, GameObject platform)
    {
        // Moves the platform to the front directly, without the camera having to pass its marker.
        track.Track.Platforms.RePosition(platform.Transform);
        track.Step();
    }
}
