using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// The engine: every scene object, the clock, the services and the frame loop. One frame is
/// <see cref="Step"/>: starts, fixed steps, updates, trigger contacts, delayed calls, routines,
/// tweens, clip posing, post-frame updates, then end-of-frame destroys and scene loads.
/// The host feeds input before a step and draws after it.
/// </summary>
public sealed class World
{
    private long _poseClock;
    private readonly SlotList<GameObject> _objects = new(1024);
    // Sized for a scene's worth of objects coming alive at once, so a busy frame mid-run does not grow them.
    private readonly List<Component> _pendingAwake = new(1024);
    private readonly List<Behaviour> _pendingStart = new(1024);
    private readonly UpdateList _updates = new(UpdateKind.Update);
    private readonly UpdateList _lateUpdates = new(UpdateKind.LateUpdate);
    private readonly UpdateList _fixedUpdates = new(UpdateKind.FixedUpdate);
    private readonly List<GameObject> _destroyQueue = new(256);
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Stack<int> _buildStarts = new();
    private int _buildDepth;

    /// <summary>An empty world with its settings store, log and the seed of its random source.</summary>
    public World(SettingsStore? settings = null, Log? log = null, int seed = 1)
    {
        Log = log ?? new Log();
        Settings = settings ?? SettingsStore.InMemory();
        Time = new GameTime();
        Input = new InputState();
        Random = new RandomSource(seed);
        SceneryRandom = new RandomSource(SceneryRandomSeed);
        Scheduler = new Scheduler(Time, Log);
        Routines = new RoutineRunner(Time, Log);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new Tweener(this);
        Audio = new AudioSystem();
        Ui = new UiSystem(this);
    }

    /// <summary>Where every subsystem writes its lines.</summary>
    public Log Log { get; }
    /// <summary>Stored settings and progress.</summary>
    public SettingsStore Settings { get; }
    /// <summary>Frame time, game time and time scale.</summary>
    public GameTime Time { get; }
    /// <summary>Input fed by the host for this frame.</summary>
    public InputState Input { get; }
    /// <summary>The seeded random source.</summary>
    public RandomSource Random { get; }
    /// <summary>
    /// Random numbers for looks alone (which of a prop's looks shows, which way a sign glides
    /// first): apart from <see cref="Random"/>, so the run a seed gives is the same however much
    /// scenery a scene carries, and seeded alike in every world, so the scenery is too.
    /// </summary>
    public RandomSource SceneryRandom { get; }
    /// <summary>The seed of <see cref="SceneryRandom"/> in every new world.</summary>
    public const int SceneryRandomSeed = 0x5CE7E;
    /// <summary>Delayed and repeating calls.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>Running routines.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>The build list and scene loading.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Colliders and trigger contacts.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>Running tweens.</summary>
    public Tweener Tweens { get; }
    /// <summary>Sound output.</summary>
    public AudioSystem Audio { get; }
    /// <summary>The on-screen interface.</summary>
    public UiSystem Ui { get; }

    /// <summary>The window the game asks the host for.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>Whether the window has the player's attention.</summary>
    public WindowFocus Focus { get; } = new();

    /// <summary>The live cameras, in the order they became live.</summary>
    internal List<Camera> LiveCameras { get; } = new();

    /// <summary>The live mesh renderers, for the host to draw.</summary>
    public SlotList<MeshRenderer> Renderers { get; } = new(1024);

    /// <summary>Screen capture, when a host can draw; null headless.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>Screen size in pixels, set by the host (1280x720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Set when the game asks to quit; the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit()
    {
        if (!QuitRequested) Log.Info("Application quit requested.");
        QuitRequested = true;
    }

    /// <summary>
    /// How far the world has been moved back along z in all (see <see cref="ShiftOrigin"/>), in
    /// double precision: a position's distance from where the world began is this plus its z.
    /// </summary>
    public double OriginZ { get; private set; }

    /// <summary>Times the origin has moved.</summary>
    public int OriginShifts { get; private set; }

