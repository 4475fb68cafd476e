using System.Collections;

namespace LaneRunner.Engine;

/// <summary>
/// Game logic attached to a scene object. The world calls, in this order over an object's life:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (after a scene or template
/// build has finished, so every designer-set field is in place);</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes live (enabled, object active);</item>
/// <item><see cref="Start"/> once, at the start of the next frame, before its first update;</item>
/// <item>each frame: <see cref="FixedUpdate"/> for every fixed step, <see cref="Update"/>,
/// trigger contacts (<see cref="OnTriggerEnter"/>), delayed calls and routines, clip posing, then
/// <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> each time it stops being live;</item>
/// <item><see cref="OnDestroy"/> once, when its object is destroyed (only if it was awake).</item>
/// </list>
/// Only behaviours that override an update are visited for it. Delayed calls keep running while
/// the object is hidden; routines stop when it is hidden.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Where it is with its Start; see <see cref="Engine.StartStage"/> for the ways on.</summary>
    internal StartStage StartStage { get; set; }
    internal int UpdateSlot = -1, LateUpdateSlot = -1, FixedUpdateSlot = -1;

    /// <summary>Once, when the object is first active, after its build has set every field.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the behaviour becomes live: enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, at the start of the frame after it became live, before its first update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Each frame, after the fixed steps.</summary>
    protected internal virtual void Update() { }
    /// <summary>Each frame, after every update, call, routine and clip.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Once for each fixed step the frame's time holds.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Each time the behaviour stops being live.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when its object is destroyed, if it had woken.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger volume of this object (or this object's volume entered another's).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The primary pointer was pressed on a collider of this object.</summary>
    protected internal virtual void OnMouseDown() { }

    internal override void OnAwakeInternal() => Awake();

    internal override void OnBecameLive()
    {
        World.OnBehaviourLive(this);
        OnEnable();
    }

    internal override void OnBecameDead()
    {
        World.OnBehaviourDead(this);
        OnDisable();
    }

    private Action<Behaviour>? _whenDestroyed;

    /// <summary>Called after <see cref="OnDestroy"/>: how a <see cref="SingleInstance{T}"/> forgets this behaviour.</summary>
    internal void WhenDestroyed(Action<Behaviour> forget) => _whenDestroyed = forget;

    internal override void OnDestroyInternal()
    {
        OnDestroy();
        _whenDestroyed?.Invoke(this);
    }

    // Delayed calls. A behaviour's own operations are called and cancelled by name
    // (Invoke(nameof(Land), 0.5f), CancelInvoke(nameof(Land))), which needs no delegate kept in a
    // field and allocates nothing once a name has been looked up. A static lambda given its state
    // (Invoke(static b => b.Land(), this, 0.5f)) serves any other call. Every form returns a
    // handle that names that one call.

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds of game time.</summary>
    public InvokeHandle Invoke(Action operation, float delay) => World.Scheduler.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public InvokeHandle InvokeRepeating(Action operation, float delay, float rate) => World.Scheduler.Schedule(this, operation, delay, rate);

    /// <summary>
    /// Calls <paramref name="operation"/> with <paramref name="state"/> after <paramref name="delay"/>
    /// seconds of game time. Given a static lambda, making the call allocates nothing.
    /// </summary>
    public InvokeHandle Invoke<TState>(Action<TState> operation, TState state, float delay)
        where TState : class => World.Scheduler.Schedule(this, operation, state, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> with <paramref name="state"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public InvokeHandle InvokeRepeating<TState>(Action<TState> operation, TState state, float delay, float rate)
        where TState : class => World.Scheduler.Schedule(this, operation, state, delay, rate);

    /// <summary>
    /// Calls this behaviour's public or private parameterless method named <paramref name="methodName"/>
    /// after a delay; a name that matches no method is logged and nothing runs.
    /// </summary>
    public InvokeHandle Invoke(string methodName, float delay) =>
        Find(methodName) is { } method ? World.Scheduler.Schedule(this, method, delay, -1f) : default;

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public InvokeHandle InvokeRepeating(string methodName, float delay, float rate) =>
        Find(methodName) is { } method ? World.Scheduler.Schedule(this, method, delay, rate) : default;

    /// <summary>Removes every pending call of <paramref name="operation"/> made on this behaviour.</summary>
    public void CancelInvoke(Action operation) => World.Scheduler.Cancel(this, operation);

    /// <summary>Removes every pending call of <paramref name="operation"/> made on this behaviour.</summary>
    public void CancelInvoke<TState>(Action<TState> operation)
        where TState : class => World.Scheduler.Cancel(this, operation);

    /// <summary>
    /// Removes every pending call of the method named <paramref name="methodName"/> made on this
    /// behaviour, whether it was made by name or with a delegate of that method.
    /// </summary>
    public void CancelInvoke(string methodName)
    {
        if (Find(methodName) is { } method) World.Scheduler.Cancel(this, method.Method);
    }

    /// <summary>Removes every pending call made on this behaviour.</summary>
    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    /// <summary>True while a call of <paramref name="operation"/> is pending on this behaviour.</summary>
    public bool IsInvoking(Action operation) => World.Scheduler.IsPending(this, operation);

    /// <summary>True while a call of the method named <paramref name="methodName"/> is pending on this behaviour.</summary>
    public bool IsInvoking(string methodName) =>
        Find(methodName) is { } method && World.Scheduler.IsPending(this, method.Method);

    private MethodByName? _methods;

    /// <summary>
    /// Looks up, once, what the world needs to know of every behaviour type of
    /// <paramref name="assembly"/> (the updates it overrides, the methods a call by name may name),
    /// so that a type first seen mid-run (a power-up's first showing) is not looked up then.
    /// Types not prepared are looked up when first needed.
    /// </summary>
    public static void PrepareTypes(System.Reflection.Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !typeof(Behaviour).IsAssignableFrom(type)) continue;
            UpdateOverrides.Of(type);
            MethodByName.Of(type);
        }
    }

    private MethodByName.Bound? Find(string methodName)
    {
        var method = (_methods ??= MethodByName.Of(GetType())).Find(methodName);
        if (method is null) Log.Warning($"{GetType().Name} on '{Name}' has no method named '{methodName}'.");
        return method;
    }

    /// <summary>Starts a routine; its first step runs now, up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopCoroutine(Routine routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllCoroutines() => World.Routines.StopAll(this);
}
