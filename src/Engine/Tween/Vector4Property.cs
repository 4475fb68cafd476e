using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>A 4-vector that a tween can drive on an object, whatever the object's type.</summary>
public abstract class Vector4Property
{
    internal abstract Vector4 Get(object target);

    internal abstract void Set(object target, Vector4 value);
}

/// <summary>
/// A 4-vector of objects of type <typeparamref name="T"/>, read and written by two static lambdas.
/// Keep one per type in a static field: tweens of it then allocate nothing, from the first on.
/// </summary>
public sealed class Vector4Property<T>(Func<T, Vector4> get, Action<T, Vector4> set) : Vector4Property
    where T : class
{
    /// <summary>The value on <paramref name="target"/>.</summary>
    public Vector4 Get(T target) => get(target);

    /// <summary>Writes <paramref name="value"/> on <paramref name="target"/>.</summary>
    public void Set(T target, Vector4 value) => set(target, value);

    internal override Vector4 Get(object target) => get((T)target);

    internal override void Set(object target, Vector4 value) => set((T)target, value);
}
