using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>Live colliders, trigger contact detection and pointer picking.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private const int InitialRoom = 1024;
    private readonly SlotList<Collider> _colliders = new(InitialRoom);
    // Each collider's box by slot, worked out once per contact test; as roomy as the colliders from
    // the start, so a scene that fills up mid-run does not grow it then.
    private Bounds[] _bounds = new Bounds[InitialRoom];
    private HashSet<long> _touching = new(4096);
    private HashSet<long> _touchingNext = new(4096);
    private (Collider A, Collider B)[] _enters = new (Collider, Collider)[256];
    private readonly List<Behaviour> _receivers = new(16);
    private int _lastColliderId;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Number of live colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Live collider at an index (order changes as colliders come and go).</summary>
    public Collider GetCollider(int index) => _colliders[index];

    internal void Register(Collider c)
    {
        if (((ISlotted)c).Slot >= 0) return;
        _colliders.Add(c);
        c.HasSweepStart = false;
        // Pairs remembered as touching under the old id are forgotten with it.
        c.Id = ++_lastColliderId;
    }

    internal void Unregister(Collider c) => _colliders.Remove(c);

    internal void ShiftOrigin(float dz)
    {
        var by = new Vector3(0f, 0f, -dz);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.HasSweepStart) c.LastSweepBounds = c.LastSweepBounds.Offset(by);
        }
    }

    /// <summary>
    /// Tests each contact-reporting collider's swept box against the triggers and calls
    /// OnTriggerEnter on both sides for pairs that were not touching at the last test.
    /// </summary>
    internal void DetectTriggers()
    {
        var enterCount = 0;
        _touchingNext.Clear();
        var sensors = 0;
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].ReportsContacts) sensors++;
        if (sensors > 0)
        {
            if (_bounds.Length < _colliders.Count) Array.Resize(ref _bounds, Math.Max(_colliders.Count, _bounds.Length * 2));
            for (var i = 0; i < _colliders.Count; i++) _bounds[i] = _colliders[i].Bounds;
        }
        for (var i = 0; i < _colliders.Count && sensors > 0; i++)
        {
            var sensor = _colliders[i];
            if (!sensor.ReportsContacts) continue;
            var now = _bounds[i];
            var swept = sensor.HasSweepStart && sensor.SweepsPath ? now.Union(sensor.LastSweepBounds) : now;
            sensor.LastSweepBounds = now;
            sensor.HasSweepStart = true;
            for (var j = 0; j < _colliders.Count; j++)
            {
                var other = _colliders[j];
                if (other == sensor || !(other.IsTrigger || sensor.IsTrigger)) continue;
                if (other.ReportsContacts && other.Id < sensor.Id) continue; // each sensor pair once
                if (other.GameObject == sensor.GameObject) continue;
                ref readonly var otherBounds = ref _bounds[j];
                if (!swept.Intersects(otherBounds)) continue;
                // A collider carried under the sensor (or carrying it) is part of the same body.
                if (IsUnder(other.GameObject, sensor.GameObject) || IsUnder(sensor.GameObject, other.GameObject)) continue;
                var key = PairKey(sensor, other);
                // Met along this sweep: keep the pair so it does not enter again until a sweep misses it.
                _touchingNext.Add(key);
                if (_touching.Contains(key)) continue;
                if (enterCount == _enters.Length) Array.Resize(ref _enters, enterCount * 2);
                _enters[enterCount++] = (sensor, other);
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
        for (var k = 0; k < enterCount; k++)
        {
            var (a, b) = _enters[k];
            _enters[k] = default;
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    private void Deliver(Collider receiver, Collider other)
    {
        var obj = receiver.GameObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        _receivers.Clear();
        obj.GetComponents(_receivers);
        for (var i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                b.OnTriggerEnter(other);
            }
            catch (Exception ex)
            {
                _world.Log.Error($"{b.GetType().Name}.OnTriggerEnter on '{obj.Name}' failed: {ex}");
            }
        }
        _receivers.Clear();
    }

    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>The nearest live collider the ray hits, or null.</summary>
    public Collider? Raycast(Vector3 origin, Vector3 direction, out float distance, bool includeTriggers = true)
    {
        Collider? best = null;
        distance = float.MaxValue;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && !includeTriggers) continue;
            var t = c.Bounds.Raycast(origin, direction);
            if (t is { } d && d < distance)
            {
                distance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>A press not taken by the on-screen interface goes to the collider under it.</summary>
    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (!input.PointerPressed || input.PointerOverUi) return;
        var camera = Camera.FindMain(_world);
        if (camera is null) return;
        var (origin, direction) = camera.ScreenPointToRay(input.PointerPosition, _world.ScreenSize);
        var hit = Raycast(origin, direction, out _);
        if (hit is null) return;
        _receivers.Clear();
        hit.GameObject.GetComponents(_receivers);
        foreach (var b in _receivers)
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                b.OnMouseDown();
            }
            catch (Exception ex)
            {
                _world.Log.Error($"{b.GetType().Name}.OnMouseDown on '{hit.GameObject.Name}' failed: {ex}");
            }
        }
        _receivers.Clear();
    }

    /// <summary>The solid colliders overlapping a box, excluding those under <paramref name="ignore"/>.</summary>
    internal int OverlapSolids(in Bounds box, GameObject ignore, Collider[] results)
    {
        var n = 0;
        for (var i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || IsUnder(c.GameObject, ignore)) continue;
            if (c.Bounds.Intersects(box)) results[n++] = c;
        }
        return n;
    }

    private static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
