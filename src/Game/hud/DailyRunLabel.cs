using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Names the day at the top of the screen during a daily run; hidden in a normal run.</summary>
public sealed class DailyRunLabel : Behaviour
{
    public UiText? label;

    protected override void Start()
    {
        if (label is null) return;
        label.GameObject.SetActive(DailyRun.IsActive);
        if (DailyRun.date is { } d) label.Text = "DAILY RUN " + DailyRun.Name(d);
    }
}
