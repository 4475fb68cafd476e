using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>The run's interface: score, coins, prompts, the pause button and the game-over screen (the pause screen is its own).</summary>
public static class HudBuilder
{
    /// <summary>
    /// What the scene builder needs after the build: the GUI and the power-up HUD to receive their
    /// sounds, and the two crash objects to be stored in the run manager.
    /// </summary>
    public sealed record Hud(GamePlayGUI Gui, GameObject CrashFlash, GameObject CrashText, PowerUpHud Powers);

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private const float NoteSpacing = 6f;
    private static readonly Vector4 Backing = new(0.04f, 0.05f, 0.12f, 0.55f);

    public static Hud Build(World world, GameContent content, GameManager manager)
    {
        var canvas = Canvas(world, "HUD Canvas");
        var gui = canvas.AddComponent<GamePlayGUI>();
        canvas.AddComponent<FocusPause>();
        var dailyText = Text(canvas, "dailyRunText", "", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(600, 50), 34f, Gold,
            pivot: new Vector2(0.5f, 1f));
        canvas.AddComponent<DailyRunLabel>().label = dailyText;

        // Dark backings keep the counters readable over a bright sky and a night one alike.
        var scorePanel = Panel(canvas, "ScorePanel", TopRight, new Vector2(-20, -16), new Vector2(300, 74));
        gui.scoreText = Text(scorePanel, "scoreText", "0", Centre, Vector2.Zero, new Vector2(300, 74), 60f, White);
        // The label's own backing, so it comes and goes with the label.
        var scoreBacking = gui.scoreText.GameObject.AddComponent<UiImage>();
        scoreBacking.Color = Backing;
        scoreBacking.Shape = ImageShape.RoundedRectangle;
        gui.scoreText.GameObject.SetActive(false);
        gui.ScorePanel = scorePanel;

        var coinsPanel = Panel(canvas, "CoinsPanel", TopRight, new Vector2(-20, -98), new Vector2(240, 60), Backing);
        var coinIcon = Image(coinsPanel, "Coin Icon", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(44, 44), Gold, ImageShape.Coin);
        var look = coinIcon.GameObject.AddComponent<CoinIcon>();
        look.image = coinIcon;
        look.pool = world.FindIncludingInactive(TrackSetup.CoinPoolName)?.GetComponent<ObjectPooling>();
        look.looks = manager.coinObjects;
        gui.coinText = Text(coinsPanel, "coinText", "0", new Vector2(1f, 0.5f), new Vector2(-66, 0), new Vector2(170, 56), 44f,
            Gold, TextAlign.Right);
        gui.CoinsPanel = coinsPanel;

        // A bright button with a white sign reads on every sky; it shows once the run is under way.
        var pause = Button(canvas, "pauseButton", "", TopLeft, new Vector2(20, -16), new Vector2(76, 76), ButtonOrange,
            gui.PauseGame);
        Image(pause.GameObject, "Pause Sign", Centre, Vector2.Zero, new Vector2(44, 44), White, ImageShape.Pause);
        gui.pauseButton = pause.GameObject;
        gui.pauseButton.SetActive(false);

        // Above the hero, on a backing, so it covers neither the runner nor the chaser.
        var tap = Panel(canvas, "tapToStart", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(760, 150), Backing);
        Text(tap, "Prompt", "TAP TO START", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(740, 80), 64f, White,
            pivot: new Vector2(0.5f, 1f));
        var hint = Text(tap, "Hint", "Swipe, or use the arrow keys or WASD", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(740, 44), 30f,
            Gold, pivot: new Vector2(0.5f, 0f));
        tap.AddComponent<BindingHint>().label = hint;
        gui.tapToStart = tap;

        // The notes that come and go over the run, stacked one under another below the top row
        // (the counters, a daily run's gap to its ghost, a first run's hint), so two at once never
        // overlap, and kept off the pause board while it is up.
        var notices = Fill(canvas, "Notices");
        canvas.AddComponent<HiddenWhilePaused>().target = notices;
        var stack = Group(notices, "Note Stack", Top, new Vector2(0, -200), new Vector2(800, 480), Top);
        var notes = stack.AddComponent<StackedColumn>();
        var powers = BuildPowerUps(canvas, stack);
        gui.speedUpNotice = Notice(stack, "speedUpNotice", new Vector4(0.3f, 0.9f, 1f, 1f));
        gui.highscoreText = Text(stack, "highscoreText", "NEW BEST COIN RUN!", Top, Vector2.Zero, new Vector2(800, 70), 48f, Gold,
            pivot: Top).GameObject;
        gui.respawnText = Text(stack, "respawnText", "GET READY!", Top, Vector2.Zero, new Vector2(700, 80), 56f, pivot: Top).GameObject;
        gui.damageText = Text(stack, "damageText", "5", Top, Vector2.Zero, new Vector2(200, 120), 96f, Gold, pivot: Top);
        foreach (var note in new[] { powers.notice!.GameObject, gui.speedUpNotice.GameObject, gui.highscoreText, gui.respawnText, gui.damageText.GameObject })
        {
            notes.Add(note.GetComponent<UiRect>(), note.GetComponent<UiRect>()!.Size.Y, NoteSpacing);
            note.SetActive(false);
        }

        BuildCaptions(canvas);

        gui.gameOverScreenTemplate = GameOverScreenBuilder.Build(canvas, dailyText.GameObject);
        SaveMeBuilder.Build(gui.gameOverScreenTemplate, gui, manager);

        var flash = Image(canvas, "Crash Flash", Centre, Vector2.Zero, new Vector2(4000, 4000), new Vector4(1f, 0.15f, 0.1f, 0.35f),
            ImageShape.Rectangle).GameObject;
        flash.AddComponent<DisableAfter>().time = 0.35f;
        flash.SetActive(false);
        var crashText = Text(canvas, "Crash Text", "CRASH!", Centre, new Vector2(0, 60), new Vector2(800, 140), 110f,
            new Vector4(1f, 0.35f, 0.25f, 1f)).GameObject;
        crashText.AddComponent<DisableAfter>().time = 1.5f;
        crashText.SetActive(false);

        return new Hud(gui, flash, crashText, powers);
    }