    /// <summary>
    /// Moves everything back by <paramref name="dz"/> along z, so that a world that travels far in one
    /// direction keeps its numbers small: every root object (children follow), running position tweens,
    /// the last contact sweeps, and whatever <see cref="IOriginShifted"/> components keep. Nothing is
    /// seen to move. A power of two keeps positions within a factor of two of it exact.
    /// </summary>
    public void ShiftOrigin(float dz)
    {
        if (dz == 0f || !float.IsFinite(dz)) return;
        for (var i = 0; i < _objects.Count; i++)
        {
            var t = _objects[i].Transform;
            if (t.Parent is null) t.Position = t.Position with { Z = t.Position.Z - dz };
        }
        Physics.ShiftOrigin(dz);
        Tweens.ShiftOrigin(dz);
        OriginZ += dz;
        OriginShifts++;
        for (var i = 0; i < _objects.Count; i++)
        {
            var components = _objects[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not IOriginShifted shifted) continue;
                try
                {
                    shifted.OnOriginShifted(dz);
                }
                catch (Exception ex)
                {
                    Log.Error($"{components[c].GetType().Name}.OnOriginShifted on '{_objects[i].Name}' failed: {ex}");
                }
            }
        }
    }

    internal void ResetOrigin() => OriginZ = 0;

    /// <summary>Every live object, in no particular order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Number of behaviours visited each frame by the update pass.</summary>
    public int UpdatingBehaviourCount => _updates.LiveCount;

    // ---- objects ----------------------------------------------------------------------------

    /// <summary>Makes a new, active, empty object at the origin (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Builds a copy of <paramref name="template"/> placed at a world position and rotation.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.Stage != ObjectStage.Alive) return;
        obj.Stage = ObjectStage.DestroyQueued;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Takes one component off its object: it stops at once (disabled, so no further callbacks)
    /// and is removed at the end of the frame, when it hears OnDestroy.
    /// </summary>
    public void Destroy(Component component)
    {
        if (component.IsRemoved || component.GameObject.IsDestroyed) return;
        component.Enabled = false;
        component.MarkRemoving();
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys an object and its children now.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        if (obj.ActiveInHierarchy) obj.SetActive(false);
        DestroyTree(obj);
        parent?.DetachChildForDestroy(obj.Transform);
    }

    /// <summary>Keeps an object (a root) across scene loads.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        obj.KeepAcrossLoads = true;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in _objects)
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>The first object with this name, active or not, or null.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var obj in _objects)
            if (obj.Name == name) return obj;
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>The first live component of type T in the scene, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in _objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var obj in _objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            obj.GetComponents(results);
        }
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (clamped by the clock).</summary>
    public void Step(float realSeconds)
    {
        Time.BeginFrame(realSeconds);
        // Sound waits while the window is out of view or without focus, and while game time stands still beneath an overlay.
        Audio.Held = Focus.Away || Time.Suspended;
        Ui.ProcessPointer();
        if (Ui.ModalOpen)
        {
            Ui.ProcessEscape();
            Input.SwallowForModal();
        }
        Physics.ProcessPointer();
        RunPendingStarts();

        var fixedSteps = Time.TakeFixedSteps();
        if (fixedSteps > 0)
        {
            Time.EnterFixedSteps();
            for (var i = 0; i < fixedSteps; i++) _fixedUpdates.Run();
            Time.ExitFixedSteps();
        }

        _updates.Run();
        Physics.DetectTriggers();
        Scheduler.RunDue();
        Routines.ResumeDue();
        Tweens.Advance();
        Animation.Advance(this);
        _lateUpdates.Run();

        EndOfFrame();
        Input.EndFrame();
        Focus.EndFrame();
    }

    internal AnimationSystem Animation { get; } = new();

    /// <summary>A stamp later than every one handed out before, for a transform that just changed.</summary>
    internal long NextPoseStamp() => ++_poseClock;

    private void EndOfFrame()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        for (var i = 0; i < _componentDestroyQueue.Count; i++) RemoveComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
        // A quit ends the loop after this frame: building a scene nobody will see would leave it half made for the report.
        if (!QuitRequested) Scenes.ApplyPendingLoad();
    }

    // A component leaves the live lists, and one that woke hears OnDestroy; a throwing OnDestroy is
    // logged so the rest of the teardown still runs.
    private void EndLife(Component c, GameObject obj)
    {
        c.SetLive(false);
        if (!c.HasWoken) return;
        try
        {
            c.OnDestroyInternal();
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name}.OnDestroy on '{obj.Name}' failed: {ex}");
        }
    }

    private void RemoveComponentNow(Component c)
    {
        var obj = c.GameObject;
        if (obj.IsDestroyed) return;
        EndLife(c, obj);
        if (c is Behaviour b)
        {
            Scheduler.CancelAll(b);
            Routines.StopAll(b);
        }
        obj.RemoveComponent(c);
        c.MarkGone();
    }

    private void RunPendingStarts()
    {
        // Starts may enable further behaviours; those start in this pass too.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.StartStage != StartStage.Queued) continue;
            if (!b.IsLive)
            {
                b.StartStage = StartStage.NotStarted;
                continue;
            }
            b.StartStage = StartStage.Started;
            try
            {
                b.Start();
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.Start on '{b.Name}' failed: {ex}");
            }
            if (b.IsLive) Register(b);
        }
        _pendingStart.Clear();
    }

    // ---- lifecycle plumbing ------------------------------------------------------------------

    internal void BeginBuild()
    {
        // An outermost build owns the pending wakes from here on; one started by an Awake while an
        // earlier build is waking sits above that build's entries and wakes on its own.
        if (_buildDepth++ == 0) _buildStarts.Push(_pendingAwake.Count);
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var start = _buildStarts.Pop();
        // Awake in creation order once the graph is complete; later additions run as they come.
        // A nested build inside an Awake adds and removes its own entries, so the count comes back.
        for (var i = start; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.GameObject.IsDestroyed) OnComponentActivated(c);
        }
        _pendingAwake.RemoveRange(start, _pendingAwake.Count - start);
    }

    internal void OnComponentAdded(Component component)
    {
        if (_buildDepth > 0) _pendingAwake.Add(component);
        else OnComponentActivated(component);
    }

    /// <summary>Wakes the component on its object's first activation and makes it live if it may be.</summary>
    internal void OnComponentActivated(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || c.IsRemoved) return;
        if (!c.IsAwake)
        {
            if (_buildDepth > 0)
            {
                if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c);
                return;
            }
            c.Wake();
            try
            {
                c.OnAwakeInternal();
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name}.Awake on '{c.GameObject.Name}' failed: {ex}");
            }
            if (c.GameObject.IsDestroyed || c.GameObject.DestroyQueued && !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && c.GameObject.ActiveInHierarchy) c.SetLive(true);
    }

    internal void OnBehaviourLive(Behaviour b)
    {
        switch (b.StartStage)
        {
            case StartStage.Started:
                Register(b);
                break;
            case StartStage.NotStarted:
                b.StartStage = StartStage.Queued;
                _pendingStart.Add(b);
                break;
        }
    }

    internal void OnBehaviourDead(Behaviour b)
    {
        _updates.Remove(b);
        _lateUpdates.Remove(b);
        _fixedUpdates.Remove(b);
    }

    private void Register(Behaviour b)
    {
        var overrides = UpdateOverrides.Of(b.GetType());
        if (overrides.Update) _updates.Add(b);
        if (overrides.LateUpdate) _lateUpdates.Add(b);
        if (overrides.FixedUpdate) _fixedUpdates.Add(b);
    }

    private void DestroyTree(GameObject obj)
    {
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(obj.Transform.GetChild(i).GameObject);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            EndLife(c, obj);
            c.MarkGone();
        }
        Scheduler.CancelAllOf(obj);
        Routines.StopAllOf(obj);
        obj.Stage = ObjectStage.Destroyed;
        RemoveFromList(obj);
    }

    private void RemoveFromList(GameObject obj) => _objects.Remove(obj);

    internal void UnloadSceneObjects()
    {
        var doomed = new List<GameObject>();
        foreach (var obj in _objects)
            if (obj.Transform.Parent is null && !obj.KeepAcrossLoads) doomed.Add(obj);
        foreach (var obj in doomed) DestroyImmediate(obj);
        // The destroy queue is left alone: a kept object may still be waiting in it.
        _pendingStart.RemoveAll(static b => b.GameObject.IsDestroyed);
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
        Tweens.KillDestroyed();
    }
}
