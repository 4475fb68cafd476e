using System.Collections;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Bench;

/// <summary>
/// The engine's own frame cost, with no game content: 1,000 behaviours doing a little math each
/// update, 200 delayed calls re-arming themselves (some cancelled and re-armed on the way), 50
/// routines waiting in loops, and 100 trigger volumes swept by 4 moving contact-reporting colliders.
/// </summary>
internal static class EngineScenario
{
    public const int Updaters = 1_000;
    public const int DelayedCalls = 200;
    public const int Routines = 50;
    public const int Volumes = 100;
    public const int Sweepers = 4;

    public static int Run(string[] args)
    {
        var world = Build();
        var cost = FrameMeasure.Run(world);

        var contacts = 0;
        foreach (var obj in world.Objects)
            if (obj.GetComponent<Sweeper>() is { } s) contacts += s.Contacts;
        Console.WriteLine($"engine: {world.UpdatingBehaviourCount} behaviours updating, {world.Scheduler.PendingCount} delayed calls pending, " +
                          $"{world.Routines.RunningCount} routines running, {world.Physics.ColliderCount} colliders");
        Console.WriteLine($"engine: {cost.Frames} frames in {cost.Seconds:0.00} s, {contacts} trigger contacts, {cost.Bytes} bytes allocated");
        Console.WriteLine(cost.ResultLine);
        return 0;
    }

    public static World Build()
    {
        var world = new World(seed: 7);
        var root = world.CreateObject("Bench");
        for (var i = 0; i < Updaters; i++)
        {
            var s = world.CreateObject($"Spinner {i}", root.Transform).AddComponent<Spinner>();
            s.Speed = 0.5f + i % 7;
        }
        for (var i = 0; i < DelayedCalls; i++)
        {
            var p = world.CreateObject($"Pulser {i}", root.Transform).AddComponent<Pulser>();
            p.Delay = 0.05f + i % 10 * 0.05f;
            p.CancelEvery = i % 4 == 0 ? 3 : 0;
        }
        for (var i = 0; i < Routines; i++)
        {
            var w = world.CreateObject($"Waiter {i}", root.Transform).AddComponent<Waiter>();
            w.Seconds = 0.1f + i % 5 * 0.1f;
        }
        // Three lanes of volumes along z, like coins on a track.
        for (var i = 0; i < Volumes; i++)
        {
            var v = world.CreateObject($"Volume {i}", root.Transform);
            v.Transform.Position = new Vector3((i % 3 - 1) * 2.5f, 1f, i / 3 * 3f);
            var c = v.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(1f, 1f, 0.2f);
            v.AddComponent<Pickup>();
        }
        for (var i = 0; i < Sweepers; i++)
        {
            var r = world.CreateObject($"Sweeper {i}", root.Transform);
            var c = r.AddComponent<BoxCollider>();
            c.ReportsContacts = true;
            c.Size = new Vector3(1f, 2f, 1f);
            var s = r.AddComponent<Sweeper>();
            s.Lane = (i % 3 - 1) * 2.5f;
            s.Phase = i * 1.3f;
        }
        return world;
    }

    /// <summary>A little math each frame, written to its transform.</summary>
    private sealed class Spinner : Behaviour
    {
        public float Speed;
        private float _angle;

        protected override void Update()
        {
            _angle += Speed * Time.DeltaTime;
            if (_angle > MathF.Tau) _angle -= MathF.Tau;
            var (sin, cos) = MathF.SinCos(_angle);
            Transform.LocalPosition = new Vector3(cos, sin * 0.5f, sin);
        }
    }

    /// <summary>One delayed call that re-arms itself; every few runs it cancels and re-arms instead.</summary>
    private sealed class Pulser : Behaviour
    {
        public float Delay;
        public int CancelEvery;
        private int _runs;

        protected override void Start() => Invoke(nameof(Tick), Delay);

        private void Tick()
        {
            _runs++;
            Invoke(nameof(Tick), Delay);
            if (CancelEvery > 0 && _runs % CancelEvery == 0)
            {
                CancelInvoke(nameof(Tick));
                Invoke(nameof(Tick), Delay);
            }
        }
    }

    /// <summary>A routine looping on one cached wait.</summary>
    private sealed class Waiter : Behaviour
    {
        public float Seconds;
        private int _wakes;

        protected override void Start() => StartCoroutine(Loop(new WaitForSeconds(Seconds)));

        private IEnumerator Loop(WaitForSeconds wait)
        {
            while (true)
            {
                yield return wait;
                _wakes++;
            }
        }
    }

    /// <summary>A contact-reporting volume running up and down its lane through the pickups.</summary>
    private sealed class Sweeper : Behaviour
    {
        public float Lane, Phase;
        public int Contacts;
        private float _t;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            // 0..99 along z and back, at up to ~60 units/s.
            var z = 49.5f + 49.5f * MathF.Sin(_t * 1.2f + Phase);
            Transform.Position = new Vector3(Lane, 1f, z);
        }

        protected override void OnTriggerEnter(Collider other) => Contacts++;
    }

    /// <summary>The volume's side of a contact; overrides no update.</summary>
    private sealed class Pickup : Behaviour
    {
        private int _hits;
        protected override void OnTriggerEnter(Collider other) => _hits++;
    }
}
