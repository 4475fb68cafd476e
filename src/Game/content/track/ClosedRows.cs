namespace LaneRunner.Game;

/// <summary>
/// The quick test of a block that the game makes at start: a row of slots the runner cannot get
/// through at all, whatever its timing. A row is open when a lane in it has floor to run on (nothing
/// or a barricade, which is jumped or rolled under), a ramp, or a train car whose roof the runner
/// can already be on: a ramp or a car just before it in the same lane, or a car beside it in the
/// same row that is reached so. Trains across all three lanes with no way up are a wall. The full
/// search of every way through is <see cref="WayThroughCheck"/>.
/// </summary>
public static class ClosedRows
{
    /// <summary>The first slot of <paramref name="layout"/> that no runner gets through, or -1.</summary>
    public static int FirstClosed(BlockLayout layout)
    {
        Span<bool> onRoof = stackalloc bool[3];
        Span<bool> next = stackalloc bool[3];
        for (var slot = 0; slot < layout.Depth; slot++)
        {
            var open = false;
            for (var lane = 0; lane < 3; lane++)
            {
                var item = layout.Column(lane)[slot];
                next[lane] = item == ItemType.SlantTrain || item == ItemType.Train && onRoof[lane];
                open |= item is ItemType.None or ItemType.Barigade;
            }
            // Roofs side by side: a lane change along them keeps the runner up.
            for (var pass = 0; pass < 2; pass++)
                for (var lane = 0; lane < 3; lane++)
                    if (!next[lane] && layout.Column(lane)[slot] == ItemType.Train && (lane > 0 && next[lane - 1] || lane < 2 && next[lane + 1]))
                        next[lane] = true;
            for (var lane = 0; lane < 3; lane++) open |= next[lane];
            if (!open) return slot;
            next.CopyTo(onRoof);
        }
        return -1;
    }
}
