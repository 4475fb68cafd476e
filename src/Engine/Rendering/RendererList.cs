namespace LaneRunner.Engine;

/// <summary>The live renderers, for the host to draw. Swap-removal keeps add and remove O(1).</summary>
public sealed class RendererList
{
    private MeshRenderer?[] _items = new MeshRenderer?[1024];

    /// <summary>Renderers in the list.</summary>
    public int Count { get; private set; }

    /// <summary>The renderer at <paramref name="index"/>; the order changes as renderers come and go.</summary>
    public MeshRenderer this[int index] => _items[index]!;

    internal void Add(MeshRenderer r)
    {
        if (r.RenderSlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        r.RenderSlot = Count;
        _items[Count++] = r;
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.RenderSlot < 0) return;
        var last = _items[--Count]!;
        _items[r.RenderSlot] = last;
        last.RenderSlot = r.RenderSlot;
        _items[Count] = null;
        r.RenderSlot = -1;
    }
}
