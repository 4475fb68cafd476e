using System.Diagnostics.CodeAnalysis;

namespace LaneRunner.Engine;

/// <summary>
/// Something attached to a scene object. A component is live while it is awake, enabled and its
/// object is active in the hierarchy; the world tells it when that changes.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>The object the component is attached to.</summary>
    // The throw stands in a helper of its own, so this getter, read by nearly every line of every
    // behaviour, is small enough to be inlined.
    public GameObject GameObject => _gameObject ?? NotAttached();

    [DoesNotReturn]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");
    /// <summary>The transform of its object.</summary>
    public Transform Transform => GameObject.Transform;
    /// <summary>The world its object lives in.</summary>
    public World World => GameObject.World;

    /// <summary>The object's name; handy in behaviours and logs.</summary>
    public string Name => GameObject.Name;

    /// <summary>The component's own switch. A disabled component is not live.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || _gameObject.IsDestroyed) return;
            if (value) World.OnComponentActivated(this);
            else SetLive(false);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true };

    /// <summary>Its stage of life; see <see cref="ComponentStage"/> for the ways between stages.</summary>
    internal ComponentStage Stage { get; private set; }

    internal bool IsAwake => Stage is ComponentStage.Dormant or ComponentStage.Live;
    internal bool IsLive => Stage == ComponentStage.Live;

    /// <summary>It woke at some time, so it hears OnDestroy when it goes.</summary>
    internal bool HasWoken => Stage is ComponentStage.Dormant or ComponentStage.Live or ComponentStage.Removing;

    /// <summary>Taken off its object at the end of this frame (or already gone).</summary>
    internal bool IsRemoved => Stage is ComponentStage.Removing or ComponentStage.Gone;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Attached → Dormant, before Awake runs.</summary>
    internal void Wake()
    {
        if (Stage == ComponentStage.Attached) Stage = ComponentStage.Dormant;
    }

    /// <summary>Dormant ⇄ Live, calling the hooks once per change.</summary>
    internal void SetLive(bool live)
    {
        if (IsLive == live || (live && Stage != ComponentStage.Dormant)) return;
        Stage = live ? ComponentStage.Live : ComponentStage.Dormant;
        if (live) OnBecameLive();
        else OnBecameDead();
    }

    /// <summary>Dormant or Live → Removing (or Attached → Gone, never having woken): taken off its object at the end of the frame.</summary>
    internal void MarkRemoving()
    {
        SetLive(false);
        Stage = HasWoken ? ComponentStage.Removing : ComponentStage.Gone;
    }

    /// <summary>Any stage → Gone, once its object is destroyed or it was taken off, having left Live.</summary>
    internal void MarkGone() => Stage = ComponentStage.Gone;

    /// <summary>Called once, the first time the object is active after the component is attached.</summary>
    internal virtual void OnAwakeInternal() { }

    /// <summary>Called when the component becomes live (awake, enabled, active).</summary>
    internal virtual void OnBecameLive() { }

    /// <summary>Called when the component stops being live.</summary>
    internal virtual void OnBecameDead() { }

    /// <summary>Called when the component's object is destroyed, after it stopped being live.</summary>
    internal virtual void OnDestroyInternal() { }

    // Shortcuts to the world's services, so behaviours read like the rules they implement.
    /// <summary>The world's clock.</summary>
    protected GameTime Time => World.Time;
    /// <summary>This frame's input.</summary>
    protected InputState Input => World.Input;
    /// <summary>The world's log.</summary>
    protected Log Log => World.Log;
    /// <summary>The stored settings and progress.</summary>
    protected SettingsStore Settings => World.Settings;
    /// <summary>The world's seeded random source.</summary>
    protected RandomSource Random => World.Random;
    /// <summary>Scene loading.</summary>
    protected SceneManager Scenes => World.Scenes;

    /// <summary>Destroys an object at the end of the frame.</summary>
    protected void Destroy(GameObject obj) => World.Destroy(obj);

    /// <summary>Takes a component off its object: it stops now and goes at the end of the frame.</summary>
    protected void Destroy(Component component) => World.Destroy(component);

    /// <summary>Builds a copy of a template at a place.</summary>
    protected GameObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => World.Instantiate(template, position, rotation, parent);
}
