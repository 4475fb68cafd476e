/*
 * Holds the behaviours that one update pass calls, and works out which passes a behaviour type
 * needs. World keeps a list per kind, registers a behaviour only where its type overrides the
 * callback, and compacts the lists after the frame's destroys. Each behaviour stores its own index
 * per kind, so adding and removing need no search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRunner.Engine;

internal enum UpdateKind { Update, LateUpdate, FixedUpdate }

/// <summary>
/// The behaviours visited by one update pass, in the order they became live. Removal leaves a
/// hole that is closed at the end of the frame, so the pass never sees the list shift.
/// </summary>
internal sealed class UpdateList(UpdateKind kind)
{
    private Behaviour?[] _items = new Behaviour?[1024];
    private int _count;
    private int _holes;

    public int LiveCount => _count - _holes;

    public void Add(Behaviour b)
    {
        // The ref is to the behaviour's own field, so it outlives an array resize; zero or above
        // means already listed.
        ref var slot = ref SlotOf(b);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        slot = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref SlotOf(b);
        if (slot < 0) return;
        _items[slot] = null;
        // A behaviour added again before the hole closes goes to the end.
        slot = -1;
        _holes++;
    }

    public void Run()
    {
        // With the count taken once, a behaviour added during the pass waits for the next one.
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            var b = _items[i];
            if (b is null) continue;
            try
            {
                switch (kind)
                {
                    case UpdateKind.Update: b.Update(); break;
                    case UpdateKind.LateUpdate: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                b.World.Log.Error($"{b.GetType().Name}.{kind} on '{b.Name}' failed: {ex}");
            }
        }
    }

    public void Compact()
    {
        if (_holes == 0) return;
        // Live entries slide down in order: in [A, null, C], C moves from 2 to 1, its slot follows
        // and index 2 is cleared.
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            SlotOf(b) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private ref int SlotOf(Behaviour b)
    {
        switch (kind)
        {
            case UpdateKind.Update: return ref b.UpdateSlot;
            case UpdateKind.LateUpdate: return ref b.LateUpdateSlot;
            default: return ref b.FixedUpdateSlot;
        }
    }
}

/// <summary>Which update callbacks a behaviour type overrides, looked up once per type.</summary>
internal readonly record struct UpdateOverrides(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly ConcurrentDictionary<Type, UpdateOverrides> Cache = new();

    public static UpdateOverrides Of(Type type) => Cache.GetOrAdd(type, static t => new UpdateOverrides(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        Overrides(t, nameof(Behaviour.FixedUpdate))));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a class between Behaviour and this type counts too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
