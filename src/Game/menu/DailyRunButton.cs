using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The title panel's daily-run control: starts the chosen map on the day's track with the chosen
/// character, through the menu's own level start. Its caption shows the day's best. A menu start
/// ends any daily run, so PLAY is always a normal run.
/// </summary>
public sealed class DailyRunButton : Behaviour
{
    public MainMenuScreen? menu;

    /// <summary>The button's caption: "DAILY RUN", and the day's best once there is one.</summary>
    public UiText? caption;

    protected override void Start()
    {
        DailyRun.End();
        var best = DailyRun.Best(Settings, DailyRun.Today());
        if (caption is null || best <= 0) return;
        caption.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"DAILY RUN · BEST {best}");
    }

    public void DailyRunButtonClicked()
    {
        if (menu is null) return;
        DailyRun.Begin();
        Log.Info("Daily run of " + DailyRun.Name(DailyRun.date!.Value));
        menu.currentMapNumber = menu.chosenMapNumber;
        menu.SelectLevelButton();
    }
}
