using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Drives a run: reads the track ahead every stretch, plans a route over it and presses the
/// route's keys step by step. It plans again when the route runs short, when the time scale
/// changes, and whenever the runner is not where the route expected it (a turned-back lane
/// change, a power-up, anything the model did not foresee).
/// </summary>
/// <remarks>
/// It steps at a pace of its own, not every frame: at frame times well below a 60th of a second
/// one step of the route spans several frames, and the player looks and presses only at the first
/// of them, so its cost follows the seconds played, not the frames. The route's model then runs
/// coarser than the runner, and is trusted to a looser tolerance.
/// </remarks>
internal sealed class RouteDriver
{
    // How far ahead a route reaches, and how short it may run before it is extended.
    private const float Horizon = 150f;
    private const float ShortestAhead = 100f;

    // The stretch read from the colliders: a little behind, and past the horizon by a margin that lasts a while.
    private const float ReadBehind = 30f;
    private const float ReadBeyond = 120f;

    // A choice about every this many units of track.
    private const float DecisionSpacing = 2f;

    // Deadly volumes are grown by this much while a clear route is looked for first.
    private const float SafetyMargin = 0.8f;
    private const int Budget = 3000;

    // A route that got stuck short of the goal is looked at again this often.
    private const int IncompleteRetryFrames = 4;

    private const float Tolerance = 0.05f;

    // The shortest step of game time a route is planned in, and how far the runner may then be
    // from where a route of such steps expects it (a jump's arc differs by a fraction of a unit).
    private const float PlanStep = 1f / 60f;
    private const float CoarseTolerance = 1f;

    // The jetpack lays its trail of coins one a frame or so as it starts; the track is read again once it is down.
    private const double TrailLayingTime = 0.4;

    private readonly TrackSurvey _track = new();
    private readonly MotionModel _model;
    private readonly RoutePlanner _planner;

    private PlayerScript? _runner;
    private Transform? _collector;
    private bool _hasRoute;
    private int _routeFrame0;
    private float _routeDt;
    private int _routeStride;
    private double _rollEnd;
    private double _jetEnd;
    private double _trailLaid = double.PositiveInfinity;
    private bool _wasFlying;
    private int _originShifts;

    public RouteDriver()
    {
        _model = new MotionModel(_track);
        _planner = new RoutePlanner(_model);
    }

    public int Planned { get; private set; }

    /// <summary>Frames the route model has stepped in all its planning.</summary>
    public long ModelSteps => _model.Steps;
    public int Incomplete { get; private set; }

    /// <summary>Times the runner was not where its route expected it (a power-up, or the model being wrong).</summary>
    public int Strayed { get; private set; }

    public void Drive(World world)
    {
        var runner = PlayerScript.instance;
        var manager = GameManager.instance;
        if (runner is null || manager is null) return;
        if (!ReferenceEquals(runner, _runner)) Begin(runner, manager);
        if (world.OriginShifts != _originShifts)
        {
            // The world moved back under the route: read the track again where it now is and plan from there.
            _originShifts = world.OriginShifts;
            _track.Clear();
            _hasRoute = false;
        }

        var time = world.Time;
        var dt = time.UnscaledDeltaTime * time.TimeScale;
        if (dt <= 0f) return;
        var powers = PlayerPowerManager.instance;
        var flying = powers?.isJetpackEnabled ?? false;
        if (flying && !_wasFlying)
        {
            _jetEnd = time.Time + manager.powerDuration;
            _trailLaid = time.Time + TrailLayingTime;
        }
        _wasFlying = flying;

        // Frames to a step of the route: one at a 60th of a second or more, several below.
        var stride = Math.Max(1, (int)(PlanStep / dt + 1e-3f));
        var step = stride * dt;
        var sinceRoute = time.FrameCount - _routeFrame0;
        if (_hasRoute && stride > 1 && stride == _routeStride && sinceRoute % stride != 0) return;

        var pos = runner.Transform.Position;
        if (pos.Z + Horizon + 10f > _track.ToZ || time.Time >= _trailLaid)
        {
            _trailLaid = double.PositiveInfinity;
            _track.Read(world.Physics, _model.Tuning.Lanes, pos.Z - ReadBehind, pos.Z + Horizon + ReadBeyond, _collector, _model.Tuning.Ceiling);
            _hasRoute = false;
        }

        var i = sinceRoute / stride;
        if (NeedsRoute(i, stride, step, runner, pos))
        {
            PlanFrom(Observe(runner, powers, time.Time, step), step, runner.speed);
            _routeFrame0 = time.FrameCount;
            _routeStride = stride;
            i = 0;
        }
        // A search that got nowhere leaves an empty route: nothing to press.
        if (i < _planner.Length) Press(world, runner, _planner.Moves[i], time.Time + dt);
    }

