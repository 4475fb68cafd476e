using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>Live colliders, trigger contact detection and pointer picking.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private const int InitialRoom = 1024;
    private readonly SlotList<Collider> _colliders = new(InitialRoom);
    // The live colliders, with their boxes, worked out once per contact test; as roomy as
    // the colliders from the start, so a scene that fills up mid-run does not grow them then.
    private SweepEntry[] _sweep = new SweepEntry[InitialRoom];
    // The entries' indices in z order: sorting moves these, not the entries; and the entries' keys
    // beside, small enough to stay at hand while the order is checked.
    private int[] _order = new int[InitialRoom];
    private float[] _keys = new float[InitialRoom];
    private int[] _newIndex = new int[InitialRoom];
    private int _sweepCount;
    private bool _sweepHasDead;
    private int[] _activeSensors = new int[InitialRoom];
    private int[] _activeOthers = new int[InitialRoom];
    private HashSet<long> _touching = new(4096);
    private HashSet<long> _touchingNext = new(4096);
    private (Collider A, Collider B)[] _enters = new (Collider, Collider)[256];
    private readonly List<Behaviour> _receivers = new(16);
    private int _lastColliderId;
    // The live solid colliders in the order of the live list, for the movers' overlap tests, made
    // again after the live list or a collider's trigger flag changed.
    private Collider[] _solids = new Collider[InitialRoom];
    private int _solidCount;
    private bool _solidsStale = true;

    internal PhysicsWorld(World world)
    {
        _world = world;
        // A set's first add allocates once (88 bytes, the runtime's first use of it): pay that
        // now, not at the first contact, which can come well into a run.
        foreach (var set in new[] { _touching, _touchingNext })
        {
            set.Add(0);
            _ = set.Contains(0);
            set.Clear();
        }
    }

    /// <summary>Number of live colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Live collider at an index (order changes as colliders come and go).</summary>
    public Collider GetCollider(int index) => _colliders[index];

    internal void Register(Collider c)
    {
        if (((ISlotted)c).Slot >= 0) return;
        _colliders.Add(c);
        _solidsStale = true;
        AddToSweep(c);
        c.HasSweepStart = false;
        // Pairs remembered as touching under the old id are forgotten with it.
        c.Id = ++_lastColliderId;
    }

    /// <summary>
    /// Forgets what <paramref name="c"/> is touching: everything it still overlaps at the next
    /// contact test is met anew, and both sides hear OnTriggerEnter again.
    /// </summary>
    public void ForgetContacts(Collider c)
    {
        if (((ISlotted)c).Slot < 0) return;
        // Pairs are remembered under the colliders' ids; a fresh id drops every pair of this one.
        c.Id = ++_lastColliderId;
    }

    internal void Unregister(Collider c)
    {
        _colliders.Remove(c);
        _solidsStale = true;
        _sweepHasDead = true;
    }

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
        _touchingNext.Clear();
        var enterCount = FindEnters();
        (_touching, _touchingNext) = (_touchingNext, _touching);
        for (var k = 0; k < enterCount; k++)
        {
            var (a, b) = _enters[k];
            _enters[k] = default;
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    /// <summary>
    /// Sweeps the colliders in z order, so only pairs whose z spans meet are looked at, and
    /// gathers the pairs met this test, the new ones in the order of a scan by slot.
    /// </summary>
    private int FindEnters()
    {
        DropDeadFromSweep();
        var entries = _sweep;
        var n = _sweepCount;
        var anySensor = false;
        for (var k = 0; k < n; k++)
        {
            ref var e = ref entries[k];
            var c = e.Collider;
            var t = e.Transform;
            var stamp = t.ChainPoseStamp;
            var sensor = c.ReportsContacts;
            anySensor |= sensor;
            // A box that stayed where it was, and was no sensor's sweep, is tested as it was last time.
            if (!sensor && !e.Sensor && stamp == e.PoseStamp && c.ShapeVersion == e.ShapeVersion) continue;
            var now = c.BoundsOn(t);
            e.PoseStamp = stamp;
            e.ShapeVersion = c.ShapeVersion;
            e.Now = now;
            e.Sensor = sensor;
            if (sensor)
            {
                e.Query = c.HasSweepStart && c.SweepsPath ? now.Union(c.LastSweepBounds) : now;
                c.LastSweepBounds = now;
                c.HasSweepStart = true;
            }
            else
            {
                e.Query = now;
            }
            // The order's key: the query's low z (a box without one sorts first).
            _keys[k] = float.IsNaN(e.Query.Min.Z) ? float.NegativeInfinity : e.Query.Min.Z;
        }
        if (!anySensor) return 0;
        // Boxes barely move between tests, so last test's order is nearly sorted already.
        var order = _order;
        var keys = _keys;
        for (var k = 1; k < n; k++)
        {
            var moving = order[k];
            var key = keys[moving];
            if (key >= keys[order[k - 1]]) continue;
            var j = k - 1;
            while (j >= 0 && keys[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = moving;
        }

        var enterCount = 0;
        var sensors = 0;
        var others = 0;
        for (var k = 0; k < n; k++)
        {
            var e = order[k];
            var zMin = keys[e];
            // Sensors are few and far between: most entries meet none, and need no call for it.
            if (sensors > 0)
            {
                Prune(_activeSensors, ref sensors, zMin);
                for (var s = 0; s < sensors; s++) Consider(_activeSensors[s], e, ref enterCount);
            }
            if (entries[e].Sensor)
            {
                // The others are looked at only by sensors, so they are pruned only when one comes.
                Prune(_activeOthers, ref others, zMin);
                for (var o = 0; o < others; o++) Consider(e, _activeOthers[o], ref enterCount);
                _activeSensors[sensors++] = e;
            }
            else
            {
                _activeOthers[others++] = e;
            }
        }
        SortEntersBySlot(enterCount);
        return enterCount;
    }

    /// <summary>Drops the entries that end before <paramref name="zMin"/>: nothing later in the order can meet them.</summary>
    private void Prune(int[] active, ref int count, float zMin)
    {
        for (var i = count - 1; i >= 0; i--)
            if (_sweep[active[i]].Query.Max.Z < zMin) active[i] = active[--count];
    }

    /// <summary>Tests a pair of entries, at least one of them a sensor, as a scan of every pair would.</summary>
    private void Consider(int a, int b, ref int enterCount)
    {
        ref readonly var ea = ref _sweep[a];
        ref readonly var eb = ref _sweep[b];
        // Of two sensors, the one made live first tests its sweep against the other's box.
        var aTests = ea.Sensor && (!eb.Sensor || ea.Collider.Id < eb.Collider.Id);
        ref readonly var s = ref aTests ? ref ea : ref eb;
        ref readonly var o = ref aTests ? ref eb : ref ea;
        // The boxes first: they are at hand, the colliders' flags are not.
        if (!s.Query.Intersects(o.Now)) return;
        var sensor = s.Collider;
        var other = o.Collider;
        if (!(other.IsTrigger || sensor.IsTrigger)) return;
        if (other.GameObject == sensor.GameObject) return;
        // A collider carried under the sensor (or carrying it) is part of the same body.
        if (IsUnder(other.GameObject, sensor.GameObject) || IsUnder(sensor.GameObject, other.GameObject)) return;
        var key = PairKey(sensor, other);
        // Met along this sweep: keep the pair so it does not enter again until a sweep misses it.
        _touchingNext.Add(key);
        if (_touching.Contains(key)) return;
        if (enterCount == _enters.Length) Array.Resize(ref _enters, enterCount * 2);
        _enters[enterCount++] = (sensor, other);
    }

    /// <summary>New contacts are heard in slot order, sensor first, whatever the z order found them in.</summary>
    private void SortEntersBySlot(int count)
    {
        for (var k = 1; k < count; k++)
        {
            var moving = _enters[k];
            var j = k - 1;
            while (j >= 0 && SlotOrder(_enters[j], moving) > 0)
            {
                _enters[j + 1] = _enters[j];
                j--;
            }
            _enters[j + 1] = moving;
        }
    }

    private static int SlotOrder((Collider A, Collider B) x, (Collider A, Collider B) y)
    {
        var bySensor = ((ISlotted)x.A).Slot.CompareTo(((ISlotted)y.A).Slot);
        return bySensor != 0 ? bySensor : ((ISlotted)x.B).Slot.CompareTo(((ISlotted)y.B).Slot);
    }

    private void AddToSweep(Collider c)
    {
        if (c.InSweep) return;
        c.InSweep = true;
        if (_sweepCount == _sweep.Length) GrowSweep(_sweepCount * 2);
        _sweep[_sweepCount] = new SweepEntry { Collider = c, Transform = c.Transform, PoseStamp = -1 };
        _order[_sweepCount] = _sweepCount;
        _sweepCount++;
    }

    private void GrowSweep(int room)
    {
        Array.Resize(ref _sweep, room);
        Array.Resize(ref _order, room);
        Array.Resize(ref _keys, room);
        _newIndex = new int[room];
        Array.Resize(ref _activeSensors, room);
        Array.Resize(ref _activeOthers, room);
    }

    /// <summary>Colliders gone dead since the last test leave the order, which keeps the rest in place.</summary>
    private void DropDeadFromSweep()
    {
        if (!_sweepHasDead) return;
        _sweepHasDead = false;
        var count = _sweepCount;
        var kept = 0;
        for (var k = 0; k < count; k++)
        {
            var c = _sweep[k].Collider;
            if (((ISlotted)c).Slot < 0)
            {
                c.InSweep = false;
                _newIndex[k] = -1;
                continue;
            }
            _newIndex[k] = kept;
            _keys[kept] = _keys[k];
            _sweep[kept++] = _sweep[k];
        }
        Array.Clear(_sweep, kept, count - kept);
        var placed = 0;
        for (var k = 0; k < count; k++)
            if (_newIndex[_order[k]] is var moved and >= 0) _order[placed++] = moved;
        _sweepCount = kept;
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

    /// <summary>A live collider turned trigger or solid: the solids are gathered again.</summary>
    internal void TriggerFlagChanged() => _solidsStale = true;

    /// <summary>The solid colliders overlapping a box, excluding those under <paramref name="ignore"/>.</summary>
    internal int OverlapSolids(in Bounds box, GameObject ignore, Collider[] results)
    {
        if (_solidsStale) GatherSolids();
        var n = 0;
        for (var i = 0; i < _solidCount && n < results.Length; i++)
        {
            var c = _solids[i];
            if (IsUnder(c.GameObject, ignore)) continue;
            if (c.Bounds.Intersects(box)) results[n++] = c;
        }
        return n;
    }

    private void GatherSolids()
    {
        _solidsStale = false;
        if (_solids.Length < _colliders.Count) Array.Resize(ref _solids, Math.Max(_colliders.Count, _solids.Length * 2));
        Array.Clear(_solids, 0, _solidCount);
        _solidCount = 0;
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i] is { IsTrigger: false } c) _solids[_solidCount++] = c;
    }

    private static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
