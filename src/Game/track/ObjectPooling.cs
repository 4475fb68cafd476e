using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Makes instances of one template on demand and hands out again any instance that has been
/// switched off. Deactivating an instance is how it comes back.
/// </summary>
public sealed class ObjectPooling : Behaviour
{
    public ObjectTemplate? objectToPool;
    public readonly List<GameObject> objectArrayList = new();
    private readonly List<Vector3> _originalScales = new();

    /// <summary>
    /// The earliest-made free instance, still inactive; a new one (in the template's own active
    /// state) when none is free. A reused instance is put back under the pool at its first scale,
    /// whatever a pick-up did to it meanwhile.
    /// </summary>
    public GameObject GetObject()
    {
        for (var i = 0; i < objectArrayList.Count; i++)
        {
            var candidate = objectArrayList[i];
            if (candidate.ActiveSelf) continue;
            // Nothing left over from its last use may move it from where it is placed now.
            World.Tweens.Kill(candidate.Transform);
            if (candidate.Transform.Parent != Transform) candidate.Transform.SetParent(Transform);
            candidate.Transform.LocalScale = _originalScales[i];
            return candidate;
        }
        var template = objectToPool ?? throw new InvalidOperationException($"Pool '{Name}' has no template to make.");
        var made = World.Instantiate(template, Transform.Position, Quaternion.Identity, Transform);
        objectArrayList.Add(made);
        _originalScales.Add(made.Transform.LocalScale);
        return made;
    }
}
