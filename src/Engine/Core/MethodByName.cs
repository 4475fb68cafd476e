using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>
/// The parameterless methods of one behaviour type, for delayed calls by name. A type's table is
/// made once, with every such method of the type and its bases up to the engine's own, so that
/// calling, cancelling and asking by name later allocates nothing. Each call takes its target as
/// an argument, so one table serves every behaviour of the type.
/// </summary>
internal sealed class MethodByName
{
    /// <summary>A method found by name, and a call of it on any target of its type.</summary>
    internal sealed record Bound(string Name, MethodInfo Method, Action<Behaviour> Call);

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, MethodByName> Tables = new();

    private static readonly MethodInfo OpenCallOf =
        typeof(MethodByName).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Type _type;
    private Bound[] _methods;

    private MethodByName(Type type)
    {
        _type = type;
        var found = new List<Bound>();
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (IsCallable(m) && !found.Exists(b => b.Name == m.Name)) found.Add(Bind(m));
        _methods = found.ToArray();
    }

    /// <summary>The table of <paramref name="type"/>, made on first use.</summary>
    public static MethodByName Of(Type type) => Tables.GetOrAdd(type, static t => new MethodByName(t));

    /// <summary>The method named <paramref name="name"/>, or null when the type has none.</summary>
    public Bound? Find(string name)
    {
        var methods = _methods;
        // Names written with nameof are interned, so the reference test almost always decides.
        foreach (var b in methods) if (ReferenceEquals(b.Name, name)) return b;
        foreach (var b in methods) if (b.Name == name) return b;
        return FindInEngineTypes(name);
    }

    // A name of the engine's own base classes is rare; it is looked up and kept when first asked.
    private Bound? FindInEngineTypes(string name)
    {
        lock (this)
        {
            foreach (var b in _methods) if (b.Name == name) return b;
            for (var t = typeof(Behaviour); t is not null && t.IsAssignableFrom(_type); t = t.BaseType)
            {
                var m = t.GetMethod(name, Declared, Type.EmptyTypes);
                if (m is null || !IsCallable(m)) continue;
                var bound = Bind(m);
                _methods = [.. _methods, bound];
                return bound;
            }
            return null;
        }
    }

    private static bool IsCallable(MethodInfo m) =>
        m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition && !m.IsAbstract;

    private static Bound Bind(MethodInfo m) =>
        new(m.Name, m, (Action<Behaviour>)OpenCallOf.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!);

    private static Action<Behaviour> OpenCall<T>(MethodInfo method)
        where T : class
    {
        var open = method.CreateDelegate<Action<T>>();
        return target => open((T)(object)target);
    }
}
