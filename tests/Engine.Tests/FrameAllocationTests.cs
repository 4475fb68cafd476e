/*
 * Builds one scene that keeps many engine systems working at once, including colliders, a
 * character mover, a clip, a tween, delayed calls, coroutines and UI taps, and requires its frames
 * to allocate zero bytes. The scene runs 600 frames to get first-use costs out of the way, then
 * 600 more between two readings of the thread's allocation counter. BusyRunner drives the scene
 * and counts its events, so the test can tell that the systems really ran.
 */
using System.Collections;
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

/// <summary>Once a run is under way, a frame must allocate nothing, whatever the engine is busy with.</summary>
public class FrameAllocationTests
{
    [Fact]
    public void Busy_frames_allocate_nothing_once_warmed_up()
    {
        // Frames of 1/60 s against fixed steps of 0.02 s do not line up: six frames hold only five
        // fixed steps, so frames with and without a fixed step are both exercised.
        var h = new Harness(1f / 60f);
        h.Time.FixedDeltaTime = 0.02f;
        var w = h.World;

        Box(w, "Floor", new Vector3(0, -0.5f, 50), new Vector3(20, 1, 200), trigger: false);
        var ramp = w.CreateObject("Ramp").AddComponent<RampCollider>();
        ramp.Transform.Position = new Vector3(0, 0.5f, 30);
        ramp.Size = new Vector3(3, 1, 10);
        for (var i = 0; i < 20; i++) Box(w, $"Coin {i}", new Vector3(0, 1, 5 + i * 4), new Vector3(1, 1, 0.2f), trigger: true);

        var runner = w.CreateObject("Runner");
        runner.AddComponent<CharacterMover>();
        var sensor = runner.AddComponent<BoxCollider>();
        sensor.ReportsContacts = true;
        sensor.Size = new Vector3(1, 2, 1);
        var arm = w.CreateObject("Arm", runner.Transform);
        var clips = runner.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip("Run", 0.5f, true, new ClipTrack("Arm",
            [new PoseKey(0, Vector3.Zero, Quaternion.Identity), new PoseKey(0.5f, Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f))])));
        runner.AddComponent<Animator>().DeclareFloat("Speed").DeclareBool("Grounded");
        var busy = runner.AddComponent<BusyRunner>();
        clips.Play("Run");
        // At a million seconds long, this tween is still running through all 1200 frames.
        w.Tweens.Move(w.CreateObject("Drifter").Transform, new Vector3(0, 0, 1000), 1e6f);

        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var button = w.CreateObject("Pause", canvas.Transform);
        button.AddComponent<UiRect>();
        button.AddComponent<UiButton>().AddListener(busy.OnPause);
        var cam = w.CreateObject("Camera").AddComponent<Camera>();
        cam.GameObject.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 3, -6);

        for (var i = 0; i < 600; i++) Frame(h, i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The index carries on from 600, a multiple of 20, so the tap pattern in Frame continues
        // unbroken.
        for (var i = 600; i < 1200; i++) Frame(h, i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, a scene in which nothing happened would pass with zero bytes. The
        // counters run from the first frame, warm-up included.
        Assert.True(busy.Contacts > 0 && busy.Calls > 0 && busy.Wakes > 0 && busy.Pauses > 0, "the scene was not busy");
        Assert.Equal(0, allocated);
    }

    private static void Frame(Harness h, int i)
    {
        // A tap on the button now and then, and on the scene in between.
        var input = h.World.Input;
        // Input is fed before the step so that the coming frame sees it. In each 20 frames the
        // button is held from frame 0 to 2 and the scene from 10 to 11.
        if (i % 20 == 0) input.FeedPointerDown(new Vector2(640, 360));
        if (i % 20 == 2) input.FeedPointerUp(new Vector2(640, 360));
        if (i % 20 == 10) input.FeedPointerDown(new Vector2(100, 600));
        if (i % 20 == 11) input.FeedPointerUp(new Vector2(100, 600));
        h.Step();
    }

    private static void Box(World w, string name, Vector3 at, Vector3 size, bool trigger)
    {
        var c = w.CreateObject(name).AddComponent<BoxCollider>();
        c.Transform.Position = at;
        c.Size = size;
        c.IsTrigger = trigger;
    }

    private sealed class BusyRunner : Behaviour
    {
        public int Contacts, Calls, Wakes, Pauses;
        private CharacterMover? _mover;
        private Animator? _animator;
        /// <summary>
        /// Holds one delegate for all scheduling. Passing the method name Tick each time would
        /// create a new delegate per call and show up in the measurement.
        /// </summary>
        private Action? _tick;
        private float _vy;

        public void OnPause() => Pauses++;

        protected internal override void Start()
        {
            _mover = GameObject.GetComponent<CharacterMover>();
            _animator = GameObject.GetComponent<Animator>();
            _tick = Tick;
            Invoke(_tick, 0.1f);
            InvokeRepeating(_tick, 0.05f, 0.05f);
            StartCoroutine(Loop(new WaitForSeconds(0.1f), new WaitForSecondsRealtime(0.05f)));
        }

        private void Tick()
        {
            Calls++;
            // Every third call cancels both schedules and sets them up again, so adding and
            // removing delayed calls also happens inside the measured frames.
            if (Calls % 3 != 0) return;
            CancelInvoke(_tick!);
            Invoke(_tick!, 0.1f);
            InvokeRepeating(_tick!, 0.05f, 0.05f);
        }

        /// <summary>
        /// The wait objects are made once by Start and yielded again on each round, because making
        /// new ones in the loop would allocate. Wakes goes up once per full round: 0.1 s, then 0.05
        /// s real time, then a frame.
        /// </summary>
        private IEnumerator Loop(WaitForSeconds wait, WaitForSecondsRealtime real)
        {
            while (true)
            {
                yield return wait;
                yield return real;
                yield return null;
                Wakes++;
            }
        }

        /// <summary>
        /// On the ground the speed is held at -1 instead of building up, so Update still moves the
        /// runner down by about 0.017 a frame. In the air it falls faster by 30 units per second
        /// each second.
        /// </summary>
        protected internal override void FixedUpdate() => _vy = _mover!.IsGrounded ? -1f : _vy - 30f * Time.DeltaTime;

        protected internal override void Update()
        {
            var z = Transform.Position.Z;
            var speed = z > 90f ? -40f : 40f;
            if (z > 95f) Transform.Position = new Vector3(0, 2, 0); // back to the start
            _mover!.Move(new Vector3(0, _vy * Time.DeltaTime, speed * Time.DeltaTime));
            _animator!.SetFloat("Speed", speed);
            _animator.SetBool("Grounded", _mover.IsGrounded);
        }

        protected internal override void OnTriggerEnter(Collider other) => Contacts++;
    }
}
