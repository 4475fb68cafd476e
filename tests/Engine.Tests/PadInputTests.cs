/*
 * Checks gamepad input as a world's InputState reports it. Readings are fed between steps, and
 * World.Step ends the frame, which clears press edges but leaves held buttons held. Stick pushes
 * are reported as a single flick that needs a return towards the centre before the next, and a
 * modal canvas keeps both buttons and flicks from scene behaviours.
 */
using System.Numerics;

namespace LaneRunner.Engine.Tests;

/// <summary>The gamepad as the engine's input: buttons with frame edges, the left stick pushed out of its dead zone.</summary>
public class PadInputTests
{
    private static InputState Input() => new World(SettingsStore.InMemory(), new Log(), 1).Input;

    // Stick positions fed one frame after another (y up), and the push each frame reports.
    [Theory]
    [InlineData(new[] { 0.45f, 0f }, new[] { "None" })]                                  // inside the dead zone
    [InlineData(new[] { -0.5f, 0f }, new[] { "Left" })]                                  // at its edge
    [InlineData(new[] { 0.9f, 0.2f, 0.95f, 0.1f }, new[] { "Right", "None" })]            // held out: one push
    [InlineData(new[] { 0f, 0.8f, 0.1f, 0f, 0f, 0.8f }, new[] { "Up", "None", "Up" })]   // back to centre re-arms
    [InlineData(new[] { 0f, -0.8f, 0f, -0.4f, 0f, -0.8f }, new[] { "Down", "None", "None" })] // not back far enough
    [InlineData(new[] { 0.6f, -0.7f }, new[] { "Down" })]                                // the larger axis wins
    [InlineData(new[] { float.NaN, 1f }, new[] { "None" })]                              // a broken reading is the centre
    public void A_push_out_of_the_dead_zone_counts_once_along_its_larger_axis(float[] axes, string[] flicks)
    {
        var world = new World(SettingsStore.InMemory(), new Log(), 1);
        var seen = new List<string>();
        // The array holds x, y pairs, one pair per frame. The flick is read after feeding and
        // before Step, while its frame is still current. In the fourth row the stick goes 0.8, 0,
        // 0.8 and gives Up, None, Up; in the fifth, easing back only to -0.4 does not re-arm it,
        // so the second push gives None.
        for (var i = 0; i < axes.Length; i += 2)
        {
            world.Input.FeedLeftStick(new Vector2(axes[i], axes[i + 1]));
            seen.Add(world.Input.StickFlick.ToString());
            world.Step(1f / 60f);
        }
        Assert.Equal(flicks, seen);
    }

    [Fact]
    public void A_button_press_lasts_one_frame_and_its_hold_until_release()
    {
        var world = new World(SettingsStore.InMemory(), new Log(), 1);
        var input = world.Input;
        input.FeedPadButtonDown(PadButton.A);
        Assert.True(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.AnyPressed);
        world.Step(1f / 60f);
        Assert.False(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.GetPadButton(PadButton.A));
        Assert.False(input.AnyPressed);
        input.FeedPadButtonUp(PadButton.A);
        // The release shows at once, with no step in between.
        Assert.False(input.GetPadButton(PadButton.A));
    }

    [Fact]
    public void A_consumed_press_is_not_seen_again_that_frame()
    {
        var input = Input();
        input.FeedPadButtonDown(PadButton.Start);
        input.ConsumePadButtonDown(PadButton.Start);
        Assert.False(input.GetPadButtonDown(PadButton.Start));
        // Consuming takes away the press edge only; the button still counts as held.
        Assert.True(input.GetPadButton(PadButton.Start));
    }

    [Fact]
    public void A_modal_canvas_takes_the_pad_as_it_takes_the_keys()
    {
        var world = new World(SettingsStore.InMemory(), new Log(), 1);
        var seen = world.CreateObject("probe").AddComponent<PadProbe>();
        world.CreateObject("advert").AddComponent<UiCanvas>().Modal = true;
        // The canvas gets a frame to come up before the pad is fed.
        world.Step(1f / 60f);
        world.Input.FeedPadButtonDown(PadButton.A);
        world.Input.FeedLeftStick(new Vector2(-1f, 0f));
        world.Step(1f / 60f);
        Assert.False(seen.SawA);
        Assert.Equal(StickFlick.None, seen.Flick);
    }

    private sealed class PadProbe : Behaviour
    {
        public bool SawA;
        public StickFlick Flick;

        protected internal override void Update()
        {
            // Both fields latch: a press or flick seen in one frame is kept, so a later quiet
            // frame cannot hide a leak from the assertions.
            SawA |= Input.GetPadButtonDown(PadButton.A);
            if (Input.StickFlick != StickFlick.None) Flick = Input.StickFlick;
        }
    }
}
