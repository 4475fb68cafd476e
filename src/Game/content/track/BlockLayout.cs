namespace LaneRunner.Game;

/// <summary>One block template as designed: its three lane columns (slot 0 nearest) and EvenOdd.</summary>
public sealed class BlockLayout(string name, ItemType[] left, ItemType[] center, ItemType[] right, int evenOdd, int line)
{
    public string Name { get; } = name;
    public ItemType[] Left { get; } = left;
    public ItemType[] Center { get; } = center;
    public ItemType[] Right { get; } = right;
    public int EvenOdd { get; } = evenOdd;

    /// <summary>Line of the block file where the block starts, for messages.</summary>
    public int Line { get; } = line;

    /// <summary>Slots along the run direction.</summary>
    public int Depth => Left.Length;

    /// <summary>The column of a lane index (0 left, 1 centre, 2 right).</summary>
    public ItemType[] Column(int lane) => lane switch { 0 => Left, 1 => Center, 2 => Right, _ => throw new ArgumentOutOfRangeException(nameof(lane)) };

    /// <summary>The layout seen mirrored about the centre lane.</summary>
    public BlockLayout Mirrored() => new(Name + " (mirrored)", Right, Center, Left, EvenOdd, Line);

    public override string ToString() => Name;
}
