namespace LaneRunner.Game;

/// <summary>
/// The start's search of a loaded block set for a block that can trap the runner (the full search
/// of <see cref="WayThroughCheck"/>), on a worker of its own: it takes longer than reading the file,
/// so a window start need not wait for it before its first frame.
/// </summary>
public static class BlockTrapCheck
{
    /// <summary>
    /// Begins the search of every set in <paramref name="blocks"/>, once <paramref name="after"/> (if
    /// given) is done: the first trap it finds, or null. A file the tests searched already (see
    /// <see cref="CheckedBlockFiles"/>) is not searched again.
    /// </summary>
    public static Task<BlockFileException?> Begin(MapBlocks blocks, Task? after = null) => Begin(blocks.All, after);

    /// <summary>As <see cref="Begin(MapBlocks, Task?)"/>, for one set.</summary>
    public static Task<BlockFileException?> Begin(BlockLayouts layouts, Task? after = null) => Begin([layouts], after);

    private static Task<BlockFileException?> Begin(IReadOnlyList<BlockLayouts> sets, Task? after)
    {
        var unsearched = new List<BlockLayouts>();
        foreach (var set in sets)
            if (!CheckedBlockFiles.Digests.Contains(set.Digest) && !unsearched.Contains(set)) unsearched.Add(set);
        if (unsearched.Count == 0) return Task.FromResult<BlockFileException?>(null);
        return (after ?? Task.CompletedTask).ContinueWith(_ =>
        {
            var check = new WayThroughCheck(new GameContent());
            foreach (var set in unsearched)
                if (check.FirstTrap(set) is { } trap) return trap;
            return null;
        }, CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>True once the search has ended and found a trap (a fault in the search itself is thrown).</summary>
    public static bool Found(Task<BlockFileException?> search) => search.IsCompleted && search.GetAwaiter().GetResult() is not null;
}
