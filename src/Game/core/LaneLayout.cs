namespace LaneRunner.Game;

/// <summary>
/// The world x of the three lanes (0 left, 1 centre, 2 right) that the track's meshes are built
/// for. The run manager's designer-set <c>lanePositions</c> start from it.
/// </summary>
public static class LaneLayout
{
    public static ReadOnlySpan<float> Positions => [-10f, 0f, 10f];
}
