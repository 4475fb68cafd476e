namespace LaneRunner.Game;

/// <summary>The checked contents of a block file: the opening block and the random set.</summary>
public sealed class BlockLayouts(string fileName, BlockLayout first, IReadOnlyList<BlockLayout> templates)
{
    public string FileName { get; } = fileName;
    public BlockLayout First { get; } = first;
    public IReadOnlyList<BlockLayout> Templates { get; } = templates;

    /// <summary>The SHA-256 of the file's text (line ends as "\n"), in lowercase hexadecimal; empty when not read from text.</summary>
    public string Digest { get; init; } = "";
}
