/*
 * Tests the row of coins laid in the air for the jetpack, by the coins' positions. TrailWorld
 * builds a track and puts the runner in a lane, LayTrail runs the coin routine to its end, and
 * Trail reads the active coins back in order of depth. The zigzag tests then compare slices of the
 * X values, with the lanes at -10, 0 and 10.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>The jetpack's coin trail: length, height, spacing and the zigzag every ten coins.</summary>
public class JetpackTrailTests
{
    [Fact]
    public void With_no_upper_coins_no_coin_is_laid()
    {
        using var track = TrailWorld(coins: 0, lane: 1);
        // The pool's count shows a newly made coin, while the empty trail rules out an existing
        // coin that was merely switched on.
        var before = track.Track.Pools.coinPool!.objectArrayList.Count;
        LayTrail(track);
        Assert.Equal(before, track.Track.Pools.coinPool.objectArrayList.Count);
        Assert.Empty(Trail(track));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(8f)]
    public void The_trail_starts_a_hundred_ahead_in_the_runners_lane_at_flying_height_with_coins_a_gap_apart(float gap)
    {
        using var track = TrailWorld(coins: 25, lane: 2, runnerZ: 40f, configure: m => m.gapBetweenCoins = gap);
        LayTrail(track);
        var trail = Trail(track);
        Assert.Equal(25, trail.Count);
        // With a gap of 6 the first coin lies at 40 + 100 + 6 = 146, one gap beyond the hundred.
        Assert.Equal(new Vector3(10f, 30f, 40f + 100f + gap), trail[0]);
        for (var i = 1; i < trail.Count; i++)
        {
            Assert.Equal(gap, trail[i].Z - trail[i - 1].Z, 1e-3f);
            Assert.Equal(track.Manager.jetPackHeight, trail[i].Y);
        }
    }

    [Fact]
    public void From_the_centre_the_tenth_coin_goes_to_a_side_lane_and_the_twentieth_comes_back()
    {
        var sides = new HashSet<float>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var track = TrailWorld(coins: 25, lane: 1, seed: seed);
            LayTrail(track);
            var x = Trail(track).ConvertAll(p => p.X);
            // Index 9 is the tenth coin, so the slices hold coins 1 to 9, 10 to 19 and 20 to 25.
            Assert.All(x.GetRange(0, 9), v => Assert.Equal(0f, v));
            Assert.Contains(x[9], new[] { -10f, 10f });
            Assert.All(x.GetRange(9, 10), v => Assert.Equal(x[9], v));
            Assert.All(x.GetRange(19, 6), v => Assert.Equal(0f, v));
            sides.Add(x[9]);
        }
        // Both -10 and 10 must turn up over the twelve fixed seeds, or the side is not really
        // drawn.
        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void From_a_side_lane_the_tenth_coin_goes_to_the_centre_and_the_twentieth_to_a_drawn_side_lane()
    {
        var later = new HashSet<float>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var track = TrailWorld(coins: 30, lane: 0, seed: seed);
            LayTrail(track);
            var x = Trail(track).ConvertAll(p => p.X);
            Assert.All(x.GetRange(0, 9), v => Assert.Equal(-10f, v));
            Assert.All(x.GetRange(9, 10), v => Assert.Equal(0f, v));
            Assert.Contains(x[19], new[] { -10f, 10f });
            // The slice ends at coin 29, because the lane may change again at coin 30.
            Assert.All(x.GetRange(19, 10), v => Assert.Equal(x[19], v));
            later.Add(x[19]);
        }
        // Not necessarily back to the side it started from.
        Assert.Equal(2, later.Count);
    }

    [Fact]
    public void One_coin_is_laid_per_wait()
    {
        using var track = TrailWorld(coins: 10, lane: 1);
        track.Powers!.StartCoroutine(track.Track.CoinTrail.CreateJetpackCoins());
        // Starting the routine runs it up to its first wait, so one coin lies there before any
        // step.
        Assert.Single(Trail(track));
        track.Step();
        Assert.Equal(2, Trail(track).Count);
    }

    private static TrackWorld TrailWorld(int coins, int lane, float runnerZ = 0f, int seed = 42, Action<GameManager>? configure = null)
    {
        var track = new TrackWorld(seed, withRunner: true, configure: t =>
        {
            // Switched off before the first step, so the start-up build adds no platforms.
            t.Track.Platforms.Enabled = false;
            t.Manager.numberOfUpperCoins = coins;
            configure?.Invoke(t.Manager);
        });
        track.Step();
        // The lane index and the X position are set together, so that the runner's two records of
        // its lane agree.
        track.Runner!.currentLane = lane;
        track.Runner.Transform.Position = new Vector3(track.Manager.lanePositions[lane], 0f, runnerZ);
        return track;
    }

    // The power-up manager runs the trail as a routine on itself when the jetpack starts.
    private static void LayTrail(TrackWorld track)
    {
        var routine = track.Powers!.StartCoroutine(track.Track.CoinTrail.CreateJetpackCoins());
        // The limit of 200 steps, over 3 s of game time, turns a routine that never ends into a
        // failed assert instead of a hang.
        for (var i = 0; i < 200 && !routine.IsDone; i++) track.Step();
        Assert.True(routine.IsDone);
    }

    private static List<Vector3> Trail(TrackWorld track)
    {
        var coins = track.ActiveCoins().ConvertAll(c => c.Transform.Position);
        // Drops coins at ground level; the trail itself flies at 30.
        return coins.FindAll(p => p.Y > 1f);
    }
}
