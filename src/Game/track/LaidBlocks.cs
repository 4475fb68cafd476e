using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The blocks a scene has laid, in order, for the report: the templates are kept in a buffer
/// made with the scene, so laying a block allocates nothing; names are read only when asked for.
/// Past <see cref="Capacity"/> blocks (hours of running) only the count goes on.
/// </summary>
public sealed class LaidBlocks
{
    public const int Capacity = 4096;

    private readonly ObjectTemplate[] _laid = new ObjectTemplate[Capacity];

    /// <summary>Every block laid so far, including those past the buffer.</summary>
    public int Count { get; private set; }

    public void Add(ObjectTemplate template)
    {
        if (Count < Capacity) _laid[Count] = template;
        Count++;
    }

    /// <summary>The names of the first <see cref="Capacity"/> blocks laid, in order.</summary>
    public string[] Names()
    {
        var names = new string[Math.Min(Count, Capacity)];
        for (var i = 0; i < names.Length; i++) names[i] = _laid[i].Name;
        return names;
    }
}
