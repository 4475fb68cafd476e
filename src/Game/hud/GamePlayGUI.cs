using System.Collections;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The run's heads-up display and the screen flow around a run: score and coins, the
/// speed-ups, pause, the game-over screen with its countdown, restart and back to the menu.
/// </summary>
public sealed class GamePlayGUI : Behaviour
{
    public static GamePlayGUI? instance => SingleInstance<GamePlayGUI>.Current;

    private const string LevelProgression = "LevelProgression";
    private const string Level = "Level1";

    /// <summary>Score marks and the time scale each one brings, highest first.</summary>
    private static readonly (int Mark, float Scale, string Logged)[] SpeedUps = [(7300, 1.5f, "1.5"), (4200, 1.3f, "1.3"), (2200, 1.1f, "1.1")];

    public int score;
    public int coinsCollected;
    public GameObject? gameOverScreenTemplate;
    /// <summary>The 3D pause screen, made afresh at each pause under <see cref="pauseStage"/>.</summary>
    public ObjectTemplate? pauseTemplate;

    /// <summary>Where the pause screen stands: a stage the camera carries.</summary>
    public Transform? pauseStage;
    public GameObject? RewardedPanel;
    public GameObject? VideoNotAvalible;
    public GameObject? pauseButton;
    public GameObject? ScorePanel;
    public GameObject? CoinsPanel;
    public GameObject? PausePanel;
    public UiText? saveCounter;
    public GameObject? PauseScore;
    public GameObject? TobbinAnim;
    public GameObject? Player;
    public GameObject[] background = [];
    public UiText? scoreText;
    public UiText? coinText;
    public GameObject? tapToStart;
    public GameObject? respawnText;
    public UiText? damageText;
    public GameObject? highscoreText;
    public int highscore;
    public AudioSource? surprise;

    /// <summary>Marks each speed-up with a banner and a sound.</summary>
    public FlashNotice? speedUpNotice;

    private int _coinsBanked;
    private float _scaleBeforePause = 1f;
    private bool _paused;
    private bool _leaving;
    private readonly WaitForSeconds _oneSecond = new(1f);
    private readonly WaitForSeconds _threeSeconds = new(3f);

    protected override void Awake() => SingleInstance<GamePlayGUI>.Record(this);

    private bool AdsAllowed => AdsManager.AdsAllowed(Settings);

    protected override void Start()
    {
        highscore = Settings.GetInt(GameKeys.Highscore, 0);
        Time.TimeScale = 1f;
        if (scoreText is not null) scoreText.Text = "0";
        if (coinText is not null) coinText.Text = "0";
        if (AdsAllowed)
        {
            // The log line as it stands, on purpose (Hindi, "the ads will run").
            Log.Info("ads chlgai");
            AdsManager.Instance!.SHOW_BANNER(AdPlacement.MainMenu);
        }
    }

    // The pause keys (Escape and P, the pad's Start, unless rebound) pause and resume; while
    // paused, back (the pad's B) resumes too. While the settings screen is up the keys are its own.
    protected override void Update()
    {
        if (SettingsScreen.instance is { IsOpen: true }) return;
        if (Controls.Pressed(Input, GameAction.Pause) || (IsPaused && Controls.PadPressed(Input, GameAction.Back))) PauseGame();
    }

    // After every update, so the score is the distance the runner has reached this frame.
    protected override void LateUpdate()
    {
        // The score of a run is the one at the crash: it stands still from then until a continue.
        if (Game.gameState != GameState.GameOver) TakeScore();
        ApplySpeedUps();
    }

    /// <summary>Sets the score from where the runner is now; the run manager takes it at the crash.</summary>
    public int TakeScore()
    {
        var runner = PlayerScript.instance;
        // The distance from where the world began, however often the origin has moved since.
        if (runner is not null) score = (int)Math.Clamp(FloatingOrigin.DistanceOf(runner.Transform) - 2.0, 0, int.MaxValue);
        scoreText?.SetNumber(score);
        return score;
    }

    /// <summary>
    /// Each mark speeds the game up once, on the first frame the score reaches or passes it,
    /// so a frame that steps over a mark still counts; the time scale is never lowered.
    /// </summary>
    private void ApplySpeedUps()
    {
        foreach (var (mark, scale, logged) in SpeedUps)
        {
            if (score < mark) continue;
            if (Time.TimeScale < scale && !_paused)
            {
                Time.TimeScale = scale;
                Log.Info(logged);
                speedUpNotice?.Show("SPEED UP!");
                CaptionStrip.Say(CaptionStrip.SpeedUp);
            }
            return;
        }
    }

    public void OnGameStart()
    {
        scoreText?.GameObject.SetActive(true);
        pauseButton?.SetActive(true);
        tapToStart?.SetActive(false);
        surprise?.Play();
    }

    public void OnCoinCollected()
    {
        coinsCollected = Counters.Add(coinsCollected, 1);
        coinText?.SetNumber(coinsCollected);
        RunEvents.Raise(RunEventKind.CoinTaken);
        if (highscore != 0 && coinsCollected == highscore + 1) StartCoroutine(ShowHighscoreText());
    }

    private IEnumerator ShowHighscoreText()
    {
        highscoreText?.SetActive(true);
        yield return _threeSeconds;
        highscoreText?.SetActive(false);
    }

