using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The colliders of the real obstacle templates, read once from built copies and classified as
/// the route search's survey of the track classifies them, so a block laid out from them meets
/// the search with exactly the volumes the game places.
/// </summary>
internal sealed class ObstacleShapes
{
    private readonly record struct Piece(Bounds Box, ShapeKind Kind, bool Hurdle);

    private readonly Piece[] _train, _slant, _smallBarricade, _largeBarricade;

    public ObstacleShapes(TrackTemplates templates)
    {
        var world = new World();
        _train = Read(world, templates.RedTrain);
        _slant = Read(world, templates.SlantTrain);
        _smallBarricade = Read(world, templates.SmallBarricade);
        _largeBarricade = Read(world, templates.LargeBarricade);
    }

    /// <summary>
    /// Fills <paramref name="track"/> with every shape of a block laid out from its root at z = 0,
    /// with each barricade small or large as <paramref name="largeMask"/> says (bit k for the
    /// k-th barricade, lanes then slots). False when the block has more shapes than the survey holds.
    /// </summary>
    public bool Place(TrackSurvey track, BlockLayout layout, float[] lanes, long largeMask)
    {
        track.Begin(float.PositiveInfinity);
        var barricade = 0;
        for (var lane = 0; lane < 3; lane++)
        {
            var column = layout.Column(lane);
            for (var i = 0; i < column.Length; i++)
            {
                var offset = new Vector3(lanes[lane], 0f, TrackDimensions.InitialTrainGap + TrackDimensions.SlotLength * i);
                var template = column[i] switch
                {
                    ItemType.Train => _train,
                    ItemType.SlantTrain => _slant,
                    ItemType.Barigade => (largeMask >> barricade++ & 1) != 0 ? _largeBarricade : _smallBarricade,
                    _ => [],
                };
                foreach (var piece in template)
                    if (!track.Add(piece.Box.Offset(offset), piece.Kind, piece.Hurdle, lanes)) return false;
            }
        }
        track.End(lanes);
        return true;
    }

    public static int BarricadeCount(BlockLayout layout)
    {
        var n = 0;
        for (var lane = 0; lane < 3; lane++)
            foreach (var item in layout.Column(lane))
                if (item == ItemType.Barigade) n++;
        return n;
    }

    private static Piece[] Read(World world, ObjectTemplate template)
    {
        var root = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        var pieces = new List<Piece>();
        foreach (var c in colliders)
            if (TrackSurvey.TryClassify(c, out var kind, out var hurdle)) pieces.Add(new Piece(c.Bounds, kind, hurdle));
        return pieces.ToArray();
    }
}
