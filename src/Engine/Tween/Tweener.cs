using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// Tweens values in game time (or real time when asked): a 4-vector through a getter and a
/// setter, or a transform's position. Finished tweens are reused.
/// </summary>
public sealed class Tweener
{
    private readonly World _world;
    private readonly List<Tween> _active = new(SpareAtStart);
    private readonly Stack<Tween> _spare = new(SpareAtStart);

    // Enough for a burst (a magnet pulling a row of coins in), so that one is not the first to grow the pool mid-run.
    private const int SpareAtStart = 32;

    internal Tweener(World world)
    {
        _world = world;
        for (var i = 0; i < SpareAtStart; i++) _spare.Push(new Tween());
    }

    /// <summary>The easing used by tweens that do not choose one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running.</summary>
    public int ActiveCount => _active.Count;

    /// <summary>Tweens a 4-vector from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    {
        var t = Make(Tween.TweenKind.Vector4, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.From = getter();
        t.To = end;
        return t;
    }

    /// <summary>
    /// Tweens <paramref name="property"/> of <paramref name="target"/> to <paramref name="end"/>.
    /// The property is made once for its type, so starting the tween allocates nothing.
    /// </summary>
    public Tween To<T>(T target, Vector4Property<T> property, Vector4 end, float duration)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        var t = Make(Tween.TweenKind.Property, duration);
        t.State = target;
        t.Property = property;
        t.From = property.Get(target);
        t.To = end;
        return t;
    }

    /// <summary>Moves a transform's world position to <paramref name="end"/>.</summary>
    public Tween Move(Transform target, Vector3 end, float duration)
    {
        var t = Make(Tween.TweenKind.Position, duration);
        t.Target = target;
        t.From = new Vector4(target.Position, 0);
        t.To = new Vector4(end, 0);
        return t;
    }

    /// <summary>Moves a transform's local position to <paramref name="end"/>.</summary>
    public Tween LocalMove(Transform target, Vector3 end, float duration)
    {
        var t = Make(Tween.TweenKind.LocalPosition, duration);
        t.Target = target;
        t.From = new Vector4(target.LocalPosition, 0);
        t.To = new Vector4(end, 0);
        return t;
    }

    /// <summary>Kills every tween moving <paramref name="target"/>.</summary>
    public void Kill(Transform target)
    {
        foreach (var t in _active)
            if (t.Target == target) t.IsActive = false;
    }

    internal void Advance()
    {
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.IsActive) continue;
            if (t.Target is { GameObject.IsDestroyed: true })
            {
                t.IsActive = false;
                continue;
            }
            // This frame's time had passed before the tween was made.
            if (t.MadeInFrame == _world.Time.FrameCount) continue;
            t.Elapsed += t.RealTime ? _world.Time.UnscaledDeltaTime : _world.Time.DeltaTime;
            var done = t.Elapsed >= t.Duration;
            var k = done ? 1f : Easing.Evaluate(t.Ease, t.Elapsed / t.Duration);
            Apply(t, Vector4.Lerp(t.From, t.To, k));
            if (!done) continue;
            t.IsActive = false;
            var completed = t.Completed;
            if (completed is null) continue;
            try
            {
                completed();
            }
            catch (Exception ex)
            {
                _world.Log.Error($"Tween completion failed: {ex}");
            }
        }
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var t = _active[i];
            if (t.IsActive) continue;
            _active.RemoveAt(i);
            Reset(t);
            _spare.Push(t);
        }
    }

    internal void ShiftOrigin(float dz)
    {
        var by = new Vector4(0f, 0f, -dz, 0f);
        foreach (var t in _active)
        {
            if (t.Kind != Tween.TweenKind.Position) continue;
            t.From += by;
            t.To += by;
        }
    }

    internal void KillDestroyed()
    {
        foreach (var t in _active)
            if (t.Target is { GameObject.IsDestroyed: true }) t.IsActive = false;
    }

    private static void Apply(Tween t, Vector4 v)
    {
        switch (t.Kind)
        {
            case Tween.TweenKind.Vector4: t.Setter!(v); break;
            case Tween.TweenKind.Property: t.Property!.Set(t.State!, v); break;
            case Tween.TweenKind.Position: t.Target!.Position = new Vector3(v.X, v.Y, v.Z); break;
            default: t.Target!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
        }
    }

    private Tween Make(Tween.TweenKind kind, float duration)
    {
        var t = _spare.Count > 0 ? _spare.Pop() : new Tween();
        t.Kind = kind;
        t.Duration = MathF.Max(0f, duration);
        t.Elapsed = 0f;
        t.Ease = DefaultEase;
        t.MadeInFrame = _world.Time.FrameCount;
        t.IsActive = true;
        _active.Add(t);
        return t;
    }

    private static void Reset(Tween t)
    {
        t.Getter = null;
        t.Setter = null;
        t.State = null;
        t.Property = null;
        t.Target = null;
        t.Completed = null;
        t.RealTime = false;
    }
}
