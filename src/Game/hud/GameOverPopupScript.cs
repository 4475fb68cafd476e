using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Fills the game-over screen with the run's numbers at every showing (a continued run that
/// crashes again shows its new numbers), and offers plain restart and main-menu buttons.
/// </summary>
public sealed class GameOverPopupScript : Behaviour
{
    public static GameOverPopupScript? instance => SingleInstance<GameOverPopupScript>.Current;

    public UiText? coinsScore;
    public UiText? distanceScore;

    /// <summary>The best coin count of any run.</summary>
    public UiText? highscore;

    /// <summary>The best distance of any run ("Best Score"), shown beside the others; on a daily run the day's best.</summary>
    public UiText? bestScore;

    /// <summary>The caption over <see cref="bestScore"/>, which says whose best it is.</summary>
    public UiText? bestScoreCaption;

    /// <summary>Names the day on a daily run's screen; hidden on a normal run.</summary>
    public UiText? dailyRunDay;

    /// <summary>The HUD's own name of the day, at the top of the screen, which the panel would cover.</summary>
    public GameObject? dailyRunLabel;

    public const string BestScoreCaption = "BEST SCORE";
    public const string DayBestCaption = "DAY'S BEST";

    protected override void Awake() => SingleInstance<GameOverPopupScript>.Record(this);

    protected override void OnEnable() => Fill();

    // Back in the run after a continue, the HUD names the day again.
    protected override void OnDisable()
    {
        if (dailyRunLabel is { IsDestroyed: false }) dailyRunLabel.SetActive(DailyRun.IsActive);
    }

    /// <summary>Writes the HUD's numbers into the labels; the HUD has already raised its best to this run's coins.</summary>
    public void Fill()
    {
        var hud = GamePlayGUI.instance;
        if (hud is null) return;
        coinsScore?.SetNumber(hud.coinsCollected);
        distanceScore?.SetNumber(hud.score);
        highscore?.SetNumber(hud.highscore);
        FillBest();
    }

    // A daily run has a best of its own, kept apart from the normal runs' (which it never raises).
    private void FillBest()
    {
        var day = DailyRun.date;
        dailyRunLabel?.SetActive(false);
        dailyRunDay?.GameObject.SetActive(day is not null);
        if (bestScoreCaption is not null) bestScoreCaption.Text = day is null ? BestScoreCaption : DayBestCaption;
        if (day is not { } d)
        {
            bestScore?.SetNumber(Game.bestScore);
            return;
        }
        bestScore?.SetNumber(DailyRun.Best(Settings, d));
        if (dailyRunDay is not null) dailyRunDay.Text = "DAILY RUN\n" + DailyRun.Name(d);
    }

    public void RestartButtonClicked()
    {
        RunEvents.RaiseLeaving();
        Scenes.LoadScene(Scenes.ActiveSceneIndex);
    }

    public void MainMenuButtonClicked()
    {
        RunEvents.RaiseLeaving();
        Scenes.LoadScene(BuildList.MainMenu);
    }
}
