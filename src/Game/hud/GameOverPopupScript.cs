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

    /// <summary>The best distance of any run ("Best Score"), shown beside the others.</summary>
    public UiText? bestScore;

    protected override void Awake() => SingleInstance<GameOverPopupScript>.Record(this);

    protected override void OnEnable() => Fill();

    /// <summary>Writes the HUD's numbers into the labels; the HUD has already raised its best to this run's coins.</summary>
    public void Fill()
    {
        var hud = GamePlayGUI.instance;
        if (hud is null) return;
        coinsScore?.SetNumber(hud.coinsCollected);
        distanceScore?.SetNumber(hud.score);
        highscore?.SetNumber(hud.highscore);
        bestScore?.SetNumber(Game.bestScore);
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
