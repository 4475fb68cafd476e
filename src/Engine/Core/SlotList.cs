using System.Collections;

namespace LaneRunner.Engine;

/// <summary>An item of a <see cref="SlotList{T}"/>: it keeps its own index there, so it is found and removed at once.</summary>
internal interface ISlotted
{
    /// <summary>The item's index in its list, or -1 while it is in none. Only the list writes it.</summary>
    int Slot { get; set; }
}

/// <summary>
/// The engine's list of live things (objects, renderers, colliders, clip players): adding and
/// removing take constant time, removal moving the last item into the hole, so the order changes
/// as items come and go. Each item stores its index, so one item is in at most one such list.
/// </summary>
public sealed class SlotList<T> : IReadOnlyList<T>
    where T : class
{
    private T?[] _items;

    internal SlotList(int capacity) => _items = new T?[Math.Max(1, capacity)];

    /// <summary>Items in the list.</summary>
    public int Count { get; private set; }

    /// <summary>The item at <paramref name="index"/>, below <see cref="Count"/>.</summary>
    public T this[int index] => _items[index]!;

    /// <summary>The items, for a loop that visits every one.</summary>
    internal ReadOnlySpan<T?> Items => _items.AsSpan(0, Count);

    internal void Add(T item)
    {
        var slotted = (ISlotted)item;
        if (slotted.Slot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        slotted.Slot = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        var slotted = (ISlotted)item;
        var slot = slotted.Slot;
        if (slot < 0) return;
        var last = _items[--Count]!;
        _items[slot] = last;
        ((ISlotted)last).Slot = slot;
        _items[Count] = null;
        slotted.Slot = -1;
    }

    /// <summary>The same items, visited without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return _items[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<T>)this).GetEnumerator();

    /// <summary>Visits the items in their current order.</summary>
    public struct Enumerator
    {
        private readonly SlotList<T> _list;
        private int _index;

        internal Enumerator(SlotList<T> list)
        {
            _list = list;
            _index = -1;
        }

        /// <summary>The item at the current place.</summary>
        public readonly T Current => _list._items[_index]!;

        /// <summary>Moves to the next item; false past the last.</summary>
        public bool MoveNext() => ++_index < _list.Count;
    }
}