    private void Begin(PlayerScript runner, GameManager manager)
    {
        _runner = runner;
        _hasRoute = false;
        _wasFlying = false;
        _trailLaid = double.PositiveInfinity;
        _track.Clear();
        var pos = runner.Transform.Position;
        var detector = runner.Transform.Find("Collision Detector")?.GameObject.GetComponent<Collider>();
        // Collected coins are carried under the contact volume.
        _collector = detector?.Transform;
        _model.Tuning.ReadFrom(manager, runner.controller,
            detector?.Bounds.Offset(-pos) ?? new Bounds(new Vector3(-1.2f, 0.3f, -1.2f), new Vector3(1.2f, 6.7f, 1.2f)));
    }

    private bool NeedsRoute(int i, int stride, float step, PlayerScript runner, Vector3 pos)
    {
        // A route of single frames is made for one frame time; one of several frames a step for its number of frames.
        if (!_hasRoute || i >= _planner.Length || (stride == 1 ? step != _routeDt : stride != _routeStride)) return true;
        if (!_planner.Complete && i >= IncompleteRetryFrames) return true;
        if (_planner.Complete && _planner.Expected[_planner.Length].Z - pos.Z < ShortestAhead) return true;
        ref readonly var e = ref _planner.Expected[i];
        var near = stride == 1 ? Tolerance : CoarseTolerance;
        var strayed = e.Lane != runner.currentLane || e.Grounded != runner.controller.IsGrounded
            || MathF.Abs(e.Z - pos.Z) > near || MathF.Abs(e.X - pos.X) > near || MathF.Abs(e.Y - pos.Y) > near;
        if (strayed) Strayed++;
        return strayed;
    }

    private Motion Observe(PlayerScript runner, PlayerPowerManager? powers, double now, float dt)
    {
        var pos = runner.Transform.Position;
        var flying = powers?.isJetpackEnabled ?? false;
        return new Motion
        {
            Z = pos.Z, X = pos.X, Y = pos.Y,
            Vy = runner.moveDirection.Y, Vz = runner.moveDirection.Z,
            Gravity = runner.gravity,
            Lane = runner.currentLane,
            // The timers are ours: both end on a delayed call the player code does not show.
            Roll = runner.isRolling ? RollFramesLeft(now, dt) : 0,
            Jet = flying ? Math.Max(1, (int)((_jetEnd - now) / dt - 0.01)) : 0,
            Grounded = runner.controller.IsGrounded,
            WasGrounded = runner.isGrounded,
            JumpJustPressed = runner.jumpJustPressed,
            Jumped = runner.hasJumpedFromGround,
            JetJustOff = powers?.isJetPackJustTurnedOff ?? false,
        };
    }

    private int RollFramesLeft(double now, float dt) =>
        double.IsPositiveInfinity(_rollEnd) ? MotionModel.UntilLanding : Math.Max(1, (int)Math.Min(MotionModel.UntilLanding, (_rollEnd - now) / dt - 0.01));

    private void PlanFrom(in Motion start, float dt, float speed)
    {
        var t = _model.Tuning;
        t.FrameTime = dt;
        t.Speed = speed;
        _routeDt = dt;
        _hasRoute = true;
        Planned++;
        var goal = start.Z + Horizon;
        var k = RoutePlanner.DecisionFrames(DecisionSpacing, speed, dt);
        // After a flight that began in the air the player code refuses rolls until a jump lands: jump as soon as that is safe.
        _planner.FirstChoice = start.JetJustOff && !start.Jumped && start.Grounded ? Move.Jump : Move.Run;
        _model.Margin = SafetyMargin;
        if (_planner.Plan(start, goal, k, Budget)) return;
        _model.Margin = 0f;
        if (_planner.Plan(start, goal, k, Budget)) return;
        Incomplete++;
    }

    private void Press(World world, PlayerScript runner, Move move, double frameTime)
    {
        switch (move)
        {
            case Move.Left:
            case Move.Right:
                Tap(world, move == Move.Left ? Key.Left : Key.Right);
                if (runner.isGrounded && runner.isRolling) _rollEnd = Math.Min(_rollEnd, frameTime + RunnerTuning.StepTime);
                break;
            case Move.Jump:
                Tap(world, Key.Up);
                if (runner.isRolling) _rollEnd = double.PositiveInfinity;
                break;
            case Move.Roll:
                Tap(world, Key.Down);
                _rollEnd = frameTime + RunnerTuning.RollTime;
                break;
        }
    }

    private static void Tap(World world, Key key)
    {
        world.Input.FeedKeyDown(key);
        world.Input.FeedKeyUp(key);
    }
}
