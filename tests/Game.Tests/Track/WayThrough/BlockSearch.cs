using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track.WayThrough;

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

    // The planner's room is large, so each test thread keeps one.
    private static readonly ThreadLocal<BlockSearch> PerThread = new(() => new BlockSearch());

    private readonly MotionModel _model;
    private readonly RoutePlanner _planner;
    private float _endZ;

    private BlockSearch()
    {
        _model = new MotionModel(Track);
        _planner = new RoutePlanner(_model, Capacity) { GoalOnFloor = true };
    }

    /// <summary>This thread's search, set to a fresh run manager's tuning at <paramref name="speed"/> and <paramref name="frameTime"/>, with an empty track.</summary>
    public static BlockSearch For(float speed, float frameTime, float endZ)
    {
        var search = PerThread.Value!;
        var (mover, detector) = Rig.Value;
        var tuning = search.Tuning;
        tuning.ReadFrom(new GameManager(), mover, detector);
        tuning.RollTime = RunnerTuning.RollTime;
        tuning.Speed = speed;
        tuning.FrameTime = frameTime;
        search.Track.Clear();
        search._endZ = endZ;
        return search;
    }

    public TrackSurvey Track { get; } = new();

    public MotionTuning Tuning => _model.Tuning;

    public RoutePlanner Planner => _planner;

    /// <summary>The steering of a way through from a standing start in <paramref name="startLane"/> at z = 0, or null.</summary>
    public List<PlanStep>? Find(int startLane) => Find(Motion.Standing(Tuning, startLane));

    /// <summary>The steering of a way through from <paramref name="start"/> (frames counted from it), or null.</summary>
    public List<PlanStep>? Find(in Motion start)
    {
        var found = _planner.Plan(start, _endZ, RoutePlanner.DecisionFrames(DecisionSpacing, Tuning.Speed, Tuning.FrameTime), int.MaxValue);
        Assert.False(_planner.CutShort, $"The search stopped after {_planner.Explored} states without trying every way.");
        if (!found) return null;
        var plan = new List<PlanStep>();
        for (var f = 0; f < _planner.Length; f++)
            if (_planner.Moves[f] != Move.Run) plan.Add(new PlanStep(f, _planner.Moves[f]));
        return plan;
    }

    // The mover and the contact volume (around the feet) of the player rig, read from a built copy.
    private static readonly Lazy<(CharacterMover Mover, Bounds Detector)> Rig = new(() =>
    {
        var world = new World();
        // Left hidden, as the builder makes it: nothing wakes, so no class-wide field is touched.
        var root = PlayerRigBuilder.Build(world, TrackWorld.Content, 0, Vector3.Zero);
        var detector = root.Transform.Find("Collision Detector")!.GameObject.GetComponent<Collider>()!;
        return (root.GetComponent<CharacterMover>()!, detector.Bounds);
    });
}