    /// <summary>The captions' strip, low in the middle, clear of a banner advert along the bottom edge.</summary>
    private static void BuildCaptions(GameObject canvas)
    {
        var captions = canvas.AddComponent<CaptionStrip>();
        var strip = Panel(canvas, "captionStrip", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(560, 86), Backing,
            pivot: new Vector2(0.5f, 0f));
        captions.older = Text(strip, "Older Caption", "", new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(540, 38), 28f,
            new Vector4(0.85f, 0.85f, 0.85f, 1f), pivot: new Vector2(0.5f, 1f));
        captions.newer = Text(strip, "Caption", "", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(540, 38), 30f, White,
            pivot: new Vector2(0.5f, 0f));
        captions.older.GameObject.SetActive(false);
        captions.strip = strip;
        strip.SetActive(false);
    }

    /// <summary>A banner high on the screen, shown afresh each time it is asked.</summary>
    private static FlashNotice Notice(GameObject stack, string name, Vector4 color)
    {
        var backing = Panel(stack, name, Top, Vector2.Zero, new Vector2(720, 84), Backing, pivot: Top);
        var notice = backing.AddComponent<FlashNotice>();
        notice.label = Text(backing, name + " Text", "", Centre, Vector2.Zero, new Vector2(700, 84), 56f, color);
        backing.SetActive(false);
        return notice;
    }

    /// <summary>
    /// An entry's index is its slot in the icons, timers and secondsLeft arrays and also its place
    /// down the screen, so reordering the table moves all of these together. The name only goes
    /// into object names, such as MagnetIcon.
    /// </summary>
    private static readonly (string Name, string Caption, Vector4 Color)[] Powers =
    [
        ("Magnet", "MAGNET", new Vector4(0.95f, 0.25f, 0.25f, 1f)),
        ("Jetpack", "JETPACK", new Vector4(1f, 0.6f, 0.1f, 1f)),
        ("BadBone", "BAD BONE", new Vector4(0.7f, 0.45f, 1f, 1f)),
    ];

    /// <summary>The power-up notice and, down the left side, one timer icon per power-up, each shown while it lasts.</summary>
    private static PowerUpHud BuildPowerUps(GameObject canvas, GameObject stack)
    {
        var hud = canvas.AddComponent<PowerUpHud>();
        hud.steering = canvas.AddComponent<SteeringHabit>();
        hud.notice = Notice(stack, "powerUpNotice", Gold);
        hud.icons = new GameObject[Powers.Length];
        hud.timers = new TimerScript[Powers.Length];
        hud.secondsLeft = new UiText[Powers.Length];
        for (var i = 0; i < Powers.Length; i++)
        {
            var (name, caption, color) = Powers[i];
            var icon = Panel(canvas, name + "Icon", TopLeft, new Vector2(20, -112 - 92 * i), new Vector2(230, 80), Backing);
            Image(icon, name + " Ring Back", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(66, 66), new Vector4(0, 0, 0, 0.5f),
                ImageShape.Circle, pivot: new Vector2(0f, 0.5f));
            var ring = Image(icon, name + " Ring", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(66, 66), color, ImageShape.Circle,
                pivot: new Vector2(0f, 0.5f));
            ring.Fill = FillMethod.Radial;
            var timer = ring.GameObject.AddComponent<TimerScript>();
            timer.logsValue = false;
            timer.timeStarted = false;
            hud.timers[i] = timer;
            hud.secondsLeft[i] = Text(icon, name + " Seconds", "", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(66, 66), 34f, White,
                pivot: new Vector2(0f, 0.5f));
            Text(icon, name + " Caption", caption, new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(140, 60), 28f, color,
                TextAlign.Right, pivot: new Vector2(1f, 0.5f));
            icon.SetActive(false);
            hud.icons[i] = icon;
        }
        return hud;
    }
}
