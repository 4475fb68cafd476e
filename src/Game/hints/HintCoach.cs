using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Shows a first-run hint at the moment it matters, naming the player's own input: a train, a low
/// or a high barrier coming up in the runner's lane, the first power-up taken, and a while into
/// the run how to pause. One hint at a time, never over a pause or a crash, and never in the way:
/// the run goes on under it. A hint of a move stays up until the move is made or the obstacle passed.
/// </summary>
public sealed class HintCoach : Behaviour, IRunListener
{
    /// <summary>How far ahead an obstacle brings its hint: a little over a second at the start speed.</summary>
    public float lookAhead = 70f;

    public float pauseHintAfter = 8f;
    public float powerUpHintDelay = 1.6f;
    public float shownFor = 4f;

    public GameObject? panel;
    public UiText? heading;
    public UiText? line;

    private const int ScanEvery = 6;

    private string[][] _lines = [];
    private string[] _headings = [];
    private string[] _powerUps = [];
    private HintKind? _shown;
    private double _hideAt;
    private double _startedAt = -1;
    private double _powerUpAt = -1;
    private int _powerUp;
    private float _obstacleZ;

    protected override void Start()
    {
        // Every text a hint can show is made (and its arrays first touched) now, not in the frame it comes up.
        _lines = HintTexts.Lines();
        _headings = HintTexts.Headings;
        _powerUps = HintTexts.PowerUps;
        RunEvents.Add(this);
    }

    protected override void OnDestroy() => RunEvents.Remove(this);

    public void OnRunEvent(in RunEvent e)
    {
        if (e.Kind == RunEventKind.PowerUpTaken) PowerUpTaken(e.Power);
    }

    protected override void Update()
    {
        if (HintBook.instance is not { } book || PlayerScript.instance is not { } runner) return;
        if (!LiveRun.Now || (PlayerPowerManager.instance?.isJetpackEnabled ?? false))
        {
            Hide();
            return;
        }
        var now = Time.UnscaledTime;
        if (_startedAt < 0) _startedAt = now;
        if (_shown is { } hint && (book.IsDone(hint) && hint < HintKind.PowerUp || Expired(hint, runner, now))) Hide();
        if (_shown is not null) return;

        if (Time.FrameCount % ScanEvery == 0 && NearestObstacleAhead(runner) is { } obstacle && !book.IsDone(obstacle))
            Show(obstacle, now + double.PositiveInfinity);
        else if (_powerUpAt >= 0 && now >= _powerUpAt && !book.IsDone(HintKind.PowerUp))
        {
            _powerUpAt = -1;
            book.MarkDone(HintKind.PowerUp);
            Show(HintKind.PowerUp, now + shownFor);
        }
        else if (now - _startedAt >= pauseHintAfter && !book.IsDone(HintKind.Pause))
        {
            book.MarkDone(HintKind.Pause);
            Show(HintKind.Pause, now + shownFor);
        }
    }

    /// <summary>The first power-up taken: its hint comes once the power-up's own notice has gone.</summary>
    public void PowerUpTaken(PowerKind power)
    {
        if (_powerUpAt >= 0 || HintBook.instance is not { } book || book.IsDone(HintKind.PowerUp)) return;
        _powerUp = (int)power;
        _powerUpAt = Time.UnscaledTime + powerUpHintDelay;
    }

    private bool Expired(HintKind hint, PlayerScript runner, double now) =>
        hint <= HintKind.Roll ? _obstacleZ < runner.Transform.Position.Z - 2f : now >= _hideAt;

    private void Show(HintKind hint, double hideAt)
    {
        _shown = hint;
        _hideAt = hideAt;
        if (heading is not null) heading.Text = _headings[(int)hint];
        if (line is not null) line.Text = hint == HintKind.PowerUp ? _powerUps[_powerUp] : _lines[(int)ActionNames.lastDevice][(int)hint];
        panel?.SetActive(true);
    }

    private void Hide()
    {
        if (_shown is null) return;
        _shown = null;
        panel?.SetActive(false);
    }

    /// <summary>The hint of the nearest deadly obstacle ahead in the runner's lane, with its z kept; null when none is near.</summary>
    private HintKind? NearestObstacleAhead(PlayerScript runner)
    {
        var physics = World.Physics;
        var lanes = GameManager.instance?.lanePositions;
        if (lanes is null) return null;
        var z = runner.Transform.Position.Z;
        HintKind? nearest = null;
        var nearestZ = float.PositiveInfinity;
        for (var i = 0; i < physics.ColliderCount; i++)
        {
            var c = physics.GetCollider(i);
            if (!c.IsTrigger || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            HintKind kind;
            if (c.Tag == TrackTemplates.TrainTag) kind = HintKind.ChangeLane;
            else if (c.Tag == TrackTemplates.SmallBarricadeTag) kind = HintKind.Jump;
            else if (c.Tag == TrackTemplates.LargeBarricadeTag) kind = HintKind.Roll;
            else continue;
            var b = c.Bounds;
            if (b.Min.Z <= z || b.Min.Z > z + lookAhead || b.Min.Z >= nearestZ) continue;
            if (TrackSurvey.NearestLane(lanes, b.Center.X) != runner.currentLane) continue;
            nearest = kind;
            nearestZ = b.Min.Z;
        }
        if (nearest is not null) _obstacleZ = nearestZ;
        return nearest;
    }
}
