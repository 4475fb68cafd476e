/*
 * Checks that contact finding which skips distant pairs reports the same enters, in the same
 * order, as a plain scan of all pairs. Volume builds a box with an EnterLog, and the logs append
 * to one shared list, so the order across receivers is compared too. Fresh recomputes a box to
 * hold against the collider's Bounds, and ScanEveryPair recomputes the contacts to hold against
 * the list. That scan carries touching pairs and previous boxes between frames, so it must run
 * exactly once for each step, before it.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

/// <summary>The contact test visits only nearby pairs, yet finds exactly what a scan of every pair finds, in the same order.</summary>
public class TriggerBroadPhaseTests
{
    private readonly Harness _h = new();
    private readonly List<(Collider Receiver, Collider Other)> _heard = new();

    /// <summary>
    /// Heard and Own stay null until Volume fills them after AddComponent, so no step may run in
    /// between.
    /// </summary>
    private sealed class EnterLog : Behaviour
    {
        public List<(Collider, Collider)> Heard = null!;
        public Collider Own = null!;

        protected internal override void OnTriggerEnter(Collider other) => Heard.Add((Own, other));
    }

    private BoxCollider Volume(Vector3 at, Vector3 size, bool trigger, bool reports, bool sweeps = true)
    {
        var obj = _h.Create("Volume");
        obj.Transform.Position = at;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        c.ReportsContacts = reports;
        c.SweepsPath = sweeps;
        var log = obj.AddComponent<EnterLog>();
        log.Heard = _heard;
        log.Own = c;
        return c;
    }

    /// <summary>
    /// Boxes one unit deep stand 10 apart, leaving gaps of 9. Each is a trigger, so distance alone
    /// keeps the 67 sensors silent.
    /// </summary>
    [Fact]
    public void Colliders_far_apart_along_the_track_meet_nothing()
    {
        for (var i = 0; i < 200; i++) Volume(new Vector3(0, 0, i * 10f), Vector3.One, trigger: true, reports: i % 3 == 0);
        _h.Step(3);
        Assert.Empty(_heard);
    }

    [Fact]
    public void A_kept_box_follows_every_change_along_the_parent_chain_and_of_its_own_shape()
    {
        var root = _h.Create("Root");
        var mid = _h.Create("Mid", root.Transform);
        var c = Volume(Vector3.Zero, Vector3.One, trigger: true, reports: false);
        c.Transform.SetParent(mid.Transform, keepWorldPose: false);
        // Each call also reads Bounds, so the next change meets a box that was just worked out and
        // has to make it out of date again.
        void Same() => Assert.Equal(Fresh(c), c.Bounds);
        Same();
        root.Transform.Position = new Vector3(0, 0, 30);
        Same();
        mid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Same();
        root.Transform.LocalScale = new Vector3(2, 1, 3);
        Same();
        c.Size = new Vector3(4, 1, 1);
        Same();
        c.Center = new Vector3(0, 2, 0);
        Same();
        var other = _h.Create("Other");
        other.Transform.Position = new Vector3(9, 0, 0);
        mid.Transform.SetParent(other.Transform, keepWorldPose: false);
        Same();
    }

    /// <summary>
    /// The gate starts at x 2.5 to 3.5 and the sensor covers -0.5 to 0.5. Moving the parent or the
    /// centre by -3 puts the gate on the sensor, scaling x by 0.1 brings its centre to 0.3, and a
    /// width of 7 stretches it from -0.5 to 6.5.
    /// </summary>
    [Theory]
    [InlineData("parent moves")]
    [InlineData("parent turns")]
    [InlineData("parent scales")]
    [InlineData("grows")]
    [InlineData("centre shifts")]
    [InlineData("centre shifts, then its box is read")]
    [InlineData("re-parented")]
    public void A_still_trigger_that_comes_to_a_resting_sensor_between_tests_is_met_at_the_next(string change)
    {
        var sensor = Volume(new Vector3(0, 0, 20), Vector3.One, trigger: false, reports: true);
        var root = _h.Create("Platform");
        var elsewhere = _h.Create("Elsewhere");
        elsewhere.Transform.Position = new Vector3(0, 0, 20);
        var gate = Volume(Vector3.Zero, new Vector3(1, 1, 1), trigger: true, reports: false);
        gate.Transform.SetParent(root.Transform, keepWorldPose: false);
        gate.Transform.LocalPosition = new Vector3(3, 0, 0);
        // 3 to the side of the sensor; for the turn, 3 to the side and 3 short, so a quarter turn brings it there.
        root.Transform.Position = new Vector3(0, 0, change == "parent turns" ? 17 : 20);
        _h.Step(3);
        Assert.Empty(_heard);

        switch (change)
        {
            case "parent moves": root.Transform.Position = new Vector3(-3, 0, 20); break;
            // Minus a quarter turn about Y carries local (3, 0, 0) to (0, 0, 3), and 17 + 3 is the
            // sensor's z of 20.
            case "parent turns": root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); break;
            case "parent scales": root.Transform.LocalScale = new Vector3(0.1f, 1, 1); break;
            case "grows": gate.Size = new Vector3(7, 1, 1); break;
            case "centre shifts": gate.Center = new Vector3(-3, 0, 0); break;
            case "centre shifts, then its box is read":
                gate.Center = new Vector3(-3, 0, 0);
                // This read may bring the box up to date before the step, which must still notice
                // that the gate has moved.
                _ = gate.Bounds;
                break;
            case "re-parented": gate.Transform.SetParent(elsewhere.Transform, keepWorldPose: false); gate.Transform.LocalPosition = Vector3.Zero; break;
        }
        _h.Step();

        Assert.Contains((sensor, gate), _heard);
        Assert.Contains((gate, sensor), _heard);
    }

    /// <summary>The box worked out from scratch, through the transform's own world properties.</summary>
    private static Bounds Fresh(Collider c)
    {
        var t = c.Transform;
        var center = t.TransformPoint(c.Center);
        var half = c.Size * 0.5f * Vector3.Abs(t.LossyScale);
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
        // System.Numerics multiplies row vectors, so world x gathers M11, M21 and M31. Absolute
        // values give the box round the turned one: half extents (2, 0.5, 0.5) after a quarter
        // turn about Y become (0.5, 0.5, 2).
        half = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(center - half, center + half);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Pairs_heard_equal_a_scan_of_every_pair_on_a_random_layout_across_jumps(int seed)
    {
        var random = new Random(seed);
        Vector3 Anywhere() => new(random.Next(-3, 4), random.Next(0, 3), random.Next(-40, 41) * 0.5f);
        var all = new List<BoxCollider>();
        for (var i = 0; i < 120; i++)
        {
            var reports = random.Next(4) == 0;
            var size = new Vector3(random.Next(1, 4), random.Next(1, 3), random.Next(1, 5) * (random.Next(10) == 0 ? 8 : 1));
            all.Add(Volume(Anywhere(), size, trigger: random.Next(3) > 0, reports, sweeps: random.Next(3) > 0));
        }
        // A sensor carried under another object is part of its body.
        all[1].Transform.SetParent(all[0].Transform, keepWorldPose: true);

        var touching = new HashSet<(Collider, Collider)>();
        var last = new Dictionary<Collider, Bounds>();
        for (var frame = 0; frame < 6; frame++)
        {
            // The scan reads the same positions the step is about to test, so nothing may move
            // between the two.
            var expected = ScanEveryPair(touching, last);
            _heard.Clear();
            _h.Step();
            Assert.Equal(expected, _heard);
            // Sensors jump (some far, sweeping across others between tests); a few colliders go and come back.
            foreach (var c in all)
                if (c.ReportsContacts && random.Next(2) == 0) c.Transform.Position = Anywhere();
            // Even frames switch three random picks off and odd frames switch three on. The picks
            // need not match, so some may stay away for longer.
            for (var k = 0; k < 3; k++) all[random.Next(all.Count)].GameObject.SetActive(frame % 2 == 1);
        }
    }

    /// <summary>The contact rules by brute force: every sensor in slot order against every collider in slot order.</summary>
    private List<(Collider, Collider)> ScanEveryPair(HashSet<(Collider, Collider)> touching, Dictionary<Collider, Bounds> last)
    {
        var physics = _h.World.Physics;
        var next = new HashSet<(Collider, Collider)>();
        var heard = new List<(Collider, Collider)>();
        for (var i = 0; i < physics.ColliderCount; i++)
        {
            var sensor = physics.GetCollider(i);
            if (!sensor.ReportsContacts) continue;
            var now = sensor.Bounds;
            // The swept box spans the previous and the present one: z 0 to 1 and 10 to 11 give 0
            // to 11. A sensor with no previous box is tested only where it stands.
            var swept = sensor.SweepsPath && last.TryGetValue(sensor, out var before) ? now.Union(before) : now;
            for (var j = 0; j < physics.ColliderCount; j++)
            {
                var other = physics.GetCollider(j);
                if (other == sensor || !(other.IsTrigger || sensor.IsTrigger)) continue;
                // When both sides report, the pair belongs to the lower Id, so it is heard once
                // and only that side's sweep counts.
                if (other.ReportsContacts && other.Id < sensor.Id) continue;
                if (!swept.Intersects(other.Bounds) || Carried(sensor, other)) continue;
                var pair = Ordered(sensor, other);
                // The pair is remembered before the touching check. Otherwise a lasting contact
                // would drop out of the set and be announced again every second frame.
                next.Add(pair);
                if (touching.Contains(pair)) continue;
                heard.Add((sensor, other));
                heard.Add((other, sensor));
            }
        }
        // Rebuilding the map drops sensors that are gone, so they do not sweep from their old
        // place when they return.
        last.Clear();
        for (var i = 0; i < physics.ColliderCount; i++)
            if (physics.GetCollider(i).ReportsContacts) last[physics.GetCollider(i)] = physics.GetCollider(i).Bounds;
        touching.Clear();
        touching.UnionWith(next);
        return heard;
    }

    private static (Collider, Collider) Ordered(Collider a, Collider b) => a.Id < b.Id ? (a, b) : (b, a);

    private static bool Carried(Collider a, Collider b) => Under(a.Transform, b.Transform) || Under(b.Transform, a.Transform);

    /// <summary>
    /// The walk starts at t itself, so a transform counts as under itself.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
