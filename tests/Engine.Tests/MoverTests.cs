/*
 * Checks how CharacterMover sweeps through solid colliders: landing, walls, ledges, ramps,
 * ceilings, triggers and pass-through layers. A test places colliders around the floor, puts the
 * mover at a start point and calls Move directly with the displacement for that one call; the
 * world is not stepped. It then compares position, flags and grounding with values worked out from
 * the geometry. Those values rest on the mover's default shape: feet at its position, radius 0.5,
 * height 2 and a step offset of 0.3, so changing a default shifts many expected numbers.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class MoverTests
{
    private readonly Harness _h = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a fresh harness with this floor.
    /// It spans x -20..20 and z -50..150; a run beyond that would have nothing under it.
    /// </summary>
    public MoverTests()
    {
        Box("Floor", new Vector3(0, -0.5f, 50), new Vector3(40, 1, 200)); // top at y = 0
    }

    /// <summary>
    /// The position is the collider's middle, so a box resting on the floor needs half its height
    /// as y: a crate 1 high goes at 0.5.
    /// </summary>
    private T Solid<T>(string name, Vector3 center, Vector3 size) where T : Collider, new()
    {
        var c = _h.Add<T>(name);
        c.Transform.Position = center;
        c.Size = size;
        return c;
    }

    private BoxCollider Box(string name, Vector3 center, Vector3 size) => Solid<BoxCollider>(name, center, size);

    /// <summary>A ramp on the floor rising from y 0 at z 5 to <paramref name="height"/> at z 15.</summary>
    private RampCollider Ramp(float height = 2f, float x = 0f) =>
        Solid<RampCollider>("Ramp", new Vector3(x, height / 2, 10), new Vector3(3, height, 10));

    /// <summary>
    /// The position is that of the feet, unlike the colliders' centres, so y 0 stands on the floor.
    /// </summary>
    private CharacterMover Mover(Vector3 at)
    {
        var m = _h.Add<CharacterMover>("Runner");
        m.Transform.Position = at;
        return m;
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    [InlineData(60f)] // one move from far above, past the floor's whole depth
    public void Falling_mover_lands_on_the_top_and_is_grounded(float fallPerMove)
    {
        var m = Mover(new Vector3(0, 4, 0));
        // The slowest row needs about 80 moves to fall 4 units, well within the cap of 200. The
        // fastest would end at y -56, below the floor's underside at -1, so testing only the end
        // point would miss the floor.
        for (var i = 0; i < 200 && !m.IsGrounded; i++) m.Move(new Vector3(0, -fallPerMove, 0));
        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Transform.Position.Y, 4);
        Assert.True(m.LastFlags.HasFlag(MoveFlags.Below));
    }

    [Fact]
    public void Mover_lands_on_a_raised_box_and_walks_off_its_edge()
    {
        Box("Crate", new Vector3(0, 0.5f, 5), new Vector3(2, 1, 2)); // top at 1, z 4..6
        var m = Mover(new Vector3(0, 3, 5));
        m.Move(new Vector3(0, -5, 0));
        Assert.True(m.IsGrounded);
        Assert.Equal(1f, m.Transform.Position.Y, 4);

        // This move ends with the mover's back edge at z 7.5, clear of the crate's edge at 6. The
        // next one therefore starts with no crate below, and at most 0.2 of total fall leaves the
        // feet far above the floor, so nothing else can ground it.
        m.Move(new Vector3(0, -0.1f, 3)); // off the far edge
        m.Move(new Vector3(0, -0.1f, 0));
        Assert.False(m.IsGrounded);
        Assert.True(m.Transform.Position.Y < 1f);
    }

    [Theory]
    [InlineData(1f, 0f, 1.5f, 0f)]
    [InlineData(-1f, 0f, -1.5f, 0f)]
    [InlineData(0f, 1f, 0f, 1.5f)]
    [InlineData(0f, -1f, 0f, -1.5f)]
    public void Mover_is_stopped_flush_against_a_side(float dx, float dz, float stopX, float stopZ)
    {
        // Walls 1 unit thick whose near faces are 2 units from the start on each side.
        Box("E", new Vector3(2.5f, 2, 0), new Vector3(1, 4, 3));
        Box("W", new Vector3(-2.5f, 2, 0), new Vector3(1, 4, 3));
        Box("N", new Vector3(0, 2, 2.5f), new Vector3(3, 4, 1));
        Box("S", new Vector3(0, 2, -2.5f), new Vector3(3, 4, 1));
        var m = Mover(Vector3.Zero);

        // Six units would carry the mover right through a wall that spans 2 to 3. It must stop
        // with its edge on the near face: 2 - 0.5 = 1.5.
        var flags = m.Move(new Vector3(dx, 0, dz) * 6f);

        Assert.Equal(new Vector3(stopX, 0, stopZ), m.Transform.Position);
        Assert.True(flags.HasFlag(MoveFlags.Sides));
        // The move had no downward part, yet the floor under the feet must still be reported.
        Assert.True(m.IsGrounded);

        m.Move(new Vector3(dx, 0, dz)); // pressing on does not push through
        Assert.Equal(new Vector3(stopX, 0, stopZ), m.Transform.Position);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.31f, false)]
    [InlineData(1f, false)]
    public void Mover_steps_up_ledges_no_higher_than_its_step_offset(float ledge, bool climbs)
    {
        // The near face is at z 2, so a mover that cannot climb stops at 2 - 0.5 = 1.5, while one
        // that climbs keeps its full 3 units. The rows 0.3 and 0.31 sit on either side of the
        // limit, which is itself allowed.
        Box("Ledge", new Vector3(0, ledge / 2, 7), new Vector3(4, ledge, 10)); // z 2..12
        var m = Mover(Vector3.Zero);

        m.Move(new Vector3(0, -0.01f, 3));

        if (climbs)
        {
            Assert.Equal(new Vector3(0, ledge, 3), m.Transform.Position);
            Assert.True(m.IsGrounded);
        }
        else
        {
            Assert.Equal(new Vector3(0, 0, 1.5f), m.Transform.Position);
            Assert.True(m.LastFlags.HasFlag(MoveFlags.Sides));
        }
    }

    /// <summary>
    /// The rows advance about 0.08, 0.33, 2 and 5 units per move, so the last crosses half the
    /// ramp's length in one call.
    /// </summary>
    [Theory]
    [InlineData(5f, 60f)]
    [InlineData(20f, 60f)]
    [InlineData(60f, 30f)]
    [InlineData(150f, 30f)]
    public void Mover_running_along_z_rides_up_a_ramp_from_its_low_end_at_any_speed(float speed, float fps)
    {
        Ramp(height: 2f);
        Box("Deck", new Vector3(0, 1, 40), new Vector3(3, 2, 50)); // level with the ramp's top, z 15..65
        var m = Mover(Vector3.Zero);
        var dt = 1f / fps;
        var vy = 0f;
        var seenOnRamp = 0;

        for (var frame = 0; frame < 1000 && m.Transform.Position.Z < 30f; frame++)
        {
            // On the ground a steady -1 keeps pressing the mover down; in the air speed builds by
            // 30 per second.
            vy = m.IsGrounded ? -1f : vy - 30f * dt;
            m.Move(new Vector3(0, vy * dt, speed * dt));
            var p = m.Transform.Position;
            // The height on a ramp is taken at the leading edge, not the centre: with z at 9.5 the
            // front is at 10, and 2 * (10 - 5) / 10 gives a slope height of 1.
            var front = p.Z + m.Radius;
            if (front is > 5f and < 15f)
            {
                seenOnRamp++;
                var slope = 2f * (front - 5f) / 10f;
                Assert.True(p.Y >= slope - 0.05f, $"sank into the ramp at z {p.Z}: feet {p.Y}, slope {slope}");
                Assert.True(m.IsGrounded, $"not grounded on the ramp at z {p.Z}");
            }
        }

        // Without this check a run that skipped the ramp would pass with none of the assertions in
        // the loop ever made.
        Assert.True(seenOnRamp > 0);
        Assert.True(m.Transform.Position.Z >= 30f, "the mover was held up");
        Assert.Equal(2f, m.Transform.Position.Y, 3);
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(5.5f, true)]  // beside the low end: a step
    [InlineData(12f, false)]  // beside the high part: a wall
    public void Ramp_seen_from_the_x_side_is_a_step_at_its_low_end_and_a_wall_higher_up(float z, bool passes)
    {
        Ramp(height: 2f, x: 3f); // x 1.5..4.5
        var m = Mover(new Vector3(0, 0, z));

        // The front edge sets the height met here too. At z 5.5 it is at 6, where the ramp is 0.2
        // high and can be stepped onto; at z 12 it is at 12.5, where 1.5 is a wall, and the mover
        // stops at 1.5 - 0.5 = 1.
        m.Move(new Vector3(2f, -0.01f, 0));

        if (passes) Assert.Equal(2f, m.Transform.Position.X, 4);
        else
        {
            Assert.Equal(1f, m.Transform.Position.X, 4);
            Assert.Equal(0f, m.Transform.Position.Y, 4);
            Assert.True(m.LastFlags.HasFlag(MoveFlags.Sides));
        }
    }

    [Fact]
    public void Fast_move_stops_at_the_nearer_of_two_thin_walls_instead_of_passing_through()
    {
        // The farther wall is added first, so stopping at whichever collider was created first
        // would fail. The 5-unit move would clear both walls, each only 0.1 thick.
        Box("Far", new Vector3(0, 1, 4.05f), new Vector3(3, 2, 0.1f));
        Box("Near", new Vector3(0, 1, 2.05f), new Vector3(3, 2, 0.1f)); // z 2..2.1
        var m = Mover(Vector3.Zero);
        m.Move(new Vector3(0, 0, 150f / 30f));
        Assert.Equal(1.5f, m.Transform.Position.Z, 4);
        Assert.True(m.LastFlags.HasFlag(MoveFlags.Sides));
    }

    [Fact]
    public void Running_into_a_ramps_high_end_is_running_into_a_wall()
    {
        Ramp(height: 2f);
        var m = Mover(new Vector3(0, 0, 17));
        // The ramp's high end is an upright face at z 15, 2 units tall. The move would reach z 13
        // but must end at 15 + 0.5, with the feet still on the floor.
        m.Move(new Vector3(0, -0.01f, -4));
        Assert.Equal(15.5f, m.Transform.Position.Z, 4);
        Assert.Equal(0f, m.Transform.Position.Y, 4);
    }

    [Fact]
    public void Lane_change_on_a_ramp_keeps_the_mover_on_the_slope()
    {
        Solid<RampCollider>("WideRamp", new Vector3(0, 1, 10), new Vector3(9, 2, 10));
        var m = Mover(new Vector3(0, 1.3f, 10)); // front edge at z 10.5: slope 1.1 there
        // Settles the mover on the slope first: 1.3 - 0.2 lands at 1.1.
        m.Move(new Vector3(0, -0.2f, 0));
        Assert.Equal(1.1f, m.Transform.Position.Y, 3);

        // The front edge goes from 10.5 to 10.6, so the feet must rise to 0.2 * 5.6 = 1.12
        // although the move points down.
        m.Move(new Vector3(2.5f, -0.02f, 0.1f));

        Assert.Equal(2.5f, m.Transform.Position.X, 4);
        Assert.Equal(1.12f, m.Transform.Position.Y, 3);
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void Colliders_overlapped_at_the_start_of_a_move_do_not_stop_it()
    {
        Box("Pillar", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var m = Mover(Vector3.Zero); // standing inside the pillar
        // If an overlapped solid blocked, the mover could never get out; it must leave freely and
        // report no side contact.
        m.Move(new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(3, 0, 0), m.Transform.Position);
        Assert.False(m.LastFlags.HasFlag(MoveFlags.Sides));
    }

    [Fact]
    public void Triggers_and_the_movers_own_colliders_do_not_block()
    {
        var coin = Box("Coin", new Vector3(0, 1, 2), new Vector3(2, 2, 0.5f));
        coin.IsTrigger = true;
        var m = Mover(Vector3.Zero);
        m.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        // Both this and the collider on the mover itself are solid and overlap it. Colliders on
        // child objects count as the mover's own as well.
        _h.Create("Shield", m.Transform).AddComponent<BoxCollider>().Size = new Vector3(3, 3, 3);

        m.Move(new Vector3(0, 0, 5));

        Assert.Equal(new Vector3(0, 0, 5), m.Transform.Position);
    }

    [Fact]
    public void A_wall_blocks_by_what_it_is_at_each_move_turned_trigger_or_solid_hidden_or_shown_between_moves()
    {
        var wall = Box("Wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.5f)); // near face at z 2.75
        var m = Mover(Vector3.Zero);
        // Puts the mover back to the start before each run. Blocked, it stops at 2.75 - 0.5 =
        // 2.25; unblocked, it covers all 6 units. Only the wall's state differs between calls, and
        // no world step separates them, so Move must see each change at once.
        void RunAt(bool blocked)
        {
            m.Transform.Position = Vector3.Zero;
            m.Move(new Vector3(0, 0, 6));
            Assert.Equal(blocked, m.LastFlags.HasFlag(MoveFlags.Sides));
            Assert.Equal(blocked ? 2.25f : 6f, m.Transform.Position.Z, 3);
        }

        RunAt(blocked: true);
        wall.IsTrigger = true;
        RunAt(blocked: false);
        wall.IsTrigger = false;
        RunAt(blocked: true);
        wall.GameObject.SetActive(false);
        RunAt(blocked: false);
        wall.IsTrigger = true; // changed while hidden: it comes back as a trigger
        wall.GameObject.SetActive(true);
        RunAt(blocked: false);
        wall.IsTrigger = false;
        RunAt(blocked: true);
    }

    [Fact]
    public void Rising_mover_stops_under_a_ceiling()
    {
        Box("Roof", new Vector3(0, 3.5f, 0), new Vector3(4, 1, 4)); // bottom at 3
        var m = Mover(Vector3.Zero);
        // The head starts at 2 and the roof's underside is at 3, so only 1 of the 5 units can be
        // used.
        var flags = m.Move(new Vector3(0, 5, 0));
        Assert.Equal(1f, m.Transform.Position.Y, 4); // head (height 2) at the roof's bottom
        Assert.True(flags.HasFlag(MoveFlags.Above));
        Assert.False(m.IsGrounded);
    }

    /// <summary>
    /// A layer number, set as it is on a collider but turned into a bit, 1 &lt;&lt; 3, wherever a
    /// mask is expected.
    /// </summary>
    private const int Obstacles = 3;

    [Fact]
    public void Solids_on_a_pass_through_layer_stop_nothing_yet_carry_it_and_others_still_stop_it()
    {
        var wall = Box("Wall", new Vector3(0, 2, 5), new Vector3(4, 4, 1)); // z 4.5..5.5, top at 4
        wall.Layer = Obstacles;
        var m = Mover(new Vector3(0, 0, 0));
        m.Move(new Vector3(0, -0.1f, 4));
        Assert.Equal(4f, m.Transform.Position.Z, 4); // stopped at the face
        Assert.Null(m.SolidInside(1 << Obstacles)); // against its face is not inside it

        m.PassThroughLayers = 1 << Obstacles;
        m.Move(new Vector3(0, -0.1f, 1f));
        Assert.Equal(5f, m.Transform.Position.Z, 4); // inside it
        Assert.True(m.IsGrounded); // the floor still holds it
        Assert.Same(wall, m.SolidInside(1 << Obstacles));
        // Still inside the wall, but the mask names another layer, so nothing is found.
        Assert.Null(m.SolidInside(1 << 4));
        m.Move(new Vector3(0, 3f, 0)); // nor does its underside stop a jump
        Assert.Equal(3f, m.Transform.Position.Y, 4);

        // Standing on its top, it keeps standing on it.
        m.Transform.Position = new Vector3(0, 4, 5);
        // The 0.5 fall must be held at the top, 4, even though the wall's layer is still passed
        // through from the sides and below.
        m.Move(new Vector3(0, -0.5f, 0.1f));
        Assert.True(m.IsGrounded);
        Assert.Equal(4f, m.Transform.Position.Y, 4);
        Assert.Null(m.SolidInside(1 << Obstacles)); // resting on it is not being inside it

        // A solid on another layer still stops it.
        Box("Post", new Vector3(0, 2, 20), new Vector3(4, 4, 1));
        m.Transform.Position = new Vector3(0, 0, 10);
        // The move would end at z 30, past the post; its near face at 19.5 stops the mover at 19.
        m.Move(new Vector3(0, -0.1f, 20));
        Assert.Equal(19f, m.Transform.Position.Z, 4);
        Assert.True(m.LastFlags.HasFlag(MoveFlags.Sides));
    }

    [Fact]
    public void A_layer_outside_0_to_31_is_refused()
    {
        var c = Box("Crate", new Vector3(0, 0.5f, 5), Vector3.One);
        // In C# a shift of an int uses only the low five bits of the count, so 1 << 32 equals 1 <<
        // 0 and layer 32 would pass for layer 0 in a mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Layer = -1);
    }
}
