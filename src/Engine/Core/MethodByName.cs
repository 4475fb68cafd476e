using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>Finds a parameterless method by name, for the few places where a name is data.</summary>
internal static class MethodByName
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action? Find(object target, string name)
    {
        var method = Cache.GetOrAdd((target.GetType(), name), static key =>
        {
            for (var type = key.Item1; type is not null; type = type.BaseType)
            {
                var m = type.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null && m.ReturnType == typeof(void)) return m;
            }
            return null;
        });
        return method is null ? null : (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }
}
