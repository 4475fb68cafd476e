using System.Collections;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The menu's start-up, loading screen, level start, exit, links and snowballs.</summary>
public sealed partial class MainMenuScreen
{
    /// <summary>
    /// The coin balance the menu writes at every start, whatever the last session banked: every
    /// character and map can be unlocked at once. Unlocks are kept; the balance is not.
    /// </summary>
    public const int BalanceAtMenuStart = 9999999;

    private const float LoadingStep = 0.025f;
    private static readonly WaitForSeconds StartingWait = new(5f);
    private static readonly WaitForSeconds BannerWait = new(0.2f);
    private static readonly WaitForSeconds LoadingWait = new(0.1f);
    private static readonly WaitForSeconds FirstSnowBallWait = new(9.5f);
    private static readonly WaitForSeconds SnowBallWait = new(4.7f);
    private static readonly WaitForSecondsRealtime InterstitialDelay = new(1f);
    private static readonly WaitForSecondsRealtime LevelStartDelay = new(5f);

    // The link addresses are designer settings on the menu object.
    public string moreLink = "";
    public string rateLink = "";
    public string privacyPolicyLink = "";

    /// <summary>Shows where the next run goes while the loading screen is up.</summary>
    public UiText? loadingText;

    protected override void Awake()
    {
        SingleInstance<MainMenuScreen>.Record(this);
        Time.TargetFrameRate = 120;
    }

    protected override void Start()
    {
        using (Settings.BeginBatch())
        {
            Settings.SetInt(GameKeys.TotalCoins, BalanceAtMenuStart);
            Settings.SetInt(GameKeys.Character(0), 1);
            Settings.SetInt(GameKeys.Map(0), 1);
        }

        PrepareCharacterPanel();
        currentCharacterNumber = StoredCharacter();
        Entry(characters, currentCharacterNumber)?.SetActive(true);
        ShowCharacterLock();
        ShowFirstMap();

        if (loadingFiller is not null) loadingFiller.FillAmount = 0f;
        loading?.SetActive(true);
        if (!isFromGame)
        {
            StartCoroutine(StartingDelay());
            StartCoroutine(LoadingAnim());
        }
        else
        {
            Log.Info("fromGP_to_MAinmenu");
            Time.TimeScale = 1f;
            loading?.SetActive(false);
            mainMenuPanel?.SetActive(false);
            charSelectPanel?.SetActive(true);
            Entry(characters, currentCharacterNumber)?.SetActive(true);
            if (canvasUI?.GetComponent<UiCanvas>() is { } root) root.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            isFromGame = false;
        }
        ShowBalance();
        removeAdsButton?.SetActive(Settings.GetInt(GameKeys.ShowAds, 0) != 1);
        Time.TimeScale = 1f;
    }

    /// <summary>The stored character, or the first when the store holds an index no character has.</summary>
    private int StoredCharacter()
    {
        var stored = Settings.GetInt(GameKeys.CurrentCharacter, 0);
        if (stored >= 0 && stored < characters.Length) return stored;
        Log.Warning($"Stored CurrentCharacter {stored} is outside the {characters.Length} characters; showing character 0.");
        return 0;
    }

    /// <summary>The map shown first is the one set on the menu object, or the first when that is no map.</summary>
    private void ShowFirstMap()
    {
        if (currentMapNumber < 0 || currentMapNumber >= maps.Length)
        {
            Log.Warning($"Map {currentMapNumber} set on the menu is outside the {maps.Length} maps; showing map 0.");
            Entry(maps, currentMapNumber)?.SetActive(false);
            currentMapNumber = 0;
        }
        for (var i = 0; i < maps.Length; i++) maps[i].SetActive(i == currentMapNumber);
        chosenMapNumber = 0;
        ShowMapLock();
        KeepAnUnlockedMap();
    }

    private bool AdsAllowed => AdsManager.AdsAllowed(Settings);

