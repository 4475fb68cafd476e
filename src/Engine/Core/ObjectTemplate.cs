namespace LaneRunner.Engine;

/// <summary>
/// A named recipe for an object graph. Instantiating runs the recipe afresh, so every copy is
/// independent; behaviours wake only after the whole graph is built and placed.
/// </summary>
public sealed class ObjectTemplate(string name, Func<World, GameObject> build)
{
    /// <summary>The template's name, which its copies take.</summary>
    public string Name { get; } = name;
    internal Func<World, GameObject> Build { get; } = build;
    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
