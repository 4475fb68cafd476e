/*
 * Drives the scenery behaviours in a bare World, with no game scene, and checks where they put
 * their objects after a known number of steps. Helpers such as Glide, Walk and RandomLook build an
 * object and set its designer fields before the first step, because that step runs the behaviour's
 * Start. FixedSteps and Seconds then advance the shared _world, and the tests compare transforms,
 * counters or renderer state with hand-worked values. A counter object made in the constructor
 * records fixed steps for the spin test, whose frames do not line up with them.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The scenery's motion props: glide and its pass rule, spin, drift, waypoint walk, self-removal, random look.</summary>
public sealed class MotionPropTests
{
    private readonly World _world = new(seed: 5);

    private float Fixed => _world.Time.FixedDeltaTime;

    /// <summary>Frames of exactly one fixed step each.</summary>
    private void FixedSteps(int steps)
    {
        for (var i = 0; i < steps; i++) _world.Step(Fixed);
    }

    /// <summary>
    /// The 1e-4 margin absorbs float error in the running sum, so 1 s at 1/30 s a frame takes 30
    /// frames and not a 31st.
    /// </summary>
    private void Seconds(float seconds, float frame)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame) _world.Step(frame);
    }

    /// <summary>
    /// The renderer is there for the pass rule to switch. The start point has three different
    /// coordinates, so a mixed-up axis shows, and randomDirection is off so that the path follows
    /// the angle given.
    /// </summary>
    private TranslationScript Glide(bool translate = true, bool startFromBeginning = false, float angle = 0f)
    {
        var obj = _world.CreateObject("Sign");
        obj.Transform.LocalPosition = new Vector3(2f, 3f, 7f);
        obj.AddComponent<MeshRenderer>();
        var glide = obj.AddComponent<TranslationScript>();
        glide.translate = translate;
        glide.startFromBeginning = startFromBeginning;
        glide.randomDirection = false;
        glide.angle = angle;
        // The first frame runs Start before its fixed step.
        return glide;
    }

    [Fact]
    public void A_glide_that_is_off_neither_moves_nor_counts_turns()
    {
        var glide = Glide(translate: false);
        FixedSteps(500);
        Assert.Equal(new Vector3(2f, 3f, 7f), glide.Transform.LocalPosition);
        Assert.Equal(0, glide.counter);
        Assert.Equal(0f, glide.radius);
    }

    [Fact]
    public void A_glide_of_distance_1_and_speed_3_turns_after_about_100_steps_then_every_200()
    {
        var glide = Glide();
        FixedSteps(50);
        // At 0.01 a step, 50 steps bring the radius to -0.5, so the first leg reaches -1 after
        // 100. Each later leg spans -1 to 1, which takes 200.
        Assert.Equal(-0.5f, glide.radius, 3);
        var turnSteps = new List<int>();
        for (var step = 51; turnSteps.Count < 4; step++)
        {
            var before = glide.counter;
            FixedSteps(1);
            if (glide.counter != before) turnSteps.Add(step);
        }
        Assert.InRange(turnSteps[0], 100, 101);
        for (var k = 1; k < turnSteps.Count; k++) Assert.InRange(turnSteps[k] - turnSteps[k - 1], 198, 202);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]     // along local +x
    [InlineData(90f, 0f, -1f)]   // clockwise from +x: down
    [InlineData(-90f, 0f, 1f)]
    [InlineData(45f, 0.70710677f, -0.70710677f)]
    public void A_glide_swings_along_its_designer_angle_through_its_start_point_keeping_its_z(float angle, float dx, float dy)
    {
        // An angle a means the direction (cos a, -sin a): 45 degrees gives (0.7071, -0.7071). The
        // 450 steps take in the turns near 100 and 300, so both ends of the swing are measured.
        var glide = Glide(angle: angle);
        var maxOffset = 0f;
        for (var i = 0; i < 450; i++)
        {
            FixedSteps(1);
            var p = glide.Transform.LocalPosition;
            Assert.Equal(7f, p.Z);
            var offset = new Vector2(p.X - 2f, p.Y - 3f);
            // On the line: the offset is the radius times the direction.
            Assert.True(Vector2.Distance(offset, glide.radius * new Vector2(dx, dy)) < 1e-4f, $"off the line at step {i}: {offset}");
            maxOffset = MathF.Max(maxOffset, offset.Length());
        }
        // The upper bound leaves room for overshooting the distance of 1 by one step of 0.01, plus
        // a little rounding.
        Assert.InRange(maxOffset, 1f, 1.0101f);
    }

    [Fact]
    public void With_the_pass_rule_a_sign_hides_at_its_first_turn_and_shows_for_one_leg_after_every_sixth()
    {
        var glide = Glide(startFromBeginning: true);
        var renderer = glide.GameObject.GetComponent<MeshRenderer>()!;
        var states = new List<bool>();
        var lastCounter = 0;
        while (states.Count < 13)
        {
            FixedSteps(1);
            if (glide.counter == lastCounter) continue;
            lastCounter = glide.counter;
            states.Add(renderer.Enabled);
        }
        // Entries 6 and 12 are true: the sign shows after turns whose count is a multiple of 6.
        // Thirteen turns are needed to see the second showing end.
        Assert.Equal([false, false, false, false, false, true, false, false, false, false, false, true, false], states);
    }

    [Fact]
    public void Glides_with_a_random_start_go_either_way_and_draw_on_the_scenery_s_numbers_not_the_run_s()
    {
        // A twin of the world's generator, so its seed must match the one given to _world. One
        // value drawn from each at the end agrees as long as the signs took none from
        // _world.Random.
        var run = new RandomSource(5);
        var firstSteps = new List<int>();
        for (var k = 0; k < 24; k++)
        {
            var glide = _world.CreateObject("Sign").AddComponent<TranslationScript>();
            glide.translate = true;
            _world.Step(Fixed);
            // One fixed step is enough to show the way chosen, as the sign of the radius is the
            // way of the first leg.
            firstSteps.Add(Math.Sign(glide.radius));
        }
        Assert.Contains(-1, firstSteps);
        Assert.Contains(1, firstSteps);
        // The run's own numbers are where they would be without the signs.
        Assert.Equal(run.Value, _world.Random.Value);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_spin_of_speed_1_turns_one_degree_per_fixed_step_about_its_own_z_at_any_frame_rate(float frame)
    {
        var obj = _world.CreateObject("Fan");
        // A quarter turn about y points the fan's own z along the world's x, so a spin about the
        // world's z would fail the axis check below.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var spin = obj.AddComponent<RotationScript>();
        spin.rotate = true;
        _world.Step(frame);
        var start = obj.Transform.LocalRotation;
        // Steps are counted rather than assumed, because a frame of 1/144 s is shorter than a
        // fixed step and many such frames run none.
        var before = _fixedSteps;
        Seconds(1f, frame);
        var steps = _fixedSteps - before;
        Assert.InRange(steps, 48, 52);
        // The turn from the start, seen in the object's own frame, is about its own z.
        var delta = Quaternion.Inverse(start) * obj.Transform.LocalRotation;
        // W is the cosine of half the angle: 50 steps give 50 degrees, W is cos 25 = 0.906, and
        // twice its arc cosine is 50 again. Abs is needed because q and -q are the same rotation,
        // and Clamp keeps a W rounded past 1 from giving NaN.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(steps, turned, 2);
        var axis = Vector3.Normalize(new Vector3(delta.X, delta.Y, delta.Z) * MathF.Sign(delta.W));
        Assert.True(axis.Z > 0.999f, $"axis {axis}");
    }

    private int _fixedSteps;

    /// <summary>Counts the world's fixed steps.</summary>
    private sealed class FixedCounter : Behaviour
    {
        public MotionPropTests? Owner;
        protected override void FixedUpdate() => Owner!._fixedSteps++;
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own world and a count that starts
    /// at 0. Owner is set here before any step, which FixedUpdate relies on.
    /// </summary>
    public MotionPropTests() => _world.CreateObject("Fixed Counter").AddComponent<FixedCounter>().Owner = this;

    [Fact]
    public void A_spin_that_is_off_stays_still()
    {
        var spin = _world.CreateObject("Fan").AddComponent<RotationScript>();
        FixedSteps(100);
        Assert.Equal(Quaternion.Identity, spin.Transform.LocalRotation);
    }

    [Fact]
    public void A_drift_moves_its_world_position_by_direction_times_speed_per_second_under_a_moving_parent()
    {
        var parent = _world.CreateObject("Sky");
        // Turning the parent makes local and world axes differ, so a drift along the local axes
        // would miss the expected offset.
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var cloud = _world.CreateObject("Cloud", parent.Transform);
        cloud.Transform.LocalPosition = new Vector3(5f, 60f, 300f);
        var drift = cloud.AddComponent<SimpleTranslation>();
        drift.direction = new Vector3(2f, 0f, 0f);
        drift.speed = 1.5f;
        _world.Step(0.25f);
        var start = cloud.Transform.Position;
        Seconds(2f, 0.0625f);
        var moved = cloud.Transform.Position - start;
        // The direction's length counts: (2, 0, 0) times 1.5 times 2 s is 6 along the world's x,
        // where a normalised direction would give 3.
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), moved) < 1e-3f, $"moved {moved}");
    }

    /// <summary>
    /// Needs at least two waypoints, as the walker starts midway between the first two: 10 and 40
    /// put it at 25. Everything stands at x = 30, so the walk is along z alone. The boxes are 0.5
    /// and 1 deep, so walker and waypoint touch when their centres are 0.75 apart.
    /// </summary>
    private (WaypointWalk Walker, Transform[] Points) Walk(params float[] waypointZs)
    {
        var points = new Transform[waypointZs.Length];
        for (var k = 0; k < points.Length; k++)
        {
            var point = _world.CreateObject($"Waypoint {k}");
            point.Tag = WaypointWalk.WaypointTag;
            point.Transform.Position = new Vector3(30f, 0f, waypointZs[k]);
            var box = point.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 4f, 0.5f);
            points[k] = point.Transform;
        }
        var obj = _world.CreateObject("Walker");
        obj.Transform.Position = new Vector3(30f, 0f, (waypointZs[0] + waypointZs[1]) / 2f);
        var body = obj.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        body.ReportsContacts = true;
        body.Size = new Vector3(1f, 2f, 1f);
        var walker = obj.AddComponent<WaypointWalk>();
        walker.waypoints = points;
        return (walker, points);
    }

    [Fact]
    public void A_walker_paces_between_its_two_waypoints_at_5_units_a_second_turning_at_each()
    {
        var (walker, _) = Walk(10f, 40f);
        var turns = new List<int>();
        var minZ = float.MaxValue;
        var maxZ = float.MinValue;
        var lastI = walker.i;
        _world.Step(0.05f);
        // The walker sets off toward element 0 at z = 10, so it faces -z. The next frame covers 5
        // x 0.05 = 0.25.
        Assert.Equal(-1f, walker.Transform.Forward.Z, 4);
        var z0 = walker.Transform.Position.Z;
        _world.Step(0.05f);
        Assert.Equal(-0.25f, walker.Transform.Position.Z - z0, 3);
        Seconds(30f, 0.05f);
        lastI = walker.i;
        for (var k = 0; k < 600; k++)
        {
            _world.Step(0.05f);
            var z = walker.Transform.Position.Z;
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
            if (walker.i != lastI) turns.Add(walker.i);
            lastI = walker.i;
            Assert.Equal(30f, walker.Transform.Position.X, 3);
        }
        // 30 s of pacing over legs of 28.5 (the boxes touch 0.75 short of each end): five or six turns, alternating ends.
        Assert.InRange(turns.Count, 5, 6);
        for (var k = 1; k < turns.Count; k++) Assert.NotEqual(turns[k - 1], turns[k]);
        Assert.InRange(minZ, 9f, 11f);
        Assert.InRange(maxZ, 39f, 41f);
    }

    [Fact]
    public void A_walker_on_a_turned_scaled_platform_walks_5_world_units_a_second_toward_its_waypoint_and_rides_the_platform()
    {
        var platform = _world.CreateObject("Platform");
        platform.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        platform.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var far = _world.CreateObject("Far", platform.Transform);
        far.Transform.LocalPosition = new Vector3(0f, 0f, 400f);
        var obj = _world.CreateObject("Walker", platform.Transform);
        obj.Transform.LocalPosition = new Vector3(3f, 0f, 10f);
        var walker = obj.AddComponent<WaypointWalk>();
        // Both elements are the same transform, so the heading does not depend on the current
        // index. It lies about 200 world units off, out of reach in these few seconds.
        walker.waypoints = [far.Transform, far.Transform];
        _world.Step(0.05f);

        var start = obj.Transform.Position;
        Seconds(2f, 0.05f);
        var walked = obj.Transform.Position - start;
        Assert.Equal(10f, walked.Length(), 3);
        var toward = Vector3.Normalize(far.Transform.Position - start);
        Assert.True(Vector3.Dot(toward, Vector3.Normalize(walked)) > 0.9999f, $"walked {walked}, toward {toward}");

        // Carried by its platform: a platform that moves and turns takes the walk along, still at 5 a second.
        platform.Transform.Position += new Vector3(0f, 0f, 500f);
        platform.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f);
        // One frame passes in the platform's new pose and start is read again after it, so the
        // jump of 500 stays out of the distance measured.
        _world.Step(0.05f);
        start = obj.Transform.Position;
        Seconds(1f, 0.05f);
        Assert.Equal(5f, (obj.Transform.Position - start).Length(), 3);
        Assert.True(Vector3.Dot(obj.Transform.Forward, Vector3.Normalize(obj.Transform.Position - start)) > 0.9999f);
    }

    [Fact]
    public void A_walker_whose_index_a_designer_set_to_2_keeps_facing_element_2_at_every_waypoint()
    {
        var (walker, points) = Walk(10f, 40f, 200f);
        // Set before the first step, so the walker heads for z = 200 from the outset. In about 4 s
        // it goes from 25 to 45, past the touch at waypoint 1, which must leave i alone.
        walker.i = 2;
        _world.Step(0.05f);
        Seconds(4f, 0.05f);
        // It walks toward element 2, through waypoint 1 on the way, and still faces element 2.
        Assert.True(walker.Transform.Position.Z > 41f);
        Assert.Equal(2, walker.i);
        var toward = Vector3.Normalize(points[2].Position - walker.Transform.Position);
        Assert.True(Vector3.Dot(toward, walker.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_snowball_removes_itself_three_seconds_after_it_starts()
    {
        var ball = _world.CreateObject("Snowball");
        ball.AddComponent<DestroySnowBall>();
        // 58 frames reach 2.9 s and 4 more reach 3.1 s, so the removal falls between the two
        // checks.
        Seconds(2.9f, 0.05f);
        Assert.False(ball.IsDestroyed);
        Seconds(0.2f, 0.05f);
        Assert.True(ball.IsDestroyed);
    }

    /// <summary>
    /// The root is switched off before the component is added, so the pick waits until a test
    /// activates the root, by which time objects is filled. The looks start hidden, so one that is
    /// active afterwards was picked.
    /// </summary>
    private (GameObject Root, GameObject[] Looks) RandomLook(World world)
    {
        var root = world.CreateObject("Car");
        var looks = new GameObject[3];
        for (var k = 0; k < looks.Length; k++)
        {
            looks[k] = world.CreateObject($"Look {k}", root.Transform);
            looks[k].SetActive(false);
        }
        root.SetActive(false);
        root.AddComponent<EnableRandomObject>().objects = looks;
        return (root, looks);
    }

    [Fact]
    public void A_random_look_shows_exactly_one_alternative_once_and_leaves_the_object()
    {
        var (root, looks) = RandomLook(_world);
        root.SetActive(true);
        Assert.Single(looks, l => l.ActiveSelf);
        _world.Step(0.05f);
        Assert.Null(root.GetComponent<EnableRandomObject>());

        // With the looks hidden again, a second activation would show one if the behaviour were
        // still there.
        foreach (var look in looks) look.SetActive(false);
        root.SetActive(false);
        root.SetActive(true);
        _world.Step(0.05f);
        Assert.DoesNotContain(looks, l => l.ActiveSelf);
    }

    [Fact]
    public void Random_looks_pick_every_alternative_evenly_and_leave_the_run_s_numbers_alone()
    {
        var run = new RandomSource(5);
        var counts = new int[3];
        for (var k = 0; k < 300; k++)
        {
            var (root, looks) = RandomLook(_world);
            root.SetActive(true);
            for (var i = 0; i < looks.Length; i++)
                if (looks[i].ActiveSelf) counts[i]++;
        }
        Assert.Equal(300, counts.Sum());
        // An even pick gives each look about 100 of the 300 cars; the range leaves 30 either way
        // for chance.
        Assert.All(counts, c => Assert.InRange(c, 70, 130));
        Assert.Equal(run.Value, _world.Random.Value);
    }
}
