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
        // content/blocks/downtown.txt
        "a53594bc2d7b340f546e1315ee10625f7e6e64bec8b96e72720f558499b67c4d",
        // content/blocks/sunset-yard.txt
        "35e54c2b9e3c11468134cc018df4c1fc428c97289c7619ccb2d446427ab4ace4",
        // content/blocks/night-line.txt
        "fc0d8f9bb7e01ca11bde5f94ef0dcb220a902857e1aaddf89b47b005608297db",
    };
}
