using LaneRunner.Desktop.Rendering;

namespace LaneRunner.Desktop.Tests.Rendering;

/// <summary>Automatic render scale: lowered step by step while frames miss their aim, raised when there is room, and never swinging.</summary>
public sealed class RenderScaleGovernorTests
{
    // Frames of a given length and work for so many seconds.
    private static void Frames(RenderScaleGovernor g, double seconds, double frame, double work, int cap)
    {
        for (var t = 0.0; t < seconds; t += frame) g.Feed(frame, work, cap);
    }

    [Theory]
    [InlineData(60, 1 / 40.0)]      // capped at 60, shown at 40
    [InlineData(0, 1 / 90.0)]       // no cap: aimed at 120, shown at 90
    [InlineData(144, 1 / 100.0)]
    public void Missed_frames_lower_the_scale_a_step_every_half_second_down_to_the_lowest(int cap, double frame)
    {
        var g = new RenderScaleGovernor();
        Frames(g, 0.55, frame, frame, cap);
        Assert.Equal(90, g.Current);
        Frames(g, 0.5, frame, frame, cap);
        Assert.Equal(80, g.Current);
        Frames(g, 10, frame, frame, cap);
        Assert.Equal(RenderScaleGovernor.Lowest, g.Current);
    }

    [Theory]
    [InlineData(60, 1 / 60.0)]       // held the cap exactly
    [InlineData(60, 1 / 57.0)]       // within the margin
    [InlineData(0, 1 / 125.0)]
    public void Frames_that_hold_the_aim_keep_full_scale(int cap, double frame)
    {
        var g = new RenderScaleGovernor();
        Frames(g, 10, frame, frame * 0.9, cap);
        Assert.Equal(100, g.Current);
    }

    [Fact]
    public void Room_to_spare_raises_the_scale_again_after_a_wait_and_not_beyond_full()
    {
        var g = new RenderScaleGovernor();
        Frames(g, 1.6, 1 / 40.0, 1 / 40.0, 60);
        Assert.Equal(70, g.Current);
        // The cap is held with work of a third of the frame: room for more pixels.
        Frames(g, 1.5, 1 / 60.0, 1 / 180.0, 60);
        Assert.Equal(70, g.Current);
        Frames(g, 1.0, 1 / 60.0, 1 / 180.0, 60);
        Assert.Equal(80, g.Current);
        Frames(g, 30, 1 / 60.0, 1 / 180.0, 60);
        Assert.Equal(100, g.Current);
    }

    [Fact]
    public void A_raise_that_cannot_be_held_makes_the_next_raise_wait_longer()
    {
        var g = new RenderScaleGovernor();
        Frames(g, 0.55, 1 / 40.0, 1 / 40.0, 60);
        Assert.Equal(90, g.Current);
        var changes = 0;
        var last = g.Current;
        // At 90 the frames hold with room; at full scale they miss: it must not flip every couple of seconds.
        for (var t = 0.0; t < 40; t += 1 / 60.0)
        {
            var full = g.Current == 100;
            g.Feed(full ? 1 / 40.0 : 1 / 60.0, full ? 1 / 40.0 : 1 / 200.0, 60);
            if (g.Current != last) changes++;
            last = g.Current;
        }
        // Raises after 2, 4, 8 and then every 16 seconds, each taken back: about ten changes, not forty.
        Assert.InRange(changes, 4, 12);
    }

    [Fact]
    public void Reset_starts_again_at_full_scale()
    {
        var g = new RenderScaleGovernor();
        Frames(g, 3, 1 / 30.0, 1 / 30.0, 60);
        Assert.True(g.Current < 100);
        g.Reset();
        Assert.Equal(100, g.Current);
    }
}
