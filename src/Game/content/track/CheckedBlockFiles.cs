namespace LaneRunner.Game;

/// <summary>
/// Block files shipped with the game whose every block was searched and found to trap no runner,
/// by <see cref="BlockLayouts.Digest"/>: a start needs no search of its own for these. The tests
/// search the shipped files in full and fail, naming the digest to put here, when one is missing.
/// </summary>
public static class CheckedBlockFiles
{
    public static readonly IReadOnlySet<string> Digests = new HashSet<string>(StringComparer.Ordinal)
    {
        // content/blocks.txt
        "537183509f4eedb1d23d02651277a4e93b8075c291a32581440ce9f7afd2b323",
    };
}
