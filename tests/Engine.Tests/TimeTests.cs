/*
 * Tests how World.Step turns real seconds into game time: clamping, scaling and the number of
 * fixed steps run per frame. Each test sets the GameTime options on a Harness first and then
 * steps, reading the clock afterwards or recording it from inside Scripted hooks. Frame times that
 * are powers of two allow exact comparison; other values need a tolerance.
 */
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class TimeTests
{
    [Theory]
    [InlineData(1f, 0.0625f)]
    [InlineData(0.5f, 0.03125f)]
    [InlineData(2f, 0.125f)]
    [InlineData(0f, 0f)]
    public void Scaled_delta_follows_the_time_scale_and_unscaled_delta_does_not(float scale, float expectedDelta)
    {
        var h = new Harness();
        h.Time.TimeScale = scale;
        h.Step(4);
        Assert.Equal(expectedDelta, h.Time.DeltaTime);
        Assert.Equal(0.0625f, h.Time.UnscaledDeltaTime);
        // At scale 0.5, four frames of 0.03125 make 0.125 of game time against 0.25 unscaled. At
        // scale 0 game time stands still, but frames are still counted.
        Assert.Equal(expectedDelta * 4, h.Time.Time);
        Assert.Equal(0.25, h.Time.UnscaledTime);
        Assert.Equal(4, h.Time.FrameCount);
    }

    /// <summary>
    /// The default maximum frame is 0.1 s, so 5 and 0.25 are cut to it and 0.05 passes. Negative
    /// and NaN input count as no time at all, which keeps the clock from running back or turning
    /// into NaN.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_stalled_or_broken_frame_is_clamped(float realSeconds, float expected)
    {
        var h = new Harness();
        h.Time.FixedDeltaTime = 0.02f;
        h.World.Step(realSeconds);
        Assert.Equal(expected, h.Time.UnscaledDeltaTime);
        Assert.Equal(expected, h.Time.DeltaTime);
        Assert.Equal(expected, h.Time.Time, 6);
    }

    [Fact]
    public void A_stalled_frame_cannot_teleport_a_mover_driven_by_delta_time()
    {
        var h = new Harness();
        var runner = h.Add<Scripted>("Runner");
        runner.OnUpdate = s => s.Transform.Position += new System.Numerics.Vector3(0, 0, 20f * s.World.Time.DeltaTime);
        h.World.Step(3f);
        // At 20 units a second, the 3 s stall is cut to 0.1 s and moves the runner 2 units, not
        // 60.
        Assert.Equal(2f, runner.Transform.Position.Z, 4);
    }

    [Fact]
    public void Negative_time_scale_is_refused()
    {
        var h = new Harness();
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Time.TimeScale = -1f);
        // NaN needs its own care, because a plain "less than zero" test is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Time.TimeScale = float.NaN);
        Assert.Equal(1f, h.Time.TimeScale);
    }

    [Theory]
    // fixed step, frame, frames, time scale, fixed steps expected
    [InlineData(0.02f, 1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 64f, 1f / 16f, 8, 1f, 32)]
    [InlineData(1f / 64f, 1f / 16f, 8, 0.5f, 16)]
    [InlineData(1f / 64f, 1f / 16f, 8, 0f, 0)]
    [InlineData(1f / 16f, 1f / 64f, 16, 1f, 4)]
    public void Fixed_steps_follow_game_time_through_an_accumulator(float fixedStep, float frame, int frames, float scale, int expected)
    {
        // Expected counts are frames × frame × scale / fixed step: 60 frames of 1/60 s make 1 s,
        // or 50 steps of 0.02, and 8 frames of 1/16 s at half scale make 0.25 s, or 16 steps of
        // 1/64.
        var h = new Harness(frame);
        h.Time.FixedDeltaTime = fixedStep;
        h.Time.TimeScale = scale;
        var fixedCount = 0;
        h.Add<Scripted>("F").OnFixed = _ => fixedCount++;
        h.Step(frames);
        Assert.InRange(fixedCount, expected - 1, expected); // float rounding may hold the last step back
    }

    [Fact]
    public void Catch_up_is_capped_and_the_backlog_dropped_so_the_next_frame_is_normal()
    {
        var h = new Harness(1f / 64f);
        h.Time.FixedDeltaTime = 1f / 64f;
        // Raised so that the 0.5 s frame is not clamped first, leaving the step cap as the only
        // limit under test.
        h.Time.MaximumDeltaTime = 1f;
        h.Time.MaximumFixedStepsPerFrame = 4;
        var perFrame = new List<int>();
        var count = 0;
        h.Add<Scripted>("F").OnFixed = _ => count++;
        // LateUpdate comes after the frame's fixed steps, so it can close the count for that frame
        // and reset it.
        h.Add<Scripted>("L").OnLate = _ =>
        {
            perFrame.Add(count);
            count = 0;
        };

        h.World.Step(0.5f); // owes 32 steps
        h.World.Step(1f / 64f);
        h.World.Step(1f / 64f);

        // The first frame runs 4 of its 32 steps and drops 28. Had they been kept, the next two
        // frames would run 4 each.
        Assert.Equal([4, 1, 1], perFrame);
    }

    [Fact]
    public void Fixed_update_reads_the_fixed_step_as_its_delta()
    {
        var h = new Harness(1f / 16f);
        h.Time.FixedDeltaTime = 1f / 64f;
        var fixedDeltas = new List<float>();
        var updateDeltas = new List<float>();
        var probe = h.Add<Scripted>("F");
        probe.OnFixed = s => fixedDeltas.Add(s.World.Time.DeltaTime);
        probe.OnUpdate = s => updateDeltas.Add(s.World.Time.DeltaTime);
        h.Step(2);
        // Each 1/16 s frame holds four steps of 1/64 s, so two frames give eight. DeltaTime must
        // switch to the fixed step for that pass and back before Update.
        Assert.Equal(Enumerable.Repeat(1f / 64f, 8), fixedDeltas);
        Assert.Equal([1f / 16f, 1f / 16f], updateDeltas);
    }
}
