using System.Runtime.CompilerServices;

namespace LaneRunner.Game;

/// <summary>
/// Finds a way along the track ahead: a depth-first search over the runner's moves, one choice
/// every few frames, played on the motion model, in the order <see cref="MoveOrder"/> gives
/// (mostly plain running first, so the route moves only when it must). States met already are
/// not searched again, and a budget of states keeps a hopeless stretch from costing a long
/// frame; then the route that got furthest is kept. The route is stored frame by frame: the key
/// to press before each frame and the state the runner should be in, so a runner that strays
/// can be seen at once.
/// </summary>
/// <remarks>
/// The one search of the game: the built-in player plans its routes with it, and the tests
/// prove with it that every block leaves a way through. Use: fill the model's
/// <see cref="MotionModel.Track"/> and <see cref="MotionModel.Tuning"/>, call <see cref="Plan"/>,
/// then read <see cref="Moves"/> and <see cref="Expected"/> up to <see cref="Length"/>.
/// Nothing is allocated after construction.
/// </remarks>
internal sealed class RoutePlanner
{
    public const int MaxFrames = 2048;

    /// <summary>The states a planner holds unless told otherwise: room for the built-in player's budget.</summary>
    public const int DefaultCapacity = 16384;

    // How far ahead a barricade makes a jump or a roll worth trying: a jump's length, a roll's
    // length and a fall from a roof, with room to spare.
    private const float JumpReach = 45f, RollReach = 60f, HurdleBehind = 6f;

    private readonly MotionModel _model;
    private readonly int _capacity;
    private readonly StateSet _seen;

    private readonly Motion[] _nodeState;
    private readonly int[] _nodeParent;
    private readonly Move[] _nodeMove;
    private readonly int[] _nodeDepth;
    private readonly int[] _stack;
    private readonly byte[] _stackNext;
    private readonly int[] _stackOrder;
    private readonly Move[] _chain = new Move[MaxFrames];
    private readonly MoveOrder _ordering;

