using System.Collections;

namespace LaneRunner.Engine;

/// <summary>
/// A routine body that can be run again and again: a step-by-step class in place of an iterator
/// method, whose object each call would allocate. Starting one keeps the same <see cref="Routine"/>
/// from run to run, so a routine started often (at each pick-up, say) allocates nothing. One
/// object runs one routine at a time; a <see cref="RoutinePool{T}"/> hands out one that is free.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    internal readonly Routine Run;
    internal bool HandedOut;

    /// <summary>Makes the body and the routine that runs it, so that no start allocates.</summary>
    protected ReusableRoutine() => Run = new Routine();

    /// <summary>True from its start until it ends or is stopped.</summary>
    public bool IsRunning => !Run.IsDone;

    /// <summary>What the last step yielded: null for the next frame, or a wait object.</summary>
    public object? Current { get; protected set; }

    /// <summary>Takes the next step; false once the routine has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>Puts the body back before its first step; called at every start.</summary>
    protected abstract void OnRestart();

    void IEnumerator.Reset() => Restart();

    internal void Restart()
    {
        HandedOut = false;
        Current = null;
        OnRestart();
    }
}
