/*
 * Drives DisableAfter panels and TimerScript fills in a bare world by stepping its clock by hand.
 * Panel and Timer build the objects, Run advances simulated time, and the tests read the state on
 * either side of a deadline. xUnit makes a new instance per test, so the world is fresh, while the
 * static game state outlives it and is reset before and after.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Countdown fills and panels that hide themselves.</summary>
public sealed class SelfHidingPanelTests : IDisposable
{
    private readonly World _world = new();

    public SelfHidingPanelTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private void Run(double seconds, float dt = 1f / 60f)
    {
        // The end is taken from the current clock, so successive calls add up. The 1e-9 margin
        // keeps rounding in the summed steps from costing an extra step; the clock may still pass
        // the end by less than one step.
        var until = _world.Time.Time + seconds;
        while (_world.Time.Time < until - 1e-9) _world.Step(dt);
    }

    private DisableAfter Panel(float time, bool destroy, bool startShown = false)
    {
        var obj = _world.CreateObject("Panel");
        // Hidden before the component is added, so time and isDestroy are already set when the
        // panel is first shown.
        obj.SetActive(startShown);
        var d = obj.AddComponent<DisableAfter>();
        d.time = time;
        d.isDestroy = destroy;
        return d;
    }

    [Fact]
    public void A_panel_hides_itself_after_its_first_showing_only()
    {
        var d = Panel(2f, destroy: false);
        d.GameObject.SetActive(true);
        Run(1.9);
        Assert.True(d.GameObject.ActiveSelf);
        Run(0.2);
        Assert.False(d.GameObject.ActiveSelf);
        Assert.False(d.Enabled);
        // The component switched itself off when it hid the panel, so this second showing outlasts
        // the 2 s.
        d.GameObject.SetActive(true);
        Run(5);
        Assert.True(d.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_removing_panel_is_destroyed_when_its_time_is_up()
    {
        var d = Panel(1f, destroy: true);
        d.GameObject.SetActive(true);
        Run(1.1);
        Assert.True(d.GameObject.IsDestroyed);
    }

    [Fact]
    public void With_time_zero_it_hides_on_the_next_frame()
    {
        var d = Panel(0f, destroy: false);
        d.GameObject.SetActive(true);
        _world.Step(1f / 60f);
        Assert.False(d.GameObject.ActiveSelf);
    }

    /// <summary>Shows a panel from inside its own update, as game code does mid-frame.</summary>
    private sealed class ShowInUpdate : Behaviour
    {
        public GameObject? target;

        protected override void Update()
        {
            if (target is null) return;
            target.SetActive(true);
            // Cleared so the panel is shown once; showing it again next frame would undo the
            // hiding the test waits for.
            target = null;
        }
    }

    [Fact]
    public void With_time_zero_shown_during_an_update_it_stays_up_that_frame_and_hides_on_the_next()
    {
        var d = Panel(0f, destroy: false);
        _world.Step(1f / 60f);
        _world.CreateObject("Shower").AddComponent<ShowInUpdate>().target = d.GameObject;
        _world.Step(1f / 60f); // the shower starts and shows the panel in its update
        Assert.True(d.GameObject.ActiveSelf);
        _world.Step(1f / 60f);
        Assert.False(d.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hidden_early_it_keeps_its_switch_and_waits_the_full_time_on_the_next_showing()
    {
        var d = Panel(2f, destroy: false);
        d.GameObject.SetActive(true);
        Run(1);
        d.GameObject.SetActive(false);
        Run(0.5);
        d.GameObject.SetActive(true);
        // The panel has now been visible for 1 + 1.5 = 2.5 s in total but for 1.5 s since this
        // showing, so it is still up: the count restarted. At 2.1 s it hides.
        Run(1.5);
        Assert.True(d.GameObject.ActiveSelf);
        Run(0.6);
        Assert.False(d.GameObject.ActiveSelf);
    }

    private TimerScript Timer(float seconds)
    {
        var obj = _world.CreateObject("Timer");
        obj.AddComponent<UiImage>().Fill = FillMethod.Radial;
        var t = obj.AddComponent<TimerScript>();
        t.timer = seconds;
        return t;
    }

    [Fact]
    public void Each_timer_runs_out_on_its_own_and_stops_no_other()
    {
        var ten = Timer(10f);
        var twenty = Timer(20f);
        Run(10.1, 0.1f);
        Assert.False(ten.timeStarted);
        Assert.True(ten.timer <= 0f);
        var held = ten.timer;
        Assert.True(twenty.timeStarted);
        // About 10.1 of 20 s are gone, so the fill is near 1 - 10.1 / 20 = 0.495.
        Assert.InRange(twenty.GameObject.GetComponent<UiImage>()!.FillAmount, 0.48f, 0.52f);
        Run(2, 0.1f);
        Assert.Equal(held, ten.timer);
        Assert.InRange(twenty.timer, 7.8f, 8.0f);
        // A timer started after one has run out runs too.
        var late = Timer(5f);
        Run(1, 0.1f);
        Assert.True(late.timeStarted);
        Assert.InRange(late.timer, 3.9f, 4.1f);
    }

    [Fact]
    public void A_restarted_timer_counts_its_new_length_from_a_full_fill()
    {
        var t = Timer(7f);
        Run(5, 0.1f);
        t.Restart(7f);
        Assert.Equal(1f, t.GameObject.GetComponent<UiImage>()!.FillAmount);
        // 3.5 s is half of the new 7 s. The 2 s left before the restart would have run out by now.
        Run(3.5, 0.1f);
        Assert.InRange(t.GameObject.GetComponent<UiImage>()!.FillAmount, 0.48f, 0.52f);
        Assert.True(t.timeStarted);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_timer_that_starts_at_zero_or_below_shows_an_empty_fill(float start)
    {
        // A plain remaining / length would give NaN for 0 / 0 and a full 1 for -3 / -3, so the
        // expected 0 cannot come from the division alone.
        var t = Timer(start);
        Run(0.1);
        Assert.Equal(0f, t.GameObject.GetComponent<UiImage>()!.FillAmount);
        Assert.False(t.timeStarted);
    }

    [Fact]
    public void The_remaining_time_reads_as_minutes_and_seconds()
    {
        // 75.4 s is 1 minute and 15.4 s; the fraction is not shown.
        var t = Timer(75.4f);
        Assert.Equal("1:15", t.RemainingText);
    }
}
