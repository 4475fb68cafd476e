/*
 * Checks when overlapping colliders tell their behaviours about an enter, and when a pointer press
 * reaches a collider. Volume builds a box with a ContactCounter; Runner is a solid box that
 * reports contacts and Coin a trigger that does not, which is enough for the two to meet. The
 * trigger tests change poses or state between steps and read the counters, which add up over a
 * whole test. The press tests place a camera and boxes, then feed the pointer through Press.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class TriggerTests
{
    private readonly Harness _h = new();

    private (BoxCollider Collider, ContactCounter Counter) Volume(string name, Vector3 at, Vector3 size, bool trigger, bool reports = false)
    {
        var obj = _h.Create(name);
        obj.Transform.Position = at;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        c.ReportsContacts = reports;
        return (c, obj.AddComponent<ContactCounter>());
    }

    private (BoxCollider Collider, ContactCounter Counter) Runner(Vector3 at) => Volume("Runner", at, new Vector3(1, 2, 1), trigger: false, reports: true);

    private (BoxCollider Collider, ContactCounter Counter) Coin(Vector3 at, float depth = 0.5f) => Volume("Coin", at, new Vector3(1, 1, depth), trigger: true);

    [Fact]
    public void Both_sides_hear_one_enter_per_overlap_and_another_after_leaving_and_coming_back()
    {
        var runner = Runner(new Vector3(0, 0, -5));
        var coin = Coin(new Vector3(0, 0.5f, 0));
        _h.Step();
        Assert.Equal(0, runner.Counter.Enters);

        runner.Collider.Transform.Position = Vector3.Zero;
        _h.Step(5); // staying inside
        Assert.Equal(1, runner.Counter.Enters);
        Assert.Equal(1, coin.Counter.Enters);
        Assert.Same(coin.Collider, runner.Counter.Others[0]);
        Assert.Same(runner.Collider, coin.Counter.Others[0]);
        Assert.Equal("Coin", runner.Counter.Others[0].GameObject.Name);

        runner.Collider.Transform.Position = new Vector3(0, 0, 5);
        // Ending the contact takes two steps. In the first, the sweep from 0 to 5 covers z -0.5 to
        // 5.5 and still takes in the coin; in the second the runner rests at 5 and the pair is let
        // go. After one step the return would count as the same contact.
        _h.Step(2);
        runner.Collider.Transform.Position = Vector3.Zero;
        _h.Step();
        Assert.Equal(2, runner.Counter.Enters);
        Assert.Equal(2, coin.Counter.Enters);
    }

    /// <summary>
    /// In the true row no step runs while the coin is hidden, so the switching itself has to end
    /// the contact; no step ever finds the coin missing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pooled_trigger_hidden_and_shown_again_is_entered_again(bool withinOneFrame)
    {
        var runner = Runner(Vector3.Zero);
        var coin = Coin(new Vector3(0, 0.5f, 0));
        _h.Step();
        Assert.Equal(1, runner.Counter.Enters);

        coin.Collider.GameObject.SetActive(false);
        if (!withinOneFrame) _h.Step();
        coin.Collider.GameObject.SetActive(true);
        _h.Step();

        Assert.Equal(2, runner.Counter.Enters);
        Assert.Equal(2, coin.Counter.Enters);
    }

    [Fact]
    public void Forgotten_contacts_are_met_again_while_still_overlapping_and_only_once()
    {
        var runner = Runner(Vector3.Zero);
        var coin = Coin(new Vector3(0, 0.5f, 0));
        _h.Step(3);
        Assert.Equal(1, runner.Counter.Enters);

        _h.World.Physics.ForgetContacts(runner.Collider);
        // The first of these steps meets the coin anew and the other two stay silent, which gives
        // 2 and not 4.
        _h.Step(3);
        Assert.Equal(2, runner.Counter.Enters);
        Assert.Equal(2, coin.Counter.Enters);
    }

    /// <summary>
    /// At 150 a second and 30 frames a second the runner moves 5 a frame. Its stops at z 8 and 13
    /// cover 7.5 to 8.5 and 12.5 to 13.5, while the coin covers 10.32 to 10.42, so only the sweep
    /// finds it. In the last row it moves about 0.17 a frame, stays in the coin for several frames
    /// and must still count one enter.
    /// </summary>
    [Theory]
    [InlineData(150f, 30f, 0.1f)]
    [InlineData(300f, 30f, 0.05f)]
    [InlineData(60f, 60f, 0.01f)]
    [InlineData(10f, 60f, 0.5f)]
    public void Thin_trigger_passed_at_speed_is_not_skipped(float speed, float fps, float depth)
    {
        var h = _h;
        h.Dt = 1f / fps;
        var runner = Runner(new Vector3(0, 0, -2));
        var mover = runner.Collider.GameObject.AddComponent<Scripted>();
        mover.OnUpdate = s => s.Transform.Position += new Vector3(0, 0, speed * s.World.Time.DeltaTime);
        // Off the frame grid, so no frame ends with the runner inside it.
        var coin = Coin(new Vector3(0, 0.5f, 10.37f), depth);

        while (runner.Collider.Transform.Position.Z < 20f) h.Step();

        Assert.Equal(1, runner.Counter.Enters);
        Assert.Equal(1, coin.Counter.Enters);
    }

    /// <summary>
    /// Two rules are at work: a and b are triggers but neither reports, while the runner reports
    /// but neither it nor the wall is a trigger.
    /// </summary>
    [Fact]
    public void Volumes_that_do_not_report_contacts_and_solids_touching_a_runner_are_silent()
    {
        var a = Coin(Vector3.Zero);
        var b = Volume("Other", Vector3.Zero, Vector3.One, trigger: true);
        var runner = Runner(new Vector3(5, 0, 0));
        var wall = Volume("Wall", new Vector3(5, 0, 0), Vector3.One, trigger: false);
        _h.Step(3);
        Assert.Equal(0, a.Counter.Enters + b.Counter.Enters + runner.Counter.Enters + wall.Counter.Enters);
    }

    /// <summary>
    /// Either box could act as the sensor for this overlap, so without a tie-break each side would
    /// hear it twice.
    /// </summary>
    [Fact]
    public void Two_contact_reporting_volumes_meet_once()
    {
        var a = Volume("A", Vector3.Zero, Vector3.One, trigger: true, reports: true);
        var b = Volume("B", Vector3.Zero, Vector3.One, trigger: false, reports: true);
        _h.Step(3);
        Assert.Equal(1, a.Counter.Enters);
        Assert.Equal(1, b.Counter.Enters);
    }

    [Fact]
    public void Disabled_behaviours_and_colliders_hear_nothing()
    {
        var runner = Runner(Vector3.Zero);
        var coin = Coin(new Vector3(0, 0.5f, 0));
        var quiet = Coin(new Vector3(0, 0.5f, 0));
        // A disabled counter is deaf, but its collider still takes part, so the runner hears this
        // coin. A disabled collider drops out for both sides.
        coin.Counter.Enabled = false;
        quiet.Collider.Enabled = false;
        _h.Step();
        Assert.Equal(0, coin.Counter.Enters);
        Assert.Equal(0, quiet.Counter.Enters);
        Assert.Equal(1, runner.Counter.Enters);
        Assert.Same(coin.Collider, runner.Counter.Others[0]);
    }

    [Fact]
    public void Receiver_that_fails_is_logged_and_the_other_side_still_hears()
    {
        var runner = Runner(Vector3.Zero);
        runner.Collider.GameObject.AddComponent<Scripted>().OnTrigger = _ => throw new InvalidOperationException("pickup broke");
        var coin = Coin(new Vector3(0, 0.5f, 0));
        _h.Step();
        Assert.Equal(1, coin.Counter.Enters);
        Assert.Equal(1, _h.Errors);
    }

    // ---- pointer presses on colliders --------------------------------------------------------

    private Camera MainCamera(Quaternion rotation)
    {
        var cam = _h.Add<Camera>("Camera");
        cam.GameObject.Tag = Camera.MainCameraTag;
        cam.Transform.Rotation = rotation;
        return cam;
    }

    /// <summary>
    /// Down and up go into separate steps, and the pointer is up again on return, so calls can
    /// follow one another.
    /// </summary>
    private void Press(Vector2 at)
    {
        _h.World.Input.FeedPointerDown(at);
        _h.Step();
        _h.World.Input.FeedPointerUp(at);
        _h.Step();
    }

    /// <summary>
    /// One unit aside per unit of depth comes to about 624 pixels from the centre (640, 360). A box
    /// 5 aside at depth 10 shows 312 off, at x 952 or 328, and one 3 up shows 187 off, at y 547.
    /// The last row points where no box stands.
    /// </summary>
    [Theory]
    [InlineData(0f, 640f, 360f, "Ahead")]
    [InlineData(0f, 952f, 360f, "Right")]  // a box 5 right of a camera looking 10 ahead
    [InlineData(0f, 328f, 360f, "Left")]
    [InlineData(0f, 640f, 547f, "Above")]  // y grows up the screen
    [InlineData(180f, 952f, 360f, "Right")] // turned round: the screen's right is the camera's right, world -x
    [InlineData(0f, 100f, 100f, "")]
    public void Press_on_a_collider_calls_its_mouse_down(float yawDegrees, float x, float y, string expected)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        MainCamera(yaw);
        var targets = new Dictionary<string, ContactCounter>();
        foreach (var (name, at) in new[] { ("Ahead", new Vector3(0, 0, 10)), ("Right", new Vector3(5, 0, 10)), ("Left", new Vector3(-5, 0, 10)), ("Above", new Vector3(0, 3, 10)) })
        {
            // The boxes turn with the camera and so keep their places on the screen: at 180
            // degrees Right stands at (-5, 0, -10).
            var where = Vector3.Transform(at, yaw);
            targets[name] = Volume(name, where, Vector3.One, trigger: false).Counter;
        }

        Press(new Vector2(x, y));

        foreach (var (name, counter) in targets)
            Assert.Equal(name == expected ? 1 : 0, counter.Presses);
    }

    /// <summary>
    /// Both boxes lie on the ray through the screen centre. The near one is a trigger, so a press
    /// lands on triggers too and does not pass through to the solid box.
    /// </summary>
    [Fact]
    public void Press_reaches_the_nearest_collider_only()
    {
        MainCamera(Quaternion.Identity);
        var near = Volume("Near", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        var far = Volume("Far", new Vector3(0, 0, 10), Vector3.One, trigger: false);
        Press(new Vector2(640, 360));
        Assert.Equal(1, near.Counter.Presses);
        Assert.Equal(0, far.Counter.Presses);
    }

    [Fact]
    public void Press_needs_a_live_camera_tagged_main()
    {
        var untagged = _h.Add<Camera>("Camera");
        var box = Volume("Ahead", new Vector3(0, 0, 10), Vector3.One, trigger: false);
        Press(new Vector2(640, 360));
        Assert.Equal(0, box.Counter.Presses);

        untagged.GameObject.Tag = Camera.MainCameraTag;
        untagged.Enabled = false;
        Press(new Vector2(640, 360));
        Assert.Equal(0, box.Counter.Presses);

        untagged.Enabled = true;
        Press(new Vector2(640, 360));
        Assert.Equal(1, box.Counter.Presses);
    }

    [Fact]
    public void A_trigger_carried_under_the_sensor_is_part_of_its_body_and_is_not_entered_again()
    {
        var runner = Runner(Vector3.Zero);
        var coin = Coin(new Vector3(0, 0.5f, 0));
        _h.Step();
        Assert.Equal(1, runner.Counter.Enters);

        // Picked up: the coin rides under the runner and bobs in and out of its box.
        coin.Collider.Transform.SetParent(runner.Collider.Transform);
        for (var i = 0; i < 10; i++)
        {
            // The runner's box reaches y 1, so the coin is inside at 0.5 and outside at 3, where
            // it spans 2.5 to 3.5. If carried objects were not left out, the returns at i 2, 4, 6
            // and 8 would each add an enter.
            coin.Collider.Transform.LocalPosition = new Vector3(0, i % 2 == 0 ? 0.5f : 3f, 0);
            _h.Step();
        }
        Assert.Equal(1, runner.Counter.Enters);
    }

    [Fact]
    public void A_trigger_that_slips_out_of_the_sensor_but_stays_on_its_sweep_is_not_entered_again()
    {
        var runner = Runner(Vector3.Zero);
        var coin = Coin(new Vector3(0, 0.5f, 0.5f));
        _h.Step();
        Assert.Equal(1, runner.Counter.Enters);
        // The runner moves 1.5 a frame; the coin stays just behind its box but within its swept path.
        for (var i = 1; i <= 3; i++)
        {
            // At i = 1 the runner covers z 1 to 2 and the coin 0.05 to 0.55, so the boxes are
            // apart. The sweep covers -0.5 to 2 and still holds the coin, which keeps the contact
            // going.
            runner.Collider.Transform.Position = new Vector3(0, 0, 1.5f * i);
            coin.Collider.Transform.Position = new Vector3(0, 0.5f, 1.5f * i - 1.2f);
            _h.Step();
        }
        Assert.Equal(1, runner.Counter.Enters);
    }
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_sensor_that_does_not_sweep_meets_only_what_it_stands_in_after_a_jump(bool sweeps, int expected)
    {
        var walker = Volume("Walker", Vector3.Zero, Vector3.One, trigger: true, reports: true);
        walker.Collider.SweepsPath = sweeps;
        Volume("Waypoint", new Vector3(0, 0, 500), Vector3.One, trigger: true);
        // This step records the walker at 0. Without it the jump would have no earlier box to
        // sweep from, and the true row would miss the waypoint.
        _h.Step();
        walker.Collider.Transform.Position = new Vector3(0, 0, 1000);
        _h.Step();
        Assert.Equal(expected, walker.Counter.Enters);
    }
}
