using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>
/// The game-over screen: the run's numbers in a band across the top, the buttons down the left,
/// and the middle left clear so the fallen hero stays in view. The save-me card with
/// its countdown stands at the right (see <see cref="SaveMeBuilder"/>), clear of the band.
/// </summary>
public static class GameOverScreenBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector4 Caption = new(0.78f, 0.84f, 1f, 1f);
    private const float ColumnWidth = 215f;

    public static GameObject Build(GameObject canvas, GameObject dailyRunLabel)
    {
        var screen = FillPanel(canvas, "gameOverScreenTemplate", new Vector4(0.05f, 0.05f, 0.1f, 0.25f));
        var popup = screen.AddComponent<GameOverPopupScript>();
        popup.dailyRunLabel = dailyRunLabel;

        var panel = Panel(screen, "Game Over Panel", TopLeft, new Vector2(24, -16), new Vector2(900, 250), PanelDark, pivot: TopLeft);
        Text(panel, "Title", "GAME OVER", Top, new Vector2(0, -14), new Vector2(440, 80), 64f, White, pivot: Top);
        // A daily run's day, in the corner beside the title.
        popup.dailyRunDay = Text(panel, "dailyRunDay", "", TopRight, new Vector2(-20, -14), new Vector2(200, 70), 26f, Gold,
            TextAlign.Right, TopRight);
        popup.dailyRunDay.GameObject.SetActive(false);

        popup.distanceScore = Stat(panel, "distanceScore", "DISTANCE", 0, White, out _);
        popup.coinsScore = Stat(panel, "coinsScore", "COINS", 1, Gold, out _);
        popup.highscore = Stat(panel, "highscore", "BEST COINS", 2, Gold, out _);
        popup.bestScore = Stat(panel, "bestScore", GameOverPopupScript.BestScoreCaption, 3, White, out popup.bestScoreCaption);

        // Down the left side, clear of the fallen hero in the middle and of the notice that no
        // video could be had at the foot of the screen.
        var keys = screen.AddComponent<GameOverKeys>();
        keys.restartButton = Button(screen, "Game Over Restart Button", "PLAY AGAIN", BottomLeft, new Vector2(24, 236), new Vector2(360, 84),
            ButtonGreen, popup.RestartButtonClicked, pivot: BottomLeft);
        keys.menuButton = Button(screen, "Game Over Menu Button", "MAIN MENU", BottomLeft, new Vector2(24, 130), new Vector2(360, 84),
            ButtonBlue, popup.MainMenuButtonClicked, pivot: BottomLeft);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>One of four columns: a caption over its number.</summary>
    private static UiText Stat(GameObject panel, string name, string caption, int column, Vector4 color, out UiText captionLabel)
    {
        var x = (column - 1.5f) * ColumnWidth;
        var box = Group(panel, name + " Stat", Bottom, new Vector2(x, 20), new Vector2(ColumnWidth - 10, 130), pivot: Bottom);
        captionLabel = Text(box, name + " Caption", caption, Top, Vector2.Zero, new Vector2(ColumnWidth - 10, 36), 26f, Caption, pivot: Top);
        return Text(box, name, "0", Bottom, new Vector2(0, 6), new Vector2(ColumnWidth - 10, 80), 60f, color, pivot: Bottom);
    }
}
