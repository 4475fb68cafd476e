/*
 * Fixes the order in which the engine calls behaviour hooks, from Awake to OnDestroy, and what
 * activating, enabling, building and destroying do to it. Most tests attach a shared Journal to
 * probe behaviours, advance a Harness by whole frames and compare the recorded strings with an
 * exact list. A component added outside a build wakes inside AddComponent, before its journal can
 * be set, so those lists start later; inside a scene or template build, waking waits and Awake is
 * recorded too. QuietProbe is used where per-frame hooks would only clutter the list.
 */
using System.Collections;
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Destroy only marks the object. It still gets the whole next frame, LateUpdate included, and
    /// is torn down at the end of it, so IsDestroyed stays false until that step has run.
    /// </summary>
    [Fact]
    public void Object_made_before_the_first_frame_wakes_then_starts_then_updates_then_is_torn_down()
    {
        var h = new Harness();
        var journal = new Journal();
        var probe = h.Add<Probe>("A");
        probe.Journal = journal;
        probe.Label = "A";
        // Added outside a build, so it woke at once, before the journal was attached.
        Assert.Empty(journal.Events);

        h.Step(2);
        h.World.Destroy(probe.GameObject);
        Assert.False(probe.GameObject.IsDestroyed);
        h.Step();

        Assert.Equal(
            ["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate",
             "A.FixedUpdate", "A.Update", "A.LateUpdate",
             "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"],
            journal.Events);
        Assert.True(probe.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Waking waits until the builder returns, which is why the journal set after AddComponent
    /// still catches Awake. Each behaviour gets Awake and OnEnable as a pair before the next one
    /// wakes, whereas the later frame hooks go through all behaviours one phase at a time.
    /// </summary>
    [Fact]
    public void Awake_and_enable_come_from_the_build_in_creation_order()
    {
        var h = new Harness();
        var journal = new Journal();
        h.World.Scenes.Add(new SceneDefinition("Level", w =>
        {
            foreach (var label in new[] { "A", "B" })
            {
                var p = w.CreateObject(label).AddComponent<Probe>();
                p.Journal = journal;
                p.Label = label;
            }
        }));
        h.World.Scenes.LoadNow(0);
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], journal.Events);

        h.Step();
        // The first four events belong to the build and were checked above.
        Assert.Equal(["A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            journal.Events.Skip(4));
    }

    /// <summary>
    /// All events come from frame 2 alone, and each stage is arranged to fire in it. The clip moves
    /// Part one unit per second, so reading Z inside the tween and again in LateUpdate shows that
    /// posing ran between them: 0 before, 0.0625 after.
    /// </summary>
    [Fact]
    public void One_frame_runs_fixed_update_update_contacts_calls_routines_tweens_posing_late_update_in_that_order()
    {
        var h = new Harness();
        var obj = h.Create("Runner");
        // Starts far from the gate, so no contact occurs until Update moves the runner onto it.
        obj.Transform.Position = new Vector3(0, 0, -50);
        obj.AddComponent<BoxCollider>().ReportsContacts = true;
        var part = h.Create("Part", obj.Transform);
        var clips = obj.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip("slide", 10f, false, new ClipTrack("Part",
            [new PoseKey(0, Vector3.Zero, Quaternion.Identity), new PoseKey(10, new Vector3(0, 0, 10), Quaternion.Identity)])));
        var probe = obj.AddComponent<FrameOrderProbe>();
        probe.Part = part.Transform;
        h.Add<BoxCollider>("Gate").IsTrigger = true;

        h.Step(3);

        Assert.Equal(["FixedUpdate", "Update", "Trigger", "Delayed", "Routine", "Tween@0", "LateUpdate@0.0625"], probe.Journal.Events);
    }

    private sealed class FrameOrderProbe : Behaviour
    {
        public readonly Journal Journal = new();
        public Transform? Part;

        /// <summary>
        /// Frames count from 1. Frame 1 runs Start, so frame 2 is the first in which everything
        /// scheduled there can come due.
        /// </summary>
        private void Note(string what)
        {
            if (Time.FrameCount == 2) Journal.Add(what);
        }

        protected internal override void Start()
        {
            // A delay of exactly one frame's time falls due in the next frame, as does the
            // coroutine's wait below.
            Invoke(Delayed, Time.DeltaTime);
            StartCoroutine(Waiting());
            // The tween serves only as a probe: its setter ignores the value and notes where Part
            // stands when tweens run.
            World.Tweens.To(() => Vector4.Zero, _ => Note($"Tween@{Part!.LocalPosition.Z}"), Vector4.One, 10f);
            GameObject.GetComponent<ClipPlayer>()!.Play("slide");
        }

        private IEnumerator Waiting()
        {
            yield return new WaitForSeconds(Time.DeltaTime);
            Note("Routine");
        }

        private void Delayed() => Note("Delayed");

        protected internal override void FixedUpdate() => Note("FixedUpdate");

        protected internal override void Update()
        {
            Note("Update");
            // Moving onto the gate here makes the trigger fire after Update in the same frame,
            // which places contacts between Update and the delayed calls.
            if (Time.FrameCount == 2) Transform.Position = Vector3.Zero;
        }

        protected internal override void OnTriggerEnter(Collider other) => Note("Trigger");

        protected internal override void LateUpdate() => Note($"LateUpdate@{Part!.LocalPosition.Z}");
    }

    /// <summary>
    /// Awake must see the finished object: the speed set after AddComponent, the lid created after
    /// the component, and the position handed to Instantiate. It must also run just once.
    /// </summary>
    [Fact]
    public void Template_behaviours_wake_after_the_graph_is_built_and_placed()
    {
        var h = new Harness();
        var template = new ObjectTemplate("Crate", w =>
        {
            var root = w.CreateObject("Crate");
            var snap = root.AddComponent<AwakeSnapshot>();
            snap.Speed = 7f; // a designer-set field, written after AddComponent
            w.CreateObject("Lid", root.Transform);
            return root;
        });

        var made = h.World.Instantiate(template, new Vector3(3, 0, 9), Quaternion.Identity);

        var seen = made.GetComponent<AwakeSnapshot>()!;
        Assert.Equal(1, seen.Awakes);
        Assert.Equal(7f, seen.SpeedAtAwake);
        Assert.Equal(1, seen.ChildrenAtAwake);
        Assert.Equal(new Vector3(3, 0, 9), seen.PositionAtAwake);
    }

    /// <summary>
    /// The same promise for scenes: a field written after AddComponent is in place by the time
    /// Awake reads it.
    /// </summary>
    [Fact]
    public void Scene_build_wakes_behaviours_after_the_builder_has_set_their_fields()
    {
        var h = new Harness();
        AwakeSnapshot? snap = null;
        h.World.Scenes.Add(new SceneDefinition("Level", w =>
        {
            snap = w.CreateObject("Thing").AddComponent<AwakeSnapshot>();
            snap.Speed = 4f;
        }));
        h.World.Scenes.LoadNow(0);
        Assert.Equal(4f, snap!.SpeedAtAwake);
    }

    /// <summary>
    /// Copies what is visible during Awake, for checking afterwards. The starting values NaN and -1
    /// match no expected result, so an Awake that never ran cannot pass unnoticed.
    /// </summary>
    private sealed class AwakeSnapshot : Behaviour
    {
        public float Speed;
        public float SpeedAtAwake = float.NaN;
        public int ChildrenAtAwake = -1;
        public Vector3 PositionAtAwake;
        public int Awakes;

        protected internal override void Awake()
        {
            Awakes++;
            SpeedAtAwake = Speed;
            ChildrenAtAwake = Transform.ChildCount;
            PositionAtAwake = Transform.Position;
        }
    }

    /// <summary>
    /// The outer build is already finished when Spawner wakes, so an Instantiate called from its
    /// Awake is a build of its own and wakes its object before returning. Inner therefore lands
    /// between the two Spawner marks, while Sibling, from the outer build, waits for its turn.
    /// </summary>
    [Fact]
    public void Template_instantiated_from_an_awake_wakes_at_the_end_of_that_instantiate_and_not_before_the_awake_ends()
    {
        var h = new Harness();
        var journal = new Journal();
        var inner = new ObjectTemplate("Inner", w =>
        {
            var p = w.CreateObject("Inner").AddComponent<QuietProbe>();
            p.Journal = journal;
            p.Label = "Inner";
            return p.GameObject;
        });
        var outer = new ObjectTemplate("Outer", w =>
        {
            var root = w.CreateObject("Outer");
            var spawner = root.AddComponent<Spawner>();
            spawner.Journal = journal;
            spawner.Template = inner;
            var sibling = w.CreateObject("Sibling", root.Transform).AddComponent<QuietProbe>();
            sibling.Journal = journal;
            sibling.Label = "Sibling";
            return root;
        });

        h.World.Instantiate(outer, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(
            ["Spawner.Awake.begin", "Inner.Awake", "Inner.OnEnable", "Spawner.Awake.end", "Spawner.OnEnable", "Sibling.Awake", "Sibling.OnEnable"],
            journal.Events);
    }

    private sealed class Spawner : Behaviour
    {
        public Journal? Journal;
        public ObjectTemplate? Template;

        protected internal override void Awake()
        {
            Journal!.Add("Spawner.Awake.begin");
            World.Instantiate(Template!, Vector3.One, Quaternion.Identity);
            Journal.Add("Spawner.Awake.end");
        }

        protected internal override void OnEnable() => Journal!.Add("Spawner.OnEnable");
    }

    /// <summary>
    /// Here Instantiate runs inside a build that is still open, so its object joins that build's
    /// queue. "built inner" comes before Inner.Awake because nothing wakes until the scene builder
    /// returns.
    /// </summary>
    [Fact]
    public void Template_instantiated_by_a_scene_builder_wakes_with_the_rest_of_the_scene()
    {
        var h = new Harness();
        var journal = new Journal();
        var inner = new ObjectTemplate("Inner", w =>
        {
            var p = w.CreateObject("Inner").AddComponent<QuietProbe>();
            p.Journal = journal;
            p.Label = "Inner";
            return p.GameObject;
        });
        h.World.Scenes.Add(new SceneDefinition("Level", w =>
        {
            w.Instantiate(inner, Vector3.Zero, Quaternion.Identity);
            journal.Add("built inner");
            var last = w.CreateObject("Last").AddComponent<QuietProbe>();
            last.Journal = journal;
            last.Label = "Last";
        }));
        h.World.Scenes.LoadNow(0);
        Assert.Equal(["built inner", "Inner.Awake", "Inner.OnEnable", "Last.Awake", "Last.OnEnable"], journal.Events);
    }

    /// <summary>
    /// An inactive object gets no hooks at all, not even Awake. The first activation wakes it at
    /// once and Start follows in the next frame; hiding and showing it again repeats only OnDisable
    /// and OnEnable.
    /// </summary>
    [Fact]
    public void Object_created_inactive_wakes_on_first_activation_and_starts_once()
    {
        var h = new Harness();
        var journal = new Journal();
        var obj = h.Create("Late");
        obj.SetActive(false);
        var probe = obj.AddComponent<QuietProbe>();
        probe.Journal = journal;
        probe.Label = "L";
        h.Step(2);
        Assert.Empty(journal.Events);

        obj.SetActive(true);
        h.Step();
        obj.SetActive(false);
        obj.SetActive(true);
        h.Step();

        Assert.Equal(["L.Awake", "L.OnEnable", "L.Start", "L.OnDisable", "L.OnEnable"], journal.Events);
    }

    /// <summary>
    /// A behaviour is live only if its object and all parents are active. Hiding the root leaves
    /// the children's own flags alone, so showing it brings back Shown and Grand but not Hidden.
    /// Parents are notified before their children in both directions.
    /// </summary>
    [Fact]
    public void Hiding_a_parent_disables_the_subtree_and_showing_it_enables_only_children_whose_own_flag_is_on()
    {
        var h = new Harness();
        var journal = new Journal();
        var root = h.Create("Root");
        var shown = h.Create("Shown", root.Transform);
        var hidden = h.Create("Hidden", root.Transform);
        // Switched off before its probe is added, so that probe has not woken yet. The last step
        // relies on this when it expects Awake as well as OnEnable.
        hidden.SetActive(false);
        var grandchild = h.Create("Grand", shown.Transform);
        foreach (var (obj, label) in new[] { (shown, "S"), (hidden, "H"), (grandchild, "G") })
        {
            var p = obj.AddComponent<QuietProbe>();
            p.Journal = journal;
            p.Label = label;
        }
        journal.Clear();

        root.SetActive(false);
        Assert.Equal(["S.OnDisable", "G.OnDisable"], journal.Events);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.True(grandchild.ActiveSelf);

        journal.Clear();
        root.SetActive(true);
        Assert.Equal(["S.OnEnable", "G.OnEnable"], journal.Events);
        Assert.False(hidden.ActiveInHierarchy);

        journal.Clear();
        hidden.SetActive(true);
        Assert.Equal(["H.Awake", "H.OnEnable"], journal.Events);
    }

    /// <summary>
    /// Four frames run, two of them while disabled, hence two updates. Start belongs to the first
    /// live frame and is not repeated on enabling.
    /// </summary>
    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_it_resumes_them_without_a_second_start()
    {
        var h = new Harness();
        var journal = new Journal();
        var probe = h.Add<Probe>("A");
        probe.Journal = journal;
        probe.Label = "A";
        h.Step();
        probe.Enabled = false;
        h.Step(2);
        probe.Enabled = true;
        h.Step();

        Assert.Equal(1, journal.Count("A.Start"));
        Assert.Equal(2, journal.Count("A.Update"));
        Assert.Equal(["A.OnDisable", "A.OnEnable"], journal.Events.Where(e => e is "A.OnDisable" or "A.OnEnable"));
    }

    /// <summary>
    /// Both the behaviour's own flag and its object's activity must be on. Setting the flag on a
    /// hidden object raises no hook; OnEnable comes when the object is shown.
    /// </summary>
    [Fact]
    public void Enabling_a_behaviour_on_a_hidden_object_does_not_make_it_live()
    {
        var h = new Harness();
        var journal = new Journal();
        var probe = h.Add<QuietProbe>("A");
        probe.Journal = journal;
        probe.Label = "A";
        probe.Enabled = false;
        probe.GameObject.SetActive(false);
        journal.Clear();

        probe.Enabled = true;
        Assert.Empty(journal.Events);
        probe.GameObject.SetActive(true);
        Assert.Equal(["A.OnEnable"], journal.Events);
    }

    /// <summary>
    /// The pending Start is kept, not dropped, while the behaviour is disabled. Once enabled, it
    /// runs at the start of the next frame, ahead of that frame's FixedUpdate.
    /// </summary>
    [Fact]
    public void Behaviour_disabled_before_its_first_frame_starts_when_first_enabled()
    {
        var h = new Harness();
        var journal = new Journal();
        var probe = h.Add<Probe>("A");
        probe.Journal = journal;
        probe.Label = "A";
        probe.Enabled = false;
        h.Step(2);
        Assert.DoesNotContain("A.Start", journal.Events);

        probe.Enabled = true;
        h.Step();
        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], journal.Events);
    }

    /// <summary>
    /// A newcomer sits out the rest of the frame it was made in: there is no LateUpdate@1, although
    /// LateUpdate comes after the Update that created it.
    /// </summary>
    [Fact]
    public void Behaviour_made_during_an_update_starts_at_the_start_of_the_next_frame()
    {
        var h = new Harness();
        var journal = new Journal();
        var maker = h.Add<Scripted>("Maker");
        maker.OnUpdate = s =>
        {
            // Creates the object in frame 1 only; otherwise every frame would add another probe to
            // the journal.
            if (s.World.Time.FrameCount != 1) return;
            var p = s.World.CreateObject("New").AddComponent<FrameProbe>();
            p.Journal = journal;
        };

        h.Step(2);

        Assert.Equal(["Start@2", "Update@2", "LateUpdate@2"], journal.Events);
    }

    private sealed class FrameProbe : Behaviour
    {
        public Journal? Journal;
        private void Note(string hook) => Journal?.Add($"{hook}@{Time.FrameCount}");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
    }

    /// <summary>
    /// The update pass visits only types with an Update override, so types without one cost it
    /// nothing. InheritsUpdate checks that an override found further up the class chain counts too,
    /// and LateOnly that another hook does not.
    /// </summary>
    [Theory]
    [InlineData(typeof(Probe), true)]
    [InlineData(typeof(QuietProbe), false)]
    [InlineData(typeof(InheritsUpdate), true)]
    [InlineData(typeof(LateOnly), false)]
    public void Only_behaviours_that_override_update_are_visited_by_the_update_pass(Type type, bool visited)
    {
        var h = new Harness();
        var obj = h.Create("X");
        // The type is known only at run time, so the generic AddComponent is called through
        // reflection. GetMethod by name alone throws if there is a second public overload of
        // AddComponent.
        typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type).Invoke(obj, null);
        h.Step();
        Assert.Equal(visited ? 1 : 0, h.World.UpdatingBehaviourCount);
    }

    private sealed class InheritsUpdate : Probe;

    private sealed class LateOnly : Behaviour
    {
        public int Lates;
        protected internal override void LateUpdate() => Lates++;
    }

    /// <summary>
    /// Being left out of the update pass must not cost a behaviour its other frame hooks.
    /// </summary>
    [Fact]
    public void Behaviour_overriding_only_late_update_gets_late_updates()
    {
        var h = new Harness();
        var late = h.Add<LateOnly>("L");
        h.Step(3);
        Assert.Equal(3, late.Lates);
    }

    /// <summary>
    /// Destroying the parent twice and its child once still gives one teardown each. Disabling goes
    /// from parent to child, but OnDestroy goes from child to parent, so a parent's OnDestroy runs
    /// after its children's.
    /// </summary>
    [Fact]
    public void Destroy_tears_down_once_children_first_and_an_object_that_never_woke_gets_no_destroy_call()
    {
        var h = new Harness();
        var journal = new Journal();
        var parent = h.Create("P");
        var child = h.Create("C", parent.Transform);
        var sleeper = h.Create("Z", parent.Transform);
        // Inactive before its probe is added, so the probe never wakes. It is destroyed with the
        // rest but gets neither OnDisable nor OnDestroy.
        sleeper.SetActive(false);
        foreach (var (obj, label) in new[] { (parent, "P"), (child, "C"), (sleeper, "Z") })
        {
            var p = obj.AddComponent<QuietProbe>();
            p.Journal = journal;
            p.Label = label;
        }
        h.Step();
        journal.Clear();

        h.World.Destroy(parent);
        h.World.Destroy(parent);
        h.World.Destroy(child);
        h.Step();

        Assert.Equal(["P.OnDisable", "C.OnDisable", "C.OnDestroy", "P.OnDestroy"], journal.Events);
        Assert.True(child.IsDestroyed);
        Assert.True(sleeper.IsDestroyed);
        Assert.DoesNotContain(parent, h.World.Objects);
    }

    /// <summary>
    /// No frame is stepped: both hooks have run, the parent has lost the child and lookups no
    /// longer find it by the time the call returns.
    /// </summary>
    [Fact]
    public void DestroyImmediate_tears_down_now_and_leaves_the_parent_without_the_child()
    {
        var h = new Harness();
        var journal = new Journal();
        var parent = h.Create("P");
        var child = h.Add<QuietProbe>("C", parent.Transform);
        child.Journal = journal;
        child.Label = "C";

        h.World.DestroyImmediate(child.GameObject);

        Assert.Equal(["C.OnDisable", "C.OnDestroy"], journal.Events);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(h.World.FindIncludingInactive("C"));
    }

    /// <summary>
    /// An exception is caught per behaviour, so the ones added after Bad still run in the same
    /// frame. The failing one stays enabled and is called again, which gives two errors for two
    /// frames.
    /// </summary>
    [Fact]
    public void Failing_update_is_logged_and_the_others_still_update()
    {
        var h = new Harness();
        var bad = h.Add<Scripted>("Bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = h.Add<LateOnly>("Good");
        var counter = 0;
        h.Add<Scripted>("Other").OnUpdate = _ => counter++;

        h.Step(2);

        Assert.Equal(2, counter);
        Assert.Equal(2, good.Lates);
        Assert.Equal(2, h.Errors);
        Assert.True(h.Sink.Contains("boom"));
    }
    /// <summary>
    /// Destroying a component happens in two stages. OnDisable runs inside the call, while
    /// OnDestroy and removal from Components wait for the end of the frame. The second Destroy adds
    /// nothing, and the object and its other component stay.
    /// </summary>
    [Fact]
    public void A_destroyed_component_stops_at_once_leaves_at_the_end_of_the_frame_and_its_object_lives_on()
    {
        var h = new Harness();
        var journal = new Journal();
        var obj = h.Create("O");
        var doomed = obj.AddComponent<Probe>();
        doomed.Journal = journal;
        doomed.Label = "D";
        var keeper = obj.AddComponent<QuietProbe>();
        h.Step();
        var calls = 0;
        // Due every half second, so it would run several times in the two seconds stepped below if
        // destroying the component did not cancel it.
        doomed.InvokeRepeating(() => calls++, 0.5f, 0.5f);
        journal.Clear();

        h.World.Destroy(doomed);
        h.World.Destroy(doomed);
        Assert.Equal(["D.OnDisable"], journal.Events);
        Assert.Contains(doomed, obj.Components);
        h.Step();
        Assert.Equal(["D.OnDisable", "D.OnDestroy"], journal.Events);
        Assert.DoesNotContain(doomed, obj.Components);
        Assert.Contains(keeper, obj.Components);
        Assert.False(obj.IsDestroyed);

        h.StepSeconds(2f);
        // Hiding and showing the object raises OnDisable and OnEnable on live components, so an
        // unchanged journal shows that the destroyed one is no longer reached.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0, calls);
        Assert.Equal(["D.OnDisable", "D.OnDestroy"], journal.Events);
    }
}
