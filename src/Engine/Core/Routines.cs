using System.Collections;

namespace LaneRunner.Engine;

/// <summary>Wait this many seconds of game time (stands still at time scale 0). Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds of game time to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until a condition holds, tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Tested once a frame; the routine goes on when it is true.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine. Yield null for the next frame, a wait object, another routine or a nested enumerator.</summary>
public sealed class Routine
{
    private IEnumerator[] _stack = new IEnumerator[4];
    private int _depth;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Begin(owner, body);
    }

    // The routine of a reusable body, made with it and begun at each of its starts.
    internal Routine()
    {
        Owner = null!;
        IsDone = true;
    }

    /// <summary>The behaviour that started the latest run.</summary>
    public Behaviour Owner { get; private set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal double ResumeGameTime = double.NegativeInfinity;
    internal double ResumeRealTime = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal Routine? WaitingOn;
    internal bool Listed; // in the runner's list of live routines
    private int _steppedFrame = -1;

    /// <summary>Puts the routine at the start of <paramref name="body"/>, for its first or a new run.</summary>
    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Array.Clear(_stack, 0, _depth);
        Owner = owner;
        _stack[0] = body;
        _depth = 1;
        IsDone = false;
        ResumeGameTime = ResumeRealTime = double.NegativeInfinity;
        Until = null;
        WaitingOn = null;
        _steppedFrame = -1;
    }

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Step(GameTime time)
    {
        _steppedFrame = time.FrameCount;
        while (!IsDone)
        {
            var top = _stack[_depth - 1];
            if (!top.MoveNext())
            {
                _stack[--_depth] = null!;
                if (_depth == 0) IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    ResumeGameTime = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    ResumeRealTime = time.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    Until = w.Condition;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    WaitingOn = other;
                    return;
                case IEnumerator nested:
                    if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
                    _stack[_depth++] = nested;
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
    }

    internal bool IsReady(GameTime time)
    {
        // Every wait lasts into a later frame, even for a routine started earlier in this one.
        if (time.FrameCount == _steppedFrame) return false;
        if (time.Time < ResumeGameTime || time.UnscaledTime < ResumeRealTime) return false;
        if (WaitingOn is { IsDone: false }) return false;
        if (Until is not null && !Until()) return false;
        ResumeGameTime = ResumeRealTime = double.NegativeInfinity;
        WaitingOn = null;
        Until = null;
        return true;
    }
}

/// <summary>The world's running routines, resumed once a frame after the delayed calls.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly GameTime _time;
    private readonly Log _log;

    internal RoutineRunner(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Routines not yet finished.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        Routine routine;
        if (body is ReusableRoutine reusable)
        {
            // A reusable body keeps its routine from run to run, so starting it again allocates nothing.
            if (reusable.IsRunning) throw new InvalidOperationException($"{body.GetType().Name} is already running; take another from its pool.");
            reusable.Restart();
            routine = reusable.Run;
            routine.Begin(owner, body);
        }
        else
        {
            routine = new Routine(owner, body);
        }
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            _log.Warning($"Routine on '{owner.Name}' not started: the object is inactive.");
            routine.IsDone = true;
            return routine;
        }
        Run(routine);
        if (!routine.IsDone && !routine.Listed)
        {
            routine.Listed = true;
            _routines.Add(routine);
        }
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOf(GameObject obj)
    {
        if (_routines.Count == 0) return;
        foreach (var r in _routines)
            if (r.Owner.GameObject == obj) r.IsDone = true;
    }

    internal void ResumeDue()
    {
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.IsReady(_time)) Run(r);
        }
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) r.Listed = false;
            else _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void Clear()
    {
        foreach (var r in _routines)
        {
            r.IsDone = true;
            r.Listed = false;
        }
        _routines.Clear();
    }

    private void Run(Routine routine)
    {
        try
        {
            routine.Step(_time);
        }
        catch (Exception ex)
        {
            routine.IsDone = true;
            _log.Error($"Routine on '{routine.Owner.Name}' failed: {ex}");
        }
    }
}
