using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The run manager: tuning values, the chosen character, the start of play and the crash.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public static GameManager? instance => SingleInstance<GameManager>.Current;

    // Tuning.
    public int powerDuration = 7;
    public float[] lanePositions = LaneLayout.Positions.ToArray();
    public float jumpHeight = 40f;
    public float gravity = 120f;
    public float jetPackHeight = 30f;
    public float playerStartSpeed = 50f;
    public float speedBoostDueToJetPack = 2f;
    public float playerLeftRightSpeed = 30f;
    public float gapBetweenCoins = 6f;
    public int numberOfUpperCoins = 20;
    public float damping = 4f;
    // Named so on purpose (Hindi, "change the value after this long"): seconds between two new bends.
    public float itniDareBaadValueChangeKaro = 15f;
    // Named so on purpose (Hindi, "put the bend on in this long"): seconds a new bend takes to glide in.
    public float itniDAreMeCurveLagao = 5f;
    public Vector4 platformCurveAmount;
    public float curveVal;

    // Scene references.
    // Named so on purpose: the two objects switched on at game over.
    public GameObject? c1;
    public GameObject? c2;
    public GameObject[] characters = [];
    public ObjectTemplate[] coinObjects = [];
    public CameraBrain? cameraBrain;

    // Run.
    public int currentCharacterNumber;
    public GameObject? player;
    public bool startDeathLerp;

    protected override void Awake()
    {
        SingleInstance<GameManager>.Record(this);
        cameraBrain ??= World.FindObjectOfType<CameraBrain>();
    }

    protected override void Start()
    {
        currentCharacterNumber = Settings.GetInt(GameKeys.CurrentCharacter, 0);
        if (currentCharacterNumber < 0 || currentCharacterNumber >= characters.Length)
        {
            // A damaged or foreign store must not stop the run from starting.
            Log.Warning($"Stored CurrentCharacter {currentCharacterNumber} is outside the {characters.Length} characters; using character 0.");
            currentCharacterNumber = 0;
        }
        player = characters[currentCharacterNumber];
        player.SetActive(true);

        var playerScript = player.GetComponent<PlayerScript>();
        if (cameraBrain?.ActiveVirtualCamera is { } shot)
        {
            shot.Follow = player.Transform;
            cameraBrain.ActiveVirtualCamera!.LookAt = player.Transform;
            if (cameraBrain.ActiveVirtualCamera is StateDrivenCamera stateDriven)
                stateDriven.AnimatedTarget = playerScript?.characterModelAnimator;
        }

        var coinPool = World.FindIncludingInactive("Coin Pooling")?.GetComponent<ObjectPooling>();
        if (coinPool is not null && coinObjects.Length >= 2)
            coinPool.objectToPool = currentCharacterNumber == 0 ? coinObjects[0] : coinObjects[1];

        Game.gameState = GameState.Start;
        // The protection of a continue ends with its routine, which goes with the scene when the
        // run is left early: a new run never starts protected.
        PlayerScript.isHit = false;
        InvokeRepeating(nameof(ResetVEctorValue), itniDareBaadValueChangeKaro, itniDareBaadValueChangeKaro);
        RunEvents.Raise(RunEventKind.RunReady);
    }

    public void StartGame()
    {
        if (Game.gameState == GameState.Playing) return;
        Game.gameState = GameState.Playing;
        GamePlayGUI.instance?.OnGameStart();
        RunEvents.Raise(RunEventKind.RunStarted);
    }

    public void GameIsOver()
    {
        if (Game.gameState == GameState.GameOver) return;
        var hud = GamePlayGUI.instance;
        hud?.CoinsPanel?.SetActive(false);
        hud?.ScorePanel?.SetActive(false);
        // Nothing can be paused after the crash.
        hud?.pauseButton?.SetActive(false);
        var cameraSound = World.Find("Main Camera")?.GetComponent<AudioSource>();
        if (cameraSound is not null) cameraSound.Mute = true;
        player?.GetComponent<AudioSource>()?.Play();
        World.Find("Game Over Sound")?.GetComponent<AudioSource>()?.Play();
        CaptionStrip.Say(CaptionStrip.Crash);
        GameServices.Device.Vibrate();
        CrashShake.instance?.Shake();
        PlayerScript.instance?.characterModelAnimator?.SetBool(CharacterParameters.Dead, true);
        startDeathLerp = true;
        SoundFxManager.instance?.gameMusic?.Stop();
        PlayerPowerManager.instance?.StopRocket();
        Game.gameState = GameState.GameOver;
        var score = hud?.TakeScore() ?? 0;
        // A daily run keeps its own best, apart from the normal runs'.
        if (DailyRun.date is { } day) DailyRun.RecordScore(Settings, day, score);
        else Game.bestScore = Math.Max(score, Game.bestScore);
        Game.SaveGameSettings();
        RunEvents.Raise(RunEventKind.Crashed, score);
        ShowCrashOverlay(c1);
        ShowCrashOverlay(c2);
        hud?.Invoke(nameof(GamePlayGUI.ShowGameOverPopup), 1.75f);
    }

    /// <summary>After a resume: the HUD's run controls come back once the pause screen is on its way out.</summary>
    public void ShowAllPlayingObjects()
    {
        if (!LiveRun.Now) return;
        GamePlayGUI.instance?.pauseButton?.SetActive(true);
    }

    protected override void Update()
    {
        if (!startDeathLerp || player is null) return;
        var t = MathF.Min(Time.DeltaTime * damping, 1f);
        var p = player.Transform.Position;
        player.Transform.Position = p with { Y = p.Y + (0.4f - 2f * p.Y) * t };
    }
}
