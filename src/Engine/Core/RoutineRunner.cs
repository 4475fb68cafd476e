/*
 * Steps routines on behalf of behaviours. Start takes the first step at once and lists the routine
 * only if it is still unfinished; ResumeDue then steps the listed ones that are ready. Stopping
 * only marks a routine done, and it stays listed until ResumeDue's closing sweep or Clear takes it
 * off.
 */
using System.Collections;

namespace LaneRunner.Engine;

/// <summary>The world's running routines, resumed once a frame after the delayed calls.</summary>
public sealed class RoutineRunner
{
    // Room from the start for the routines of a busy scene, so that one started mid-run never grows the list.
    private readonly List<Routine> _routines = new(64);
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
        // Refused only when both tests fail, so a disabled behaviour on an active object can still
        // start one.
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            _log.Warning($"Routine on '{owner.Name}' not started: the object is inactive.");
            routine.IsDone = true;
            return routine;
        }
        Run(routine);
        // A reusable routine stopped and restarted before the sweep still has its old entry; a
        // second one would list it twice.
        if (!routine.IsDone && !routine.Listed)
        {
            routine.Listed = true;
            _routines.Add(routine);
        }
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsDone = true;

    /// <summary>
    /// Only sets flags, so a routine's own step may call it while ResumeDue is walking the list.
    /// </summary>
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
        // Routines started by these steps land past n; they have already taken their first step
        // and wait for a later frame.
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.IsReady(_time)) Run(r);
        }
        // Closes gaps in place, keeping order: from A, done B, C, C moves to index 1, kept ends at
        // 2 and one entry is cut.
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
            // Without this, a reusable routine's next start would skip the list and never be
            // resumed.
            r.Listed = false;
        }
        _routines.Clear();
    }

    private void Run(Routine routine)
    {
        // A throwing step ends its own routine, and the caller carries on with the others.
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
