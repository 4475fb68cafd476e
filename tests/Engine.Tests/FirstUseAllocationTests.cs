/*
 * Checks that labels, clips, tweens and behaviours met for the first time during a run cause no
 * managed allocation at that moment. Each test prepares its objects through the Harness, reads the
 * current thread's allocated byte count, does the work, and expects the count unchanged. Whatever
 * may allocate once has to happen before the first reading. Asserts on the visible result stand
 * outside the measured stretch, since they may allocate themselves.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

// Run apart from the other tests: a garbage collection of theirs landing inside a measured window
// was seen to come with bytes counted on this thread, which the window run alone never shows.
[CollectionDefinition(nameof(FirstUseAllocationCollection), DisableParallelization = true)]
public sealed class FirstUseAllocationCollection;

/// <summary>
/// Things a run meets for the first time mid-run (a clip first played, a number label that counts
/// every frame, a tween of a field, a behaviour type first called by name) allocate nothing then.
/// </summary>
[Collection(nameof(FirstUseAllocationCollection))]
public class FirstUseAllocationTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's world or warnings.
    /// </summary>
    private readonly Harness _h = new();

    [Fact]
    public void A_number_label_is_drawn_from_its_own_digits_and_its_text_matches_them()
    {
        var label = _h.Create("Score").AddComponent<UiText>();
        label.SetNumber(7);
        // Reading the characters once here keeps any one-time cost of the first use out of the
        // measurement.
        _ = label.Chars;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Runs from -50 to 4997, so the text changes length and sign while being counted.
        for (var i = -50; i < 5000; i += 7)
        {
            label.SetNumber(i);
            // A plain check in place of an Assert, as it allocates only when it fails.
            if (label.Chars.Length == 0) throw new InvalidOperationException("no digits");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // int.MinValue is the awkward case, because its positive counterpart does not fit in an
        // int.
        foreach (var n in new[] { 0, -1, 42, int.MinValue, int.MaxValue })
        {
            label.SetNumber(n);
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Chars.ToString());
            Assert.Equal(label.Chars.ToString(), label.Text);
        }
        // Text set by hand must replace the digits of the last number.
        label.Text = "GO";
        Assert.Equal("GO", label.Chars.ToString());
    }

    [Fact]
    public void A_signed_number_with_a_suffix_counts_every_frame_from_its_own_buffer()
    {
        var label = _h.Create("Gap").AddComponent<UiText>();
        label.SetNumber(1, " m", signed: true);
        _ = label.Chars;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = -500; i < 500; i += 3)
        {
            label.SetNumber(i, " m", signed: true);
            if (label.Chars.Length == 0) throw new InvalidOperationException("no digits");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A plus sign appears only when signed is set and the number is above zero; zero has no
        // sign, and a minus appears either way.
        foreach (var (n, signed, shown) in new[] { (120, true, "+120 m"), (-40, true, "-40 m"), (0, true, "0 m"), (120, false, "120 m"), (int.MinValue, true, "-2147483648 m") })
        {
            label.SetNumber(n, " m", signed);
            Assert.Equal(shown, label.Chars.ToString());
            Assert.Equal(shown, label.Text);
        }
        // The plain counter drops the suffix again.
        label.SetNumber(120);
        Assert.Equal("120", label.Text);
    }

    [Fact]
    public void A_clip_first_played_long_after_the_player_came_alive_allocates_nothing()
    {
        var model = _h.Create("Model");
        // The child's name matches the "Arm" that the clip tracks name.
        _h.Create("Arm", model.Transform);
        var clips = model.AddComponent<ClipPlayer>();
        foreach (var name in new[] { "Run", "StepLeft", "Jump" })
            clips.AddClip(new AnimationClip(name, 0.5f, false, new ClipTrack("Arm",
                [new PoseKey(0, Vector3.Zero, Quaternion.Identity), new PoseKey(0.5f, Vector3.UnitY, Quaternion.Identity)])));
        // Switching the model off and on activates the player again, now with its three clips in
        // place, and the steps let it settle before measuring.
        model.SetActive(false);
        model.SetActive(true);
        _h.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Neither clip has been played before, and "Jump" starts one step into the 0.5 second
        // "StepLeft", so a change between clips is measured too.
        clips.Play("StepLeft");
        _h.Step();
        clips.Play("Jump");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(clips.IsPlaying("Jump"));
        Assert.Equal(0, _h.Warnings);
    }

    private sealed class Bender : Behaviour
    {
        /// <summary>
        /// One shared instance with static lambdas that capture nothing, so starting a tween needs
        /// no new delegate.
        /// </summary>
        public static readonly Vector4Property<Bender> Bend = new(static b => b.Value, static (b, v) => b.Value = v);
        public Vector4 Value;
    }

    [Fact]
    public void A_property_tween_reaches_its_end_and_starting_one_allocates_nothing()
    {
        var bender = _h.Add<Bender>("Bender");
        // The first tween runs outside the measurement and takes the one-time costs. Stepping 0.5
        // seconds carries a 0.25 second tween past its end, where the value must equal the target
        // exactly.
        _h.World.Tweens.To(bender, Bender.Bend, new Vector4(1, 2, 3, 4), 0.25f);
        _h.StepSeconds(0.5f);
        Assert.Equal(new Vector4(1, 2, 3, 4), bender.Value);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A different target, so this tween really has to move the value.
        _h.World.Tweens.To(bender, Bender.Bend, new Vector4(-1, 0, 0, 0), 0.25f);
        _h.StepSeconds(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector4(-1, 0, 0, 0), bender.Value);
    }

    /// <summary>
    /// Used by no other test here, so its first appearance is the one measured. It has both an
    /// Update and a method called by name, so both kinds of call are covered.
    /// </summary>
    private sealed class LateComer : Behaviour
    {
        public int Calls;
        public void Ring() => Calls++;
        protected internal override void Update() { }
    }

    [Fact]
    public void A_prepared_behaviour_type_first_seen_mid_run_is_not_looked_up_then()
    {
        // Must come before the measured part: this is the preparation whose effect the test
        // checks.
        Behaviour.PrepareTypes(typeof(LateComer).Assembly);
        _h.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var late = _h.World.CreateObject("Late");
        var measuredFrom = GC.GetAllocatedBytesForCurrentThread();
        var comer = late.AddComponent<LateComer>();
        // The baseline for the final check, taken after the component is made, so that its own
        // allocation does not count.
        var made = GC.GetAllocatedBytesForCurrentThread();
        // With a delay of 0 the call falls due within the two steps that follow.
        comer.Invoke(nameof(LateComer.Ring), 0f);
        _h.Step(2);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(1, comer.Calls);
        // Making the object and its component allocates; starting, updating and calling by name does not.
        Assert.True(measuredFrom >= before);
        Assert.Equal(0, after - made);
    }
}