    public void ShowGameOverPopup()
    {
        // The run's record and its coins are banked in one save.
        using (Settings.BeginBatch())
        {
            if (coinsCollected > highscore)
            {
                highscore = coinsCollected;
                Settings.SetInt(GameKeys.Highscore, coinsCollected);
            }
            // Only coins not banked yet in this scene: a continued run that crashes again adds its new coins only.
            var unbanked = coinsCollected - _coinsBanked;
            Settings.SetInt(GameKeys.TotalCoins, Counters.Add(Settings.GetInt(GameKeys.TotalCoins, 0), unbanked));
        }
        _coinsBanked = coinsCollected;
        if (AdsAllowed)
        {
            // The log line as it stands, on purpose (Hindi, "the ads will run").
            Log.Info("ads chlgai");
            AdsManager.Instance!.SHOW_INTERTITIAL(AdPlacement.OnFailure);
        }
        pauseButton?.SetActive(false);
        PausePanel?.SetActive(false);
        gameOverScreenTemplate?.SetActive(true);
        StartCoroutine(waitforCounterStart());
        GameServices.Analytics.LogEvent(LevelProgression, "Failed", Level);
    }

    // The continue countdown's texts, "00" to "05", made once.
    private static readonly string[] CountdownTexts = ["00", "01", "02", "03", "04", "05"];

    // Named so on purpose, in lower case.
    private IEnumerator waitforCounterStart()
    {
        yield return _oneSecond;
        for (var i = 5; i >= 0; i--)
        {
            if (saveCounter is not null) saveCounter.Text = CountdownTexts[i];
            yield return _oneSecond;
        }
        if (saveCounter is { Text: "00" }) saveCounter.Transform.Parent?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The run stands still under the pause screen. The game state stays <see cref="GameState.Playing"/>
    /// meanwhile: the pause is the HUD's own, and what must stand still asks <see cref="LiveRun"/>.
    /// </summary>
    public bool IsPaused => _paused;

    /// <summary>
    /// The pause toggle: pauses a run under way at whatever speed it has reached, and a second
    /// time resumes it at that speed. Nothing is paused before the run starts or after the crash.
    /// </summary>
    public void PauseGame() => TogglePause(withAdvert: true);

    /// <summary>
    /// The window went out of view: the run pauses as by the player's own pause, but without the
    /// pause interstitial, which would greet a player who only looked away.
    /// </summary>
    public void PauseForFocus()
    {
        if (!_paused) TogglePause(withAdvert: false);
    }

    private void TogglePause(bool withAdvert)
    {
        if (Game.gameState != GameState.Playing || _leaving) return;
        PlayTapSound();
        if (_paused)
        {
            if (PauseScreenScript.instance is { IsLeaving: false } screen) screen.ResumeButtonClicked();
            else
            {
                ResumeRun();
                GameManager.instance?.ShowAllPlayingObjects();
            }
            return;
        }
        GameServices.Analytics.LogEvent(LevelProgression, "Pause", Level);
        if (AdsAllowed)
        {
            // The log line as it stands, on purpose (Hindi, "the ads will run").
            Log.Info("ads chlgai");
            AdsManager.Instance!.HIDE_BANNER();
            if (withAdvert) AdsManager.Instance.SHOW_INTERTITIAL(AdPlacement.OnPause);
            AdsManager.Instance.SHOW_BANNER(AdPlacement.OnPause);
        }
        _scaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        _paused = true;
        RunEvents.Raise(RunEventKind.Paused);
        pauseButton?.SetActive(false);
        PausePanel?.SetActive(true);
        if (pauseTemplate is not null)
            World.Instantiate(pauseTemplate, pauseStage).GetComponent<PauseScreenScript>()?.BringItForward();
    }

    /// <summary>
    /// Restart or the main menu was chosen on the pause board: the run stays paused until the next
    /// scene loads, whatever is pressed meanwhile.
    /// </summary>
    public void KeepPausedUntilLeft() => _leaving = true;

    /// <summary>Ends a pause: the run goes on at the speed it had.</summary>
    public void ResumeRun()
    {
        if (!_paused || _leaving) return;
        if (AdsAllowed)
        {
            // The log line as it stands, on purpose (Hindi, "the ads will run").
            Log.Info("ads chlgai");
            AdsManager.Instance!.SHOW_BANNER(AdPlacement.MainMenu);
        }
        PausePanel?.SetActive(false);
        Time.TimeScale = _scaleBeforePause;
        _paused = false;
        RunEvents.Raise(RunEventKind.Resumed);
        GameServices.Analytics.LogEvent(LevelProgression, "Resume", Level);
    }

    /// <summary>Goes to the main menu after <paramref name="seconds"/> of real time, paused or not.</summary>
    public void MainMenuAfter(float seconds) => StartCoroutine(MainMenuLater(seconds));

    private IEnumerator MainMenuLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        MainMenuButtonClicked();
    }

    public void RestartButtonClicked()
    {
        if (AdsAllowed) AdsManager.Instance!.HIDE_BANNER();
        RunEvents.RaiseLeaving();
        Log.Info("Restart");
        PlayTapSound();
        Scenes.LoadScene(Scenes.ActiveSceneIndex);
        GameServices.Analytics.LogEvent(LevelProgression, "Restart", Level);
    }

    public void MainMenuButtonClicked()
    {
        RunEvents.RaiseLeaving();
        MainMenuScreen.isFromGame = true;
        // A run left from its pause must not leave the menu standing still.
        Time.TimeScale = 1f;
        if (AdsAllowed) AdsManager.Instance!.HIDE_BANNER();
        Scenes.LoadScene("Main Menu");
        GameServices.Analytics.LogEvent(LevelProgression, "BackToMainMenu", Level);
    }

    public void ShowRewardedPanel(bool val)
    {
        RewardedPanel?.SetActive(val);
        RewardedPanel?.Transform.Parent?.GameObject.SetActive(true);
    }

    private void PlayTapSound() => World.Find("Button Tap Sound")?.GetComponent<AudioSource>()?.Play();
}
