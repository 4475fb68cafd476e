using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests.Track.WayThrough;

/// <summary>What a box of an obstacle does to the runner in the model.</summary>
internal enum ShapeKind
{
    /// <summary>Solid: stood on from above, a wall from the front.</summary>
    Solid,

    /// <summary>A solid wedge the runner rides up.</summary>
    Ramp,

    /// <summary>"Train" or "SmallBarigade": the run ends on contact.</summary>
    Deadly,

    /// <summary>"LargeBarigade": the run ends unless rolling.</summary>
    DeadlyUnlessRolling,

    /// <summary>"Side Collider": the lane change is turned back.</summary>
    Side,
}

internal readonly record struct Shape(Bounds Bounds, ShapeKind Kind, RampCollider? Ramp)
{
    public float SurfaceHeight(float z0, float z1) => Ramp?.SurfaceHeight(Bounds, z0, z1) ?? Bounds.Max.Y;
}

/// <summary>
/// The colliders of the real obstacle templates, read once from built copies, so the model
/// meets exactly the volumes the game places.
/// </summary>
internal sealed class ObstacleShapes
{
    public ObstacleShapes(TrackTemplates templates)
    {
        var world = new World();
        Train = Read(world, templates.RedTrain);
        Slant = Read(world, templates.SlantTrain);
        SmallBarricade = Read(world, templates.SmallBarricade);
        LargeBarricade = Read(world, templates.LargeBarricade);
    }

    public Shape[] Train { get; }
    public Shape[] Slant { get; }
    public Shape[] SmallBarricade { get; }
    public Shape[] LargeBarricade { get; }

    /// <summary>
    /// Every shape of a block laid out from its root at z = 0, with each barricade small or
    /// large as <paramref name="largeMask"/> says (bit k for the k-th barricade, lanes then slots).
    /// </summary>
    public Shape[] Place(BlockLayout layout, float[] lanes, long largeMask)
    {
        var shapes = new List<Shape>();
        var barricade = 0;
        for (var lane = 0; lane < 3; lane++)
        {
            var column = layout.Column(lane);
            for (var i = 0; i < column.Length; i++)
            {
                var offset = new Vector3(lanes[lane], 0f, TrackDimensions.InitialTrainGap + TrackDimensions.SlotLength * i);
                var template = column[i] switch
                {
                    ItemType.Train => Train,
                    ItemType.SlantTrain => Slant,
                    ItemType.Barigade => (largeMask >> barricade++ & 1) != 0 ? LargeBarricade : SmallBarricade,
                    _ => [],
                };
                foreach (var s in template) shapes.Add(s with { Bounds = s.Bounds.Offset(offset) });
            }
        }
        return shapes.ToArray();
    }

    public static int BarricadeCount(BlockLayout layout)
    {
        var n = 0;
        for (var lane = 0; lane < 3; lane++)
            foreach (var item in layout.Column(lane))
                if (item == ItemType.Barigade) n++;
        return n;
    }

    /// <summary>The live colliders of a running world as the model sees them, leaving out those under <paramref name="runner"/>.</summary>
    public static Shape[] FromWorld(World world, GameObject runner)
    {
        var colliders = new List<Collider>();
        for (var i = 0; i < world.Physics.ColliderCount; i++)
        {
            var c = world.Physics.GetCollider(i);
            var under = false;
            for (var t = c.Transform; t is not null && !under; t = t.Parent) under = t.GameObject == runner;
            if (!under) colliders.Add(c);
        }
        return Classify(colliders);
    }

    private static Shape[] Read(World world, ObjectTemplate template)
    {
        var root = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        return Classify(colliders);
    }

    private static Shape[] Classify(List<Collider> colliders)
    {
        var shapes = new List<Shape>();
        foreach (var c in colliders)
        {
            ShapeKind? kind = c.Tag switch
            {
                TrackTemplates.TrainTag or TrackTemplates.SmallBarricadeTag => ShapeKind.Deadly,
                TrackTemplates.LargeBarricadeTag => ShapeKind.DeadlyUnlessRolling,
                TrackTemplates.SideTag => ShapeKind.Side,
                _ when c.IsTrigger => null,
                _ when c is RampCollider => ShapeKind.Ramp,
                _ => ShapeKind.Solid,
            };
            if (kind is { } k) shapes.Add(new Shape(c.Bounds, k, c as RampCollider));
        }
        return shapes.ToArray();
    }
}
