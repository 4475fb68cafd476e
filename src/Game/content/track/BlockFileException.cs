namespace LaneRunner.Game;

/// <summary>A block file that cannot be used, with the file, the line and what is wrong there.</summary>
public sealed class BlockFileException(string fileName, int line, string fault)
    : Exception(line > 0 ? $"{fileName}, line {line}: {fault}" : $"{fileName}: {fault}")
{
    public string FileName { get; } = fileName;

    /// <summary>1-based line of the fault; 0 when it concerns the file as a whole.</summary>
    public int Line { get; } = line;

    public string Fault { get; } = fault;
}
