/*
 * Checks where blocks lay their coins, how a coin turns, and how the magnet and pooling affect its
 * movement. The row test reuses the block helpers of BlockTests and compares the active coins with
 * the block's own columns. The others take single coins from the pool, and those about the magnet
 * or a coin's flight run in a world with a runner and no platforms. A coin's script acts only as
 * the world steps, so the tests step after placing a coin and before reading its state.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>Coin rows in blocks, the coins' spin and the magnet's pull.</summary>
public class CoinTests
{
    [Theory]
    [InlineData(6f)]
    [InlineData(4f)]
    public void Rows_of_three_lie_only_in_empty_and_barricade_slots_at_the_gap_from_the_run_manager(float gap)
    {
        // Empty and barricade slots number two in each column, six in all: left 0 and 3, center 1
        // and 2, right 1 and 3.
        var layouts = BlockTests.Layouts("left . T S B", "center T . B S", "right S B T .");
        var blockAt = new Vector3(5f, 2f, 1000f);
        var rowsLaid = 0;
        var rowsSkipped = 0;
        for (var seed = 1; seed <= 20; seed++)
        {
            using var track = BlockTests.BlocksOnly(layouts, seed);
            // Set before the block is generated, so that its rows are laid with this gap.
            track.Manager.gapBetweenCoins = gap;
            track.Track.Blocks.GenerateBlock(blockAt);
            track.Step();
            var block = track.World.FindIncludingInactive("Test")!.GetComponent<BlockScript>()!;
            var coins = track.ActiveCoins();
            for (var lane = 0; lane < 3; lane++)
            {
                // Columns are read from the block rather than from the layout text, because the
                // mirror toss may have swapped the sides.
                var column = lane switch { 0 => block.leftLaneItem, 1 => block.centerLaneItem, _ => block.rightLaneItem };
                var x = track.Manager.lanePositions[lane];
                for (var slot = 0; slot < column.Length; slot++)
                {
                    var slotZ = blockAt.Z + 20f + 20f * slot;
                    // The window is half open, so a coin belongs to one slot only. At the wider
                    // gap of 6 the coins lie 3, 9 and 15 past the slot's start, all inside its 20
                    // units.
                    var row = coins.FindAll(c => c.Transform.Position.X == x && c.Transform.Position.Z >= slotZ && c.Transform.Position.Z < slotZ + 20f);
                    if (column[slot] is ItemType.Train or ItemType.SlantTrain)
                    {
                        Assert.Empty(row);
                        continue;
                    }
                    if (row.Count == 0)
                    {
                        // A missing row is a valid outcome of the toss, so it is counted rather
                        // than failed.
                        rowsSkipped++;
                        continue;
                    }
                    rowsLaid++;
                    // The lane's own x and the floor: the block's x and y are not added.
                    Assert.Equal([new Vector3(x, 0f, slotZ + 3f), new Vector3(x, 0f, slotZ + 3f + gap), new Vector3(x, 0f, slotZ + 3f + 2 * gap)],
                        row.ConvertAll(c => c.Transform.Position));
                }
            }
        }
        // Six eligible slots a block, each laid with probability one half.
        Assert.InRange(rowsLaid, 35, 85);
        // 20 seeds times six slots: each eligible slot was counted exactly once, as laid or as
        // skipped.
        Assert.Equal(120, rowsLaid + rowsSkipped);
    }

    [Fact]
    public void A_coins_look_spins_about_its_up_axis_and_keeps_its_look_and_rate_when_reused()
    {
        using var track = BlockTests.BlocksOnly();
        var pool = track.Track.Pools.coinPool!;
        var coin = pool.GetObject();
        coin.Transform.Position = new Vector3(0f, 0f, 500f);
        coin.SetActive(true);
        // The first step lets the script pick its look and rate, which are read below.
        track.Step();
        var script = coin.GetComponent<CoinScript>()!;
        Assert.InRange(script.rotationSpeed, 90, 129);
        Assert.NotNull(script.coinRenderer);
        Assert.True(script.coinRenderer.ActiveSelf);
        var look = script.coinRenderer.Transform;
        var before = look.Rotation;
        var volume = coin.GetComponent<Collider>()!.Bounds;
        track.Step(30);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min keeps rounding above 1 from
        // giving NaN. The result never exceeds 180 degrees, so the turn measured must stay below
        // that.
        var turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, look.Rotation)))) * 180f / MathF.PI;
        Assert.Equal(script.rotationSpeed * 30 * TrackWorld.FrameTime, turned, 0.5f);
        // A turn leaves the up vector unchanged only if its axis is vertical.
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, look.Rotation), new Vector3EqualityComparer(1e-4f));
        // The volume the runner touches keeps still.
        Assert.Equal(volume, coin.GetComponent<Collider>()!.Bounds);

        var (speed, shown) = (script.rotationSpeed, script.coinRenderer);
        // Hiding the coin frees it, so the pool hands out the same object. Only then do the
        // unchanged rate and look show that reuse does not draw them again.
        coin.SetActive(false);
        var again = pool.GetObject();
        again.SetActive(true);
        track.Step();
        Assert.Same(coin, again);
        Assert.Equal(speed, script.rotationSpeed);
        Assert.Same(shown, script.coinRenderer);
    }

    [Fact]
    public void While_the_magnet_is_on_a_coin_the_collector_reaches_flies_to_the_runner_until_switched_off()
    {
        using var track = new TrackWorld(withRunner: true, configure: t => t.Track.Platforms.Enabled = false);
        track.Step();
        var runner = track.Runner!;
        // The magnet goes on before the coin is placed, so the next step can already bring the
        // collector's contact.
        track.Powers!.EnableMagnet();
        var coin = PlaceCoin(track, new Vector3(10f, 0f, 25f));
        track.Step();
        var script = coin.GetComponent<CoinScript>()!;
        Assert.True(script.moveCoinTowardsPlayer);

        var distance = Vector3.Distance(coin.Transform.Position, runner.Transform.Position);
        track.Step(6);
        // The coin flies straight at the runner, so the distance shrinks by speed times elapsed
        // time, here six frames.
        Assert.Equal(distance - 6 * script.speed * TrackWorld.FrameTime, Vector3.Distance(coin.Transform.Position, runner.Transform.Position), 0.01f);

        // The pull goes on after the magnet ends, for coins already pulled.
        track.Powers.DisableMagnet();
        var z = coin.Transform.Position.Z;
        track.Step(3);
        Assert.True(coin.Transform.Position.Z < z);

        // Hiding clears the pull at once: no step runs before the check, so a coin reused in the
        // same frame starts unpulled.
        coin.SetActive(false);
        Assert.False(script.moveCoinTowardsPlayer);
    }

    [Fact]
    public void Without_the_magnet_the_collector_leaves_coins_where_they_are()
    {
        using var track = new TrackWorld(withRunner: true, configure: t => t.Track.Platforms.Enabled = false);
        track.Step();
        // Same spot as in the magnet test, where a single step was enough to start the pull.
        var coin = PlaceCoin(track, new Vector3(10f, 0f, 25f));
        track.Step(10);
        Assert.False(coin.GetComponent<CoinScript>()!.moveCoinTowardsPlayer);
        Assert.Equal(new Vector3(10f, 0f, 25f), coin.Transform.Position);
    }

    [Theory]
    [InlineData(true)]   // hidden by its own self-hiding, as a collected coin is
    [InlineData(false)]  // handed out again in the frame it was hidden, before any frame ran
    public void A_collected_coins_flight_ends_when_it_is_put_away_so_its_next_use_stays_where_placed(bool stepBetween)
    {
        using var track = new TrackWorld(withRunner: true, configure: t => t.Track.Platforms.Enabled = false);
        track.Step();
        var coin = PlaceCoin(track, new Vector3(0f, 0f, 25f));
        // Stands in for the flight of a collected coin. Five steps later it is still under way
        // when the coin is hidden.
        track.World.Tweens.Move(coin.Transform, new Vector3(0f, 9f, 3f), 0.5f);
        track.Step(5);
        coin.SetActive(false);
        if (stepBetween) track.Step();
        var again = PlaceCoin(track, new Vector3(10f, 0f, 300f));
        Assert.Same(coin, again);
        // Many more frames run after the reuse, so a leftover flight would have carried the coin
        // away from its new place.
        track.Step(40);
        Assert.Equal(new Vector3(10f, 0f, 300f), again.Transform.Position);
    }

    /// <summary>
    /// The position is set before activation, so the coin never becomes active at the place of its
    /// last use.
    /// </summary>
    internal static GameObject PlaceCoin(TrackWorld track, Vector3 position)
    {
        var coin = track.Track.Pools.coinPool!.GetObject();
        coin.Transform.Position = position;
        coin.SetActive(true);
        return coin;
    }
}

internal sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code, which a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