    public IEnumerator StartingDelay()
    {
        yield return StartingWait;
        canvasUI?.SetActive(true);
        loading?.SetActive(false);
        yield return BannerWait;
        if (AdsAllowed) AdsManager.Instance!.SHOW_BANNER(AdPlacement.MainMenu);
    }

    /// <summary>One pass of the loading bar: a little more fill, a wait, and the next pass; the chain ends once the bar is full.</summary>
    public IEnumerator LoadingAnim()
    {
        var pass = _loadingPasses.Take();
        pass.Menu = this;
        return pass;
    }

    private readonly RoutinePool<LoadingPass> _loadingPasses = new(2);

    /// <summary>The steps of <see cref="LoadingAnim"/>, reused from pass to pass so the bar allocates nothing.</summary>
    private sealed class LoadingPass : ReusableRoutine
    {
        public MainMenuScreen Menu = null!;
        private bool _waited;

        protected override void OnRestart() => _waited = false;

        public override bool MoveNext()
        {
            if (_waited)
            {
                Menu.StartCoroutine(Menu.LoadingAnim());
                return false;
            }
            var filler = Menu.loadingFiller;
            if (filler is null || filler.FillAmount >= 1f) return false;
            filler.FillAmount += LoadingStep;
            Current = LoadingWait;
            _waited = true;
            return true;
        }
    }

    public void PlayButtonClicked()
    {
        PlayTapSound();
        mainMenuPanel?.SetActive(false);
        charSelectPanel?.SetActive(true);
        GameServices.Analytics.LogEvent("MainMenuEvents", "ButtonClick", "Play");
    }

    public void SelectLevelButton()
    {
        PlayTapSound();
        Settings.SetInt(GameKeys.CurrentCharacter, currentCharacterNumber);
        if (loadingText is not null) loadingText.Text = NextStop(currentMapNumber);
        loading?.SetActive(true);
        if (loadingFiller is not null) loadingFiller.FillAmount = 0f;
        StartCoroutine(LoadingAnim());
        Entry(characters, currentCharacterNumber)?.SetActive(false);
        charSelectPanel?.SetActive(false);
        StartCoroutine(DelayedAction(InterstitialDelay, _showGameplayInterstitial));
        StartCoroutine(DelayedAction(LevelStartDelay, _startButton));
    }

    // What the character panel's first showings and its confirm need, made with the scene: the
    // characters' parts, the loading screen's line for each map and the two delayed actions.
    private string[] _nextStops = [];
    private Action _showGameplayInterstitial = null!;
    private Action _startButton = null!;

    private void PrepareCharacterPanel()
    {
        // Each character waiting off the turntable finds its animated parts now, not in the frame it is first shown.
        foreach (var character in characters) character.GetComponent<MenuCharacterPose>()?.clips?.PrepareParts();
        _nextStops = new string[mapNames.Length];
        for (var i = 0; i < mapNames.Length; i++) _nextStops[i] = "Next stop: " + mapNames[i];
        _showGameplayInterstitial = ShowGameplayInterstitial;
        _startButton = StartButton;
    }

    private string NextStop(int map) => map >= 0 && map < _nextStops.Length ? _nextStops[map] : "Next stop: ";

    private void ShowGameplayInterstitial()
    {
        if (!AdsAllowed) return;
        Log.Info("ads chlgai");
        AdsManager.Instance!.SHOW_INTERTITIAL(AdPlacement.Gameplay);
    }

