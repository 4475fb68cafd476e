using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>The run's interface: score, coins, prompts, pause and game-over screens.</summary>
public static class HudBuilder
{
    public sealed record Hud(GamePlayGUI Gui, GameObject CrashFlash, GameObject CrashText);

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static Hud Build(World world, GameContent content, GameManager manager)
    {
        var canvas = Canvas(world, "HUD Canvas");
        var gui = canvas.AddComponent<GamePlayGUI>();

        var scorePanel = Panel(canvas, "ScorePanel", TopRight, new Vector2(-24, -20), new Vector2(320, 70));
        gui.scoreText = Text(scorePanel, "scoreText", "0", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(320, 70), 60f,
            White, TextAlign.Right);
        gui.scoreText.GameObject.SetActive(false);
        gui.ScorePanel = scorePanel;

        var coinsPanel = Panel(canvas, "CoinsPanel", TopRight, new Vector2(-24, -96), new Vector2(260, 56));
        Image(coinsPanel, "Coin Icon", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(44, 44), Gold, ImageShape.Coin);
        gui.coinText = Text(coinsPanel, "coinText", "0", new Vector2(1f, 0.5f), new Vector2(-56, 0), new Vector2(200, 56), 44f,
            Gold, TextAlign.Right);
        gui.CoinsPanel = coinsPanel;

        gui.pauseButton = Button(canvas, "pauseButton", "", TopLeft, new Vector2(24, -20), new Vector2(72, 72), PanelDark,
            gui.PauseGame, shape: ImageShape.Pause).GameObject;

        var tap = Panel(canvas, "tapToStart", Bottom, new Vector2(0, 90), new Vector2(900, 150));
        Text(tap, "Prompt", "TAP TO START", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900, 80), 64f, White);
        Text(tap, "Hint", "Swipe, or use the arrow keys or WASD", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900, 50), 30f,
            new Vector4(1, 1, 1, 0.85f));
        gui.tapToStart = tap;

        gui.highscoreText = Text(canvas, "highscoreText", "NEW BEST COIN RUN!", Centre, new Vector2(0, 180), new Vector2(800, 70),
            48f, Gold).GameObject;
        gui.highscoreText.SetActive(false);
        gui.respawnText = Text(canvas, "respawnText", "GET READY!", Centre, new Vector2(0, 120), new Vector2(700, 80), 56f).GameObject;
        gui.respawnText.SetActive(false);
        gui.damageText = Text(canvas, "damageText", "5", Centre, new Vector2(0, 40), new Vector2(200, 120), 96f, Gold);
        gui.damageText.GameObject.SetActive(false);

        gui.PausePanel = BuildPausePanel(canvas, gui);
        gui.gameOverScreenTemplate = BuildGameOverScreen(canvas, gui);

        var flash = Image(canvas, "Crash Flash", Centre, Vector2.Zero, new Vector2(4000, 4000), new Vector4(1f, 0.15f, 0.1f, 0.35f),
            ImageShape.Rectangle).GameObject;
        flash.AddComponent<DisableAfter>().time = 0.35f;
        flash.SetActive(false);
        var crashText = Text(canvas, "Crash Text", "CRASH!", Centre, new Vector2(0, 60), new Vector2(800, 140), 110f,
            new Vector4(1f, 0.35f, 0.25f, 1f)).GameObject;
        crashText.AddComponent<DisableAfter>().time = 1.5f;
        crashText.SetActive(false);

        return new Hud(gui, flash, crashText);
    }

    private static GameObject BuildPausePanel(GameObject canvas, GamePlayGUI gui)
    {
        var panel = Panel(canvas, "PausePanel", Centre, Vector2.Zero, new Vector2(560, 460), PanelDark);
        Text(panel, "Title", "PAUSED", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(500, 80), 64f, White,
            pivot: new Vector2(0.5f, 1f));
        Button(panel, "Resume Button", "RESUME", Centre, new Vector2(0, 40), new Vector2(360, 80), ButtonGreen, gui.PauseGame);
        Button(panel, "Restart Button", "RESTART", Centre, new Vector2(0, -60), new Vector2(360, 80), ButtonBlue, gui.RestartButtonClicked);
        Button(panel, "Menu Button", "MAIN MENU", Centre, new Vector2(0, -160), new Vector2(360, 80), ButtonRed, gui.MainMenuButtonClicked);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildGameOverScreen(GameObject canvas, GamePlayGUI gui)
    {
        var screen = FillPanel(canvas, "gameOverScreenTemplate", new Vector4(0.05f, 0.05f, 0.1f, 0.55f));
        var panel = Panel(screen, "Game Over Panel", Centre, Vector2.Zero, new Vector2(620, 520), PanelDark);
        Text(panel, "Title", "GAME OVER", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(600, 90), 72f, White,
            pivot: new Vector2(0.5f, 1f));
        var countdown = Group(panel, "Countdown", Centre, new Vector2(0, 60), new Vector2(300, 110));
        gui.saveCounter = Text(countdown, "saveCounter", "", Centre, Vector2.Zero, new Vector2(300, 110), 90f, Gold);
        Button(panel, "Game Over Restart Button", "PLAY AGAIN", Centre, new Vector2(0, -80), new Vector2(400, 84), ButtonGreen,
            gui.RestartButtonClicked);
        Button(panel, "Game Over Menu Button", "MAIN MENU", Centre, new Vector2(0, -185), new Vector2(400, 84), ButtonBlue,
            gui.MainMenuButtonClicked);
        screen.SetActive(false);
        return screen;
    }
}
