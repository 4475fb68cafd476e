/*
 * Checks that World.ShiftOrigin takes a distance off z throughout the world without upsetting what
 * is under way. The tests place things thousands of units out, shift by 4096 and compare the
 * results with the old z less that amount. Objects, points kept by behaviours, running tweens and
 * contact sweeps all have to agree on the shift, and a scene load sets the origin back to 0.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

/// <summary>Moving the world's origin moves everything together, so nothing is seen to move.</summary>
public class OriginShiftTests
{
    private readonly Harness _h = new();

    private sealed class KeepsAPoint : Behaviour, IOriginShifted
    {
        public Vector3 Point;
        /// <summary>
        /// The argument is the distance taken off z, so a kept point subtracts it: 6000 becomes
        /// 1904.
        /// </summary>
        public void OnOriginShifted(float dz) => Point.Z -= dz;
    }

    [Fact]
    public void Roots_move_back_children_follow_and_kept_points_move_with_them()
    {
        var root = _h.Create("Root");
        root.Transform.Position = new Vector3(3, 1, 5000);
        var child = _h.Create("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 10);
        var hidden = _h.Create("Hidden");
        hidden.Transform.Position = new Vector3(0, 0, 4500);
        hidden.SetActive(false);
        var keeper = _h.Add<KeepsAPoint>("Keeper");
        keeper.Point = new Vector3(1, 1, 6000);

        _h.World.ShiftOrigin(4096);

        Assert.Equal(new Vector3(3, 1, 904), root.Transform.Position);
        // Only the root's position may change. Shifting the child's local position too would move
        // it twice; its world z is 904 + 10 = 914.
        Assert.Equal(new Vector3(0, 2, 10), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 914), child.Transform.Position);
        // Inactive objects are shifted as well, or this one would be out of place when shown
        // again.
        Assert.Equal(404, hidden.Transform.Position.Z);
        Assert.Equal(1904, keeper.Point.Z);
        Assert.Equal(4096, _h.World.OriginZ);
        Assert.Equal(1, _h.World.OriginShifts);

        _h.World.ShiftOrigin(4096);
        Assert.Equal(8192, _h.World.OriginZ);
    }

    [Fact]
    public void A_position_tween_under_way_ends_where_it_was_going_in_the_moved_world()
    {
        var obj = _h.Create("Coin");
        obj.Transform.Position = new Vector3(0, 0, 5000);
        _h.World.Tweens.Move(obj.Transform, new Vector3(0, 5, 5100), 1f);
        _h.Step(4);

        // The shift comes mid-tween, so the target must move too: 5100 - 4096 = 1004.
        _h.World.ShiftOrigin(4096);
        _h.Step(40);

        Assert.Equal(new Vector3(0, 5, 1004), obj.Transform.Position);
    }

    [Fact]
    public void A_contact_sweep_across_the_move_is_not_stretched_over_the_stretch()
    {
        var runner = _h.Create("Runner");
        runner.Transform.Position = new Vector3(0, 0, 5000);
        var volume = runner.AddComponent<BoxCollider>();
        volume.ReportsContacts = true;
        var counter = runner.AddComponent<ContactCounter>();
        // A coin lies where the sweep from the old z to the new one would pass.
        var coin = _h.Create("Coin");
        coin.Transform.Position = new Vector3(0, 0, 3000);
        coin.AddComponent<BoxCollider>().IsTrigger = true;
        // Gives the runner's volume a frame at z 5000, the old position a sweep would start from.
        _h.Step();

        _h.World.ShiftOrigin(4096);
        // The shift moved the coin too, so it is put back at 3000, between the runner's old z of
        // 5000 and its new 904. A sweep that ignored the shift would hit it.
        coin.Transform.Position = new Vector3(0, 0, 3000);
        _h.Step();

        Assert.Equal(0, counter.Enters);
    }

    [Fact]
    public void A_scene_load_begins_at_the_origin_again()
    {
        _h.World.Scenes.Add(new SceneDefinition("Run", static _ => { }));
        _h.World.Scenes.LoadNow(0);
        _h.World.ShiftOrigin(4096);

        _h.World.Scenes.LoadNow(0);

        Assert.Equal(0, _h.World.OriginZ);
    }
}
