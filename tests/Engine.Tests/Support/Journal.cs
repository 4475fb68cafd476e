namespace LaneRunner.Engine.Tests.Support;

/// <summary>An ordered record of what happened, shared by the probes of one test.</summary>
internal sealed class Journal
{
    private readonly List<string> _events = new();

    public IReadOnlyList<string> Events => _events;

    public void Add(string e) => _events.Add(e);

    public void Clear() => _events.Clear();

    public int Count(string e)
    {
        var n = 0;
        foreach (var x in _events) if (x == e) n++;
        return n;
    }

    /// <summary>The events that start with <paramref name="prefix"/>, in order.</summary>
    public string[] Starting(string prefix) => _events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    public override string ToString() => string.Join(", ", _events);
}
