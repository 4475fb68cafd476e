using System.Collections;

namespace LaneRunner.Engine;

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