    public void StartButton()
    {
        GameServices.Analytics.LogEvent("LevelProgression", "Started", "Level1");
        Scenes.LoadScene(currentMapNumber + 1);
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of real time.</summary>
    public IEnumerator DelayedAction(float delay, Action action) => DelayedAction(new WaitForSecondsRealtime(delay), action);

    private IEnumerator DelayedAction(WaitForSecondsRealtime wait, Action action)
    {
        var pass = _delayedActions.Take();
        pass.Start(wait, action);
        return pass;
    }

    private readonly RoutinePool<DelayedActionPass> _delayedActions = new(2);

    /// <summary>The steps of <see cref="DelayedAction(float, Action)"/>, reused from press to press, so starting one allocates nothing.</summary>
    private sealed class DelayedActionPass : ReusableRoutine
    {
        private WaitForSecondsRealtime? _wait;
        private Action? _action;
        private bool _waited;

        public void Start(WaitForSecondsRealtime wait, Action action)
        {
            _wait = wait;
            _action = action;
        }

        protected override void OnRestart() => _waited = false;

        public override bool MoveNext()
        {
            if (!_waited)
            {
                Current = _wait;
                _waited = true;
                return true;
            }
            var action = _action;
            _action = null;
            action?.Invoke();
            return false;
        }
    }

    public void PanelExit()
    {
        ExitPanel?.SetActive(true);
        if (AdsAllowed)
        {
            Log.Info("ads chlgai");
            AdsManager.Instance!.SHOW_INTERTITIAL(AdPlacement.AppExit);
        }
        GameServices.Analytics.LogEvent("MainMenuEvents", "ButtonClick", "Exit");
    }

    public void ExitBtn() => GameServices.Device.Quit();

    /// <summary>Closes the exit confirmation and stays in the game.</summary>
    public void ExitPanelBack()
    {
        PlayTapSound();
        ExitPanel?.SetActive(false);
    }

    public void More() => OpenLink(moreLink);

    public void Rate() => OpenLink(rateLink);

    public void PrivacyPolicy() => OpenLink(privacyPolicyLink);

    private void OpenLink(string address)
    {
        PlayTapSound();
        GameServices.Device.OpenUrl(address);
    }

    public IEnumerator SnowBallAnimation1st()
    {
        yield return FirstSnowBallWait;
        SpawnSnowBall();
        StartCoroutine(SnowBallAnimationLoop());
    }

    /// <summary>Waits 4.7 s, starts the next pass and makes a snowball; reused from pass to pass, so the wait allocates nothing.</summary>
    public IEnumerator SnowBallAnimationLoop()
    {
        var pass = _snowBallPasses.Take();
        pass.Menu = this;
        return pass;
    }

    private readonly RoutinePool<SnowBallPass> _snowBallPasses = new(2);

    private sealed class SnowBallPass : ReusableRoutine
    {
        public MainMenuScreen Menu = null!;
        private bool _waited;

        protected override void OnRestart() => _waited = false;

        public override bool MoveNext()
        {
            if (_waited)
            {
                Menu.StartCoroutine(Menu.SnowBallAnimationLoop());
                Menu.SpawnSnowBall();
                return false;
            }
            Current = SnowBallWait;
            _waited = true;
            return true;
        }
    }

    // Snowballs made ahead from the template and where it puts them: an arrival switches a resting one on there.
    private readonly List<(GameObject Ball, Vector3 Position, Quaternion Rotation)> _snowBalls = new(4);

    /// <summary>
    /// Makes <paramref name="count"/> copies of <see cref="snowBall"/> (which rests switched off
    /// until it is sent) now, so that an arrival reuses one instead of making it in the frame it comes.
    /// </summary>
    public void MakeSnowBalls(int count)
    {
        for (var i = 0; i < count && snowBall is not null; i++) MakeSnowBall();
    }

    /// <summary>Sends a resting snowball from where the template puts it; with none resting, a new copy.</summary>
    private void SpawnSnowBall()
    {
        if (snowBall is null) return;
        for (var i = 0; i < _snowBalls.Count; i++)
        {
            var (ball, position, rotation) = _snowBalls[i];
            if (ball.IsDestroyed || ball.ActiveSelf) continue;
            ball.Transform.SetPositionAndRotation(position, rotation);
            ball.SetActive(true);
            return;
        }
        MakeSnowBall().SetActive(true);
    }

    private GameObject MakeSnowBall()
    {
        var ball = World.Instantiate(snowBall!);
        _snowBalls.Add((ball, ball.Transform.Position, ball.Transform.Rotation));
        return ball;
    }
}
