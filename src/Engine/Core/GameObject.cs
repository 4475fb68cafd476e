namespace LaneRunner.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and the components attached to it.
/// Made through <see cref="World.CreateObject"/> or a template.
/// </summary>
public sealed class GameObject : ISlotted
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }
    /// <summary>The object's name, as lookups by name find it.</summary>
    public string Name { get; set; }

    /// <summary>Contacts tell objects apart by this exact text.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Its place in the scene and in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true) && !IsDestroyed;

    /// <summary>True once the object has been destroyed; a destroyed object takes no further part.</summary>
    public bool IsDestroyed => Stage == ObjectStage.Destroyed;

    /// <summary>Kept across scene loads.</summary>
    public bool KeepAcrossLoads { get; internal set; }

    int ISlotted.Slot { get; set; } = -1;
    /// <summary>Its stage of life; see <see cref="ObjectStage"/> for the ways between stages.</summary>
    internal ObjectStage Stage { get; set; }

    internal bool DestroyQueued => Stage == ObjectStage.DestroyQueued;

    /// <summary>Its components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shows or hides the object and its children; behaviours are told through OnEnable and OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyChanged(was);
    }

    /// <summary>Attaches a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>True, with the first component of type <typeparamref name="T"/>, when there is one.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t) results.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Re-evaluates the active state of this object and its subtree after a change.</summary>
    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        var now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        PropagateActive(now, isRoot: true);
    }

    private void PropagateActive(bool active, bool isRoot)
    {
        // Children whose own flag is off were inactive before and stay so.
        if (!isRoot && !_activeSelf) return;
        if (active)
        {
            for (var i = 0; i < _components.Count; i++) World.OnComponentActivated(_components[i]);
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.PropagateActive(true, isRoot: false);
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) _components[i].SetLive(false);
            // Also the routines of behaviours that were disabled, and so not live, when hidden.
            World.Routines.StopAllOf(this);
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.PropagateActive(false, isRoot: false);
        }
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
