namespace LaneRunner.Engine;

/// <summary>
/// The class-wide instance of a behaviour that one object of a scene records for the others to
/// reach. It is forgotten when that object is destroyed, so once its scene has gone a reader
/// finds null, never a dead object. The game's <c>instance</c> fields read it.
/// </summary>
public static class SingleInstance<T>
    where T : Behaviour
{
    private static readonly Action<Behaviour> Forget = static destroyed =>
    {
        if (ReferenceEquals(Current, destroyed)) Current = null;
    };

    static SingleInstance() => SingleInstance.Add(static () => Current = null);

    /// <summary>The recorded behaviour, or null once its object is destroyed.</summary>
    public static T? Current { get; private set; }

    /// <summary>Makes <paramref name="behaviour"/> the instance until its object is destroyed or another is recorded.</summary>
    public static void Record(T behaviour)
    {
        Current = behaviour;
        behaviour.WhenDestroyed(Forget);
    }
}

/// <summary>Every kind of <see cref="SingleInstance{T}"/> at once.</summary>
public static class SingleInstance
{
    private static readonly List<Action> Forgetting = new();

    internal static void Add(Action forget)
    {
        lock (Forgetting) Forgetting.Add(forget);
    }

    /// <summary>Forgets every recorded instance, for a fresh start of the application.</summary>
    public static void ForgetAll()
    {
        lock (Forgetting)
            foreach (var forget in Forgetting) forget();
    }
}
