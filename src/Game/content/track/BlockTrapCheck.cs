namespace LaneRunner.Game;

/// <summary>
/// The start's search of a loaded block set for a block that can trap the runner (the full search
/// of <see cref="WayThroughCheck"/>), on a worker of its own: it takes longer than reading the file,
/// so a window start need not wait for it before its first frame.
/// </summary>
public static class BlockTrapCheck
{
    /// <summary>
    /// Begins the search of <paramref name="layouts"/>, once <paramref name="after"/> (if given) is done:
    /// the first trap it finds, or null. A file the tests searched already (see <see cref="CheckedBlockFiles"/>) is not searched again.
    /// </summary>
    public static Task<BlockFileException?> Begin(BlockLayouts layouts, Task? after = null) =>
        CheckedBlockFiles.Digests.Contains(layouts.Digest)
            ? Task.FromResult<BlockFileException?>(null)
            : (after ?? Task.CompletedTask).ContinueWith(_ => new WayThroughCheck(new GameContent()).FirstTrap(layouts),
                CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>True once the search has ended and found a trap (a fault in the search itself is thrown).</summary>
    public static bool Found(Task<BlockFileException?> search) => search.IsCompleted && search.GetAwaiter().GetResult() is not null;
}