    /// <summary>A planner over <paramref name="model"/> that holds up to <paramref name="capacity"/> states (a power of two) in one search.</summary>
    public RoutePlanner(MotionModel model, int capacity = DefaultCapacity)
    {
        if (capacity < 2 || (capacity & (capacity - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A power of two is needed.");
        _model = model;
        _capacity = capacity;
        _seen = new StateSet(2 * capacity);
        _nodeState = new Motion[capacity];
        _nodeParent = new int[capacity];
        _nodeMove = new Move[capacity];
        _nodeDepth = new int[capacity];
        _stack = new int[capacity];
        _stackNext = new byte[capacity];
        _stackOrder = new int[capacity];
        _ordering = new MoveOrder(model);
    }

    /// <summary>Tried first from the start of the next route (then the usual order).</summary>
    public Move FirstChoice { get; set; }

    /// <summary>A route reaches its goal only standing on the floor (not on a roof, nor in the air).</summary>
    public bool GoalOnFloor { get; set; }

    /// <summary>Frames between two choices at <paramref name="speed"/>: a choice about every <paramref name="spacing"/> units of track.</summary>
    public static int DecisionFrames(float spacing, float speed, float frameTime) =>
        Math.Max(1, (int)MathF.Round(spacing / (speed * frameTime)));

    /// <summary>The key before frame i of the route (Run: none).</summary>
    public readonly Move[] Moves = new Move[MaxFrames];

    /// <summary>The runner before frame i of the route, before its key; entry <see cref="Length"/> is where the route ends.</summary>
    public readonly Motion[] Expected = new Motion[MaxFrames + 1];

    /// <summary>Frames in the route.</summary>
    public int Length { get; private set; }

    /// <summary>The route reaches the goal (otherwise it is the one that got furthest).</summary>
    public bool Complete { get; private set; }

    /// <summary>States the last search expanded.</summary>
    public int Explored { get; private set; }

    /// <summary>
    /// The last search stopped before it had tried every way: at its budget, at the room it has
    /// for states, or at the longest route it can store. Otherwise a search that found no route
    /// has shown that there is none the runner can take.
    /// </summary>
    public bool CutShort { get; private set; }

    /// <summary>
    /// Searches for a route from <paramref name="start"/> to <paramref name="goalZ"/>, choosing
    /// every <paramref name="decisionFrames"/> frames and expanding at most <paramref name="budget"/>
    /// states; true when the route reaches the goal (see <see cref="Complete"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Plan(in Motion start, float goalZ, int decisionFrames, int budget)
    {
        var k = Math.Max(1, decisionFrames);
        var maxDepth = MaxFrames / k - 1;
        _seen.Clear();
        _nodeState[0] = start;
        _nodeParent[0] = -1;
        _nodeDepth[0] = 0;
        var nodes = 1;
        var sp = 0;
        _stack[sp] = 0;
        _stackOrder[sp] = _ordering.For(start, FirstChoice);
        _stackNext[sp++] = 0;
        var best = 0;
        var found = -1;
        var cut = false;
        Explored = 0;
        while (sp > 0 && found < 0)
        {
            var top = _stack[sp - 1];
            var next = _stackNext[sp - 1];
            if (next >= MoveOrder.Count || _nodeDepth[top] >= maxDepth)
            {
                cut |= next < MoveOrder.Count;
                sp--;
                continue;
            }
            _stackNext[sp - 1] = (byte)(next + 1);
            var move = MoveOrder.At(_stackOrder[sp - 1], next);
            var s = _nodeState[top];
            if (!TryApply(ref s, move)) continue;
            var outcome = Play(ref s, k, goalZ);
            if (outcome == Outcome.Failed) continue;
            if (nodes == _capacity)
            {
                cut = true;
                break;
            }
            var child = nodes++;
            _nodeState[child] = s;
            _nodeParent[child] = top;
            _nodeMove[child] = move;
            _nodeDepth[child] = _nodeDepth[top] + 1;
            if (s.Z > _nodeState[best].Z) best = child;
            if (outcome == Outcome.Through)
            {
                found = child;
                break;
            }
            if (!_seen.Add(Key(s, _nodeDepth[child])))
            {
                cut |= _seen.IsFull;
                continue;
            }
            if (++Explored > budget)
            {
                cut = true;
                break;
            }
            _stack[sp] = child;
            _stackOrder[sp] = _ordering.For(s, Move.Run);
            _stackNext[sp++] = 0;
        }
        Complete = found >= 0;
        CutShort = cut && !Complete;
        Record(start, Complete ? found : best, k, goalZ);
        return Complete;
    }

    private enum Outcome : byte { Going, Through, Failed }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Outcome Play(ref Motion s, int frames, float goalZ)
    {
        for (var f = 0; f < frames; f++)
        {
            if (_model.Step(ref s) != StepResult.Running) return Outcome.Failed;
            if (AtGoal(s, goalZ)) return Outcome.Through;
        }
        return Outcome.Going;
    }

    private bool AtGoal(in Motion s, float goalZ) => s.Z >= goalZ && (!GoalOnFloor || s.Grounded && s.Y <= 1e-3f);

    /// <summary>The same conditions the player code puts on each operation, and its effects.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryApply(ref Motion s, Move move)
    {
        var t = _model.Tuning;
        switch (move)
        {
            case Move.Run:
                return true;
            case Move.Left or Move.Right:
                var lane = s.Lane + (move == Move.Left ? -1 : 1);
                // One change at a time, from a settled lane.
                if (lane is < 0 or > 2 || s.X != t.Lanes[s.Lane]) return false;
                s.Lane = lane;
                if (s.WasGrounded && s.Roll > 0) s.Roll = Math.Min(s.Roll, t.Frames(t.LaneChangeEndsRollAfter));
                return true;
            case Move.Jump:
                // A landing from a jump is also what lets a runner roll again after a flight that began in the air.
                if (!s.Grounded || !(HurdleNear(s, large: false) || s.JetJustOff && !s.Jumped)) return false;
                // A jump cancels the run clip that would end a roll: the roll lasts until the landing.
                if (s.Roll > 0) s.Roll = MotionModel.UntilLanding;
                s.Vy = t.JumpSpeed;
                s.JumpJustPressed = true;
                s.Jumped = true;
                return true;
            default:
                // Refused while flying and until the landing after a flight; a roll well under way is not renewed.
                if (s.Jet > 0 || s.JetJustOff || s.Roll > t.Frames(t.RollTime * 0.5f) || !HurdleNear(s, large: true)) return false;
                if (!s.Grounded) s.Gravity = t.AirRollGravity;
                s.Roll = t.Frames(t.RollTime);
                return true;
        }
    }

    // Jumps and rolls are only tried with a barricade of their kind close ahead, which keeps the
    // search narrow where only a lane change helps.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool HurdleNear(in Motion s, bool large)
    {
        var track = _model.Track;
        var from = s.Z - HurdleBehind;
        var to = s.Z + (large ? RollReach : JumpReach);
        var lane = TrackSurvey.NearestLane(_model.Tuning.Lanes, s.X);
        return track.HasHurdle(s.Lane, large, from, to) || lane != s.Lane && track.HasHurdle(lane, large, from, to);
    }

    // Replays the chosen chain of moves from the start, storing every frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Record(in Motion start, int last, int k, float goalZ)
    {
        var depth = _nodeDepth[last];
        for (var n = last; n > 0; n = _nodeParent[n]) _chain[_nodeDepth[n] - 1] = _nodeMove[n];
        var s = start;
        var frame = 0;
        var going = true;
        for (var d = 0; d < depth && going; d++)
        {
            for (var f = 0; f < k && going && frame < MaxFrames; f++)
            {
                var move = f == 0 ? _chain[d] : Move.Run;
                Expected[frame] = s;
                Moves[frame++] = move;
                TryApply(ref s, move);
                going = _model.Step(ref s) == StepResult.Running && !AtGoal(s, goalZ);
            }
        }
        Length = frame;
        Expected[frame] = s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Key(in Motion s, int depth)
    {
        long h = depth;
        h = h * 31 + s.Lane;
        h = h * 1_000_003 + (long)MathF.Round(s.Z * 20f);
        h = h * 1_000_003 + (long)MathF.Round(s.X * 50f);
        h = h * 1_000_003 + (long)MathF.Round(s.Y * 50f);
        h = h * 1_000_003 + (long)MathF.Round(s.Vy * 10f);
        h = h * 131 + s.Roll;
        h = h * 131 + Math.Min(s.Jet, 127);
        h = h * 17 + (s.Grounded ? 1 : 0) + (s.Jumped ? 2 : 0) + (s.JetJustOff ? 4 : 0) + (s.Gravity > 500f ? 8 : 0);
        return h;
    }
}
