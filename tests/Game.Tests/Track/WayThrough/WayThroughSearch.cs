namespace LaneRunner.Game.Tests.Track.WayThrough;

internal enum RunnerAction { Run, Left, Right, Jump, Roll }

internal readonly record struct PlanStep(int Frame, RunnerAction Action);

/// <summary>
/// Depth-first search for a way through one block: at every decision point the runner may
/// keep running, change lane, jump or roll (each only when the player code allows it), and
/// the model plays the frames until the next decision. States already met are not searched
/// again. A way through ends standing on the floor past the block's span.
/// </summary>
internal sealed class WayThroughSearch(RunnerModel model, float endZ)
{
    private static readonly RunnerAction[] Actions = [RunnerAction.Run, RunnerAction.Left, RunnerAction.Right, RunnerAction.Jump, RunnerAction.Roll];

    private readonly RunnerTuning _t = model.Tuning;

    /// <summary>Frames between decisions: about every two units of track.</summary>
    public int DecisionFrames => Math.Max(1, (int)(2f / (_t.Speed * _t.FrameTime)));

    /// <summary>States the last search looked at.</summary>
    public int Explored { get; private set; }

    /// <summary>The actions of a way through from a standing start in <paramref name="startLane"/> at z = 0, or null.</summary>
    public List<PlanStep>? Find(int startLane) =>
        Find(new RunnerState { X = _t.Lanes[startLane], Lane = startLane, Grounded = true });

    /// <summary>The actions of a way through from <paramref name="start"/> (frames counted from it), or null.</summary>
    public List<PlanStep>? Find(RunnerState start)
    {
        var nodes = new List<(RunnerState State, int Parent, PlanStep Step)> { (start, -1, default) };
        var stack = new Stack<int>();
        var seen = new HashSet<Key> { Key.Of(start) };
        stack.Push(0);
        Explored = 0;
        while (stack.Count > 0)
        {
            var index = stack.Pop();
            var state = nodes[index].State;
            Explored++;
            // Pushed in reverse, so plain running is tried first.
            for (var a = Actions.Length - 1; a >= 0; a--)
            {
                var next = state;
                if (!TryApply(ref next, Actions[a])) continue;
                var step = new PlanStep(state.Frame, Actions[a]);
                var outcome = Play(ref next);
                if (outcome == Outcome.Failed) continue;
                nodes.Add((next, index, step));
                if (outcome == Outcome.Through) return Plan(nodes, nodes.Count - 1);
                if (seen.Add(Key.Of(next))) stack.Push(nodes.Count - 1);
            }
        }
        return null;
    }

    private enum Outcome { Going, Through, Failed }

    private Outcome Play(ref RunnerState s)
    {
        for (var f = 0; f < DecisionFrames; f++)
        {
            if (model.Step(ref s) != StepResult.Running) return Outcome.Failed;
            if (s.Z >= endZ && s.Grounded && s.Y <= 1e-3f) return Outcome.Through;
        }
        return Outcome.Going;
    }

    // The same conditions the player code puts on its steering operations.
    private bool TryApply(ref RunnerState s, RunnerAction action)
    {
        switch (action)
        {
            case RunnerAction.Run:
                return true;
            case RunnerAction.Left or RunnerAction.Right:
                var lane = s.Lane + (action == RunnerAction.Left ? -1 : 1);
                // One change at a time, from a settled lane.
                if (lane is < 0 or > 2 || s.X != _t.Lanes[s.Lane]) return false;
                s.Lane = lane;
                if (s.Grounded && s.Rolling) s.RollFrames = Math.Min(s.RollFrames, _t.Frames(_t.LaneChangeEndsRollAfter));
                return true;
            case RunnerAction.Jump:
                if (!s.Grounded || s.Rolling) return false;
                s.Vy = _t.JumpSpeed;
                s.JumpJustPressed = true;
                return true;
            default:
                if (!s.Grounded || s.Rolling) return false;
                s.RollFrames = _t.Frames(_t.RollTime);
                return true;
        }
    }

    private static List<PlanStep> Plan(List<(RunnerState State, int Parent, PlanStep Step)> nodes, int last)
    {
        var plan = new List<PlanStep>();
        for (var i = last; nodes[i].Parent >= 0; i = nodes[i].Parent)
            if (nodes[i].Step.Action != RunnerAction.Run) plan.Add(nodes[i].Step);
        plan.Reverse();
        return plan;
    }

    private readonly record struct Key(int Frame, int Lane, int X, int Y, int Vy, bool Grounded, int Roll)
    {
        public static Key Of(in RunnerState s) =>
            new(s.Frame, s.Lane, (int)MathF.Round(s.X * 100f), (int)MathF.Round(s.Y * 1000f), (int)MathF.Round(s.Vy * 100f), s.Grounded, s.RollFrames);
    }
}
