using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A key of a way through and the frame, counted from its start, before which it is pressed.</summary>
internal readonly record struct PlanStep(int Frame, Move Action);

/// <summary>
/// The game's route search with the run manager's tuning and the runner the game builds, at one
/// forward speed and frame time, over a track filled by the caller. A way through ends standing
/// on the floor at or past the end. The search is left no budget: it either finds a way or
/// shows there is none.
/// </summary>
internal sealed class BlockSearch
{
    // A choice about every two units of track, as the built-in player makes them.
    private const float DecisionSpacing = 2f;

    // Room to try every way through a block: at three times the start speed a block with a
    // barricade in every other slot takes some 200 000 states.
    private const int Capacity = 1 << 18;

    private readonly MotionModel _model;
    private readonly RoutePlanner _planner;
    private readonly CharacterMover _mover;
    private readonly Bounds _detector;
    private float _endZ;

    /// <summary>A search for the runner the game builds from <paramref name="content"/>. Its room is large (some 30 MB): keep one.</summary>
    public BlockSearch(GameContent content)
    {
        _model = new MotionModel(Track);
        _planner = new RoutePlanner(_model, Capacity) { GoalOnFloor = true };
        (_mover, _detector) = ReadRig(content);
    }

    /// <summary>Sets a fresh run manager's tuning at <paramref name="speed"/> and <paramref name="frameTime"/>, a way through to end at <paramref name="endZ"/>, and an empty track.</summary>
    public BlockSearch Reset(float speed, float frameTime, float endZ)
    {
        var tuning = Tuning;
        tuning.ReadFrom(new GameManager(), _mover, _detector);
        tuning.RollTime = RunnerTuning.RollTime;
        tuning.Speed = speed;
        tuning.FrameTime = frameTime;
        Track.Clear();
        _endZ = endZ;
        return this;
    }

    public TrackSurvey Track { get; } = new();

    public MotionTuning Tuning => _model.Tuning;

    public RoutePlanner Planner => _planner;

    /// <summary>The steering of a way through from a standing start in <paramref name="startLane"/> at z = 0, or null.</summary>
    public List<PlanStep>? Find(int startLane) => Find(Motion.Standing(Tuning, startLane));

    /// <summary>
    /// The steering of a way through from <paramref name="start"/> (frames counted from it), or null;
    /// when null, <see cref="RoutePlanner.CutShort"/> on <see cref="Planner"/> says whether the search
    /// ran out of room rather than showed that there is no way.
    /// </summary>
    public List<PlanStep>? Find(in Motion start)
    {
        var found = _planner.Plan(start, _endZ, RoutePlanner.DecisionFrames(DecisionSpacing, Tuning.Speed, Tuning.FrameTime), int.MaxValue);
        if (!found) return null;
        var plan = new List<PlanStep>();
        for (var f = 0; f < _planner.Length; f++)
            if (_planner.Moves[f] != Move.Run) plan.Add(new PlanStep(f, _planner.Moves[f]));
        return plan;
    }

    // The mover and the contact volume (around the feet) of the player rig, read from a built copy.
    private static (CharacterMover Mover, Bounds Detector) ReadRig(GameContent content)
    {
        var world = new World();
        // Built as a template's copy, so nothing wakes before the builder hides it: an awake runner
        // would take the class-wide runner fields from a game running beside this search.
        var root = world.Instantiate(new ObjectTemplate("Search Rig", w => PlayerRigBuilder.Build(w, content, 0, Vector3.Zero)), Vector3.Zero, Quaternion.Identity);
        var detector = root.Transform.Find("Collision Detector")!.GameObject.GetComponent<Collider>()!;
        return (root.GetComponent<CharacterMover>()!, detector.Bounds);
    }
}
