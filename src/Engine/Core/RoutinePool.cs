namespace LaneRunner.Engine;

/// <summary>A few reusable routine bodies of one kind: <see cref="Take"/> gives one not running, made only when all are busy.</summary>
public sealed class RoutinePool<T>
    where T : ReusableRoutine, new()
{
    private readonly List<T> _bodies = new();

    /// <summary>A pool holding <paramref name="prepared"/> bodies from the start.</summary>
    public RoutinePool(int prepared = 1)
    {
        for (var i = 0; i < prepared; i++) _bodies.Add(new T());
    }

    /// <summary>Bodies made so far.</summary>
    public int Count => _bodies.Count;

    /// <summary>A body that is neither running nor handed out already.</summary>
    public T Take()
    {
        foreach (var body in _bodies)
        {
            if (body.IsRunning || body.HandedOut) continue;
            body.HandedOut = true;
            return body;
        }
        var made = new T { HandedOut = true };
        _bodies.Add(made);
        return made;
    }
}
