/*
 * Checks how scenes replace one another and what becomes of the objects in them. The constructor
 * registers Menu at index 0 and Game at index 1, and a scene's builder fills the world when that
 * scene is loaded. LoadNow switches at once, while LoadScene only queues a load for the end of a
 * frame, so tests follow it with a Step. Probes write their lifecycle events as label.event into
 * one shared journal, which tests clear just before the part they judge. Name, tag and type
 * lookups and template copies are checked on the same kind of world.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class SceneTests
{
    private readonly Harness _h = new();
    private readonly Journal _journal = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so no scene, object or journal entry carries
    /// over. The order of the two Add calls fixes the indexes that the tests load by.
    /// </summary>
    public SceneTests()
    {
        _h.World.Scenes.Add(new SceneDefinition("Menu", w => Probe(w, "Menu")));
        _h.World.Scenes.Add(new SceneDefinition("Game", w =>
        {
            Probe(w, "Game");
            w.CreateObject("Hidden").SetActive(false);
            w.CreateObject("Tagged").Tag = "Player";
        }));
    }

    /// <summary>
    /// Journal and label are set only after AddComponent returns, so the expected Game.Awake entry
    /// depends on Awake being recorded later than this method.
    /// </summary>
    private Probe Probe(World w, string label)
    {
        var p = w.CreateObject(label).AddComponent<Probe>();
        p.Journal = _journal;
        p.Label = label;
        return p;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_asked_for_mid_frame_happens_at_the_end_of_the_frame(bool byName)
    {
        _h.World.Scenes.LoadNow(0);
        // This frame uses up Menu's Start, which is why the frame under test expects no Start
        // event.
        _h.Step();
        var asker = _h.Add<Scripted>("Asker");
        asker.OnUpdate = s =>
        {
            if (byName) s.World.Scenes.LoadScene("Game");
            else s.World.Scenes.LoadScene(1);
            // The request has only been queued, so Menu must still be the active scene here.
            Assert.Equal("Menu", s.World.Scenes.ActiveSceneName);
        };
        _journal.Clear();

        _h.Step();

        // The rest of the frame ran in the old scene, then it was torn down and the new one built.
        Assert.Equal(["Menu.FixedUpdate", "Menu.Update", "Menu.LateUpdate", "Menu.OnDisable", "Menu.OnDestroy", "Game.Awake", "Game.OnEnable"],
            _journal.Events);
        Assert.Equal(1, _h.World.Scenes.ActiveSceneIndex);
        Assert.Equal("Game", _h.World.Scenes.ActiveSceneName);
        Assert.True(asker.GameObject.IsDestroyed);
        Assert.Null(_h.World.FindIncludingInactive("Menu"));
        Assert.False(_h.World.Scenes.IsLoadPending);
        // One load is the LoadNow above, the other is the queued one.
        Assert.Equal(2, _h.World.Scenes.LoadCount);

        _journal.Clear();
        // Start waits for the first frame after the load and comes ahead of FixedUpdate there.
        _h.Step();
        Assert.Equal(["Game.Start", "Game.FixedUpdate", "Game.Update", "Game.LateUpdate"], _journal.Events);
    }

    [Fact]
    public void A_quit_in_the_frame_of_a_load_keeps_the_scene_that_was_shown()
    {
        _h.World.Scenes.LoadNow(0);
        _h.Step();
        var asker = _h.Add<Scripted>("Asker");
        asker.OnUpdate = static s =>
        {
            // The load is already waiting when the quit arrives in the same update, and the quit
            // must win: Game's builder never runs and Menu stays findable.
            s.World.Scenes.LoadScene(1);
            s.World.Quit();
        };
        _journal.Clear();

        _h.Step();

        Assert.True(_h.World.QuitRequested);
        Assert.Equal("Menu", _h.World.Scenes.ActiveSceneName);
        Assert.DoesNotContain("Game.Awake", _journal.Events);
        Assert.NotNull(_h.World.Find("Menu"));
    }

    [Fact]
    public void Kept_objects_and_their_children_survive_loads_untouched_and_go_on_working()
    {
        _h.World.Scenes.LoadNow(0);
        var keeper = Probe(_h.World, "Keeper");
        var child = _h.Create("KeeperChild", keeper.Transform);
        // Holder itself is not kept, so Nested survives only if it has left Holder by the time the
        // load destroys it.
        var nested = _h.Create("Nested", _h.Create("Holder").Transform);
        _h.World.KeepAcrossLoads(nested); // a child is lifted to the top so it can be kept
        _h.World.KeepAcrossLoads(keeper.GameObject);
        var calls = 0;
        var caller = keeper.GameObject.AddComponent<Scripted>();
        // Due at 0.5 s, the eighth frame of 0.0625 s. The load closes the second frame, so the
        // call can only fire in the new scene.
        caller.Invoke(() => calls++, 0.5f);
        _h.Step();
        _journal.Clear();

        _h.World.Scenes.LoadScene("Game");
        _h.Step();
        _h.StepSeconds(0.5f);

        Assert.False(keeper.GameObject.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.False(nested.IsDestroyed);
        Assert.Null(nested.Transform.Parent);
        Assert.Null(_h.World.FindIncludingInactive("Holder"));
        Assert.DoesNotContain("Keeper.OnDisable", _journal.Events);
        Assert.DoesNotContain("Keeper.OnDestroy", _journal.Events);
        Assert.Contains("Keeper.Update", _journal.Events);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Kept_object_queued_for_destroy_is_still_destroyed_when_a_scene_is_loaded_at_once()
    {
        _h.World.Scenes.LoadNow(0);
        var keeper = _h.Create("Keeper");
        _h.World.KeepAcrossLoads(keeper);
        var restarter = _h.Add<Scripted>("Restarter");
        restarter.OnUpdate = s =>
        {
            // Destroy is deferred, so the keeper is still queued when LoadNow runs in the same
            // update. Being kept spares it from the load but must not take it out of that queue.
            s.World.Destroy(keeper);
            s.World.Scenes.LoadNow(1);
        };

        _h.Step();

        Assert.True(keeper.IsDestroyed);
        Assert.Null(_h.World.FindIncludingInactive("Keeper"));
        Assert.Equal("Game", _h.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Calls_and_routines_of_unloaded_objects_never_run_after_the_load()
    {
        _h.World.Scenes.LoadNow(0);
        var doomed = _h.Add<Scripted>("Doomed");
        var ran = 0;
        // Due in the fourth frame, while the load closes the first, so this call could run only by
        // outliving its object.
        doomed.Invoke(() => ran++, 0.25f);
        doomed.StartCoroutine(Loop(() => ran++));
        _h.World.Scenes.LoadScene(1);
        _h.Step();
        var beforeLoad = ran; // the load frame itself still ran in the old scene
        _h.StepSeconds(1f);
        Assert.Equal(beforeLoad, ran);
        // Zero counts show that the entries were removed, not just that they stopped having an
        // effect.
        Assert.Equal(0, _h.World.Scheduler.PendingCount);
        Assert.Equal(0, _h.World.Routines.RunningCount);
    }

    /// <summary>
    /// Ticks once per resume after the first yield and never ends by itself, so it stops only when
    /// its owner's routines are dropped.
    /// </summary>
    private static System.Collections.IEnumerator Loop(Action tick)
    {
        yield return null;
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Lookups_find_by_name_tag_and_type_with_and_without_inactive_objects()
    {
        _h.World.Scenes.LoadNow(1);
        var w = _h.World;

        Assert.Equal("Game", w.Find("Game")?.Name);
        Assert.Null(w.Find("Hidden"));
        Assert.Equal("Hidden", w.FindIncludingInactive("Hidden")?.Name);
        Assert.Null(w.Find("Nobody"));
        Assert.Equal("Tagged", w.FindWithTag("Player")?.Name);
        Assert.Null(w.FindWithTag("Enemy"));

        var hiddenProbe = w.FindIncludingInactive("Hidden")!.AddComponent<QuietProbe>();
        // With Tagged switched off too, both the tag lookup and the type lookup have a match that
        // exists but is inactive.
        w.FindIncludingInactive("Tagged")!.SetActive(false);
        Assert.Null(w.FindWithTag("Player"));
        Assert.Null(w.FindObjectOfType<QuietProbe>());
        Assert.Same(hiddenProbe, w.FindObjectOfType<QuietProbe>(includeInactive: true));
        Assert.Equal("Game", w.FindObjectOfType<Probe>()?.Name);

        var all = new List<Behaviour>();
        w.FindObjectsOfType(all);
        // Only the probe on Game is active. With inactive objects included, the QuietProbe on
        // Hidden makes it two.
        Assert.Single(all);
        all.Clear();
        w.FindObjectsOfType(all, includeInactive: true);
        Assert.Equal(2, all.Count);
    }

    [Fact]
    public void Each_instantiate_builds_a_fresh_independent_graph_placed_where_asked()
    {
        var builds = 0;
        var template = new ObjectTemplate("Train", w =>
        {
            builds++;
            var root = w.CreateObject("Train");
            var car = w.CreateObject("Car", root.Transform);
            car.Transform.LocalPosition = new Vector3(0, 0, 5);
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 3, 8);
            return root;
        });
        // A quarter turn about Y carries the car's local (0, 0, 5) to (5, 0, 0), so under a root
        // at x = 10 it ends at (15, 0, 0). The check allows a small error because the float sine
        // and cosine are not exact.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var track = _h.Create("Track");
        track.Transform.Position = new Vector3(0, 0, 100);

        var a = _h.World.Instantiate(template, new Vector3(10, 0, 0), turn);
        // The position is in world space even with a parent: the track stands at z = 100, yet the
        // copy must end at (-10, 0, 0).
        var b = _h.World.Instantiate(template, new Vector3(-10, 0, 0), Quaternion.Identity, track.Transform);
        var c = _h.World.Instantiate(template, track.Transform);
        // Resizes the collider of one copy only; the second must still hold the template's (2, 3,
        // 8).
        a.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.Size = Vector3.One;

        Assert.Equal(3, builds);
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
        Assert.Equal(new Vector3(2, 3, 8), b.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.Size);
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), a.Transform.GetChild(0).Position) < 1e-4f);
        Assert.Equal(new Vector3(-10, 0, 0), b.Transform.Position);
        Assert.Same(track.Transform, b.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 100), c.Transform.Position); // the template's own local pose, under the parent
        // One car collider per copy, registered without any Step.
        Assert.Equal(3, _h.World.Physics.ColliderCount);
        Assert.Equal("Train", template.ToString());
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_clear_message()
    {
        var scenes = _h.World.Scenes;
        Assert.Contains("'Credits'", Assert.Throws<ArgumentException>(() => scenes.LoadScene("Credits")).Message);
        // Two scenes are registered, so 2 is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadScene(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadNow(-1));
        Assert.Equal(1, scenes.IndexOf("Game"));
        Assert.Equal(-1, scenes.IndexOf("Credits"));
        Assert.Equal("", scenes.ActiveSceneName);
    }
}
