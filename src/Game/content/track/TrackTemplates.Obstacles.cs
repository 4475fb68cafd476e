using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.TrackDimensions;

namespace LaneRunner.Game;

public sealed partial class TrackTemplates
{
    // Barricades stand near the start of their slot, leaving the rest of it for coins.
    private const float BarricadeZ = 1f;
    private const float BarricadeDepth = 1.5f;

    // A car: a solid box whose roof can be run on, a deadly face and bouncing sides. The root
    // stands at the car's near end, so consecutive slots make one continuous train.
    private ObjectTemplate MakeTrain(string name, TrainColor color) => new(name, world =>
    {
        var root = world.CreateObject(name);
        Box(root, new Vector3(0f, TrainHeight / 2f, TrainLength / 2f), new Vector3(TrainWidth, TrainHeight, TrainLength), trigger: false).Layer = ObstacleLayer;
        // The car's mesh is centred on its middle.
        Look(world, root, "Look", new Vector3(0f, 0f, TrainLength / 2f), _content.Meshes.TrainCar(color));
        AddFront(world, root);
        AddSides(world, root);
        AddRetireMarker(world, root, TrainLength);
        return root;
    });

    // A ramp from the track up to roof height; its low front is safe to run onto, so it has
    // no deadly face, and its high back end is never met from the front.
    private ObjectTemplate MakeSlantTrain(string name, TrainColor color) => new(name, world =>
    {
        var root = world.CreateObject(name);
        Look(world, root, "Look", new Vector3(0f, 0f, TrainLength / 2f), _content.Meshes.SlantTrain(color));
        var ramp = root.AddComponent<RampCollider>();
        ramp.Center = new Vector3(0f, TrainHeight / 2f, TrainLength / 2f);
        ramp.Size = new Vector3(TrainWidth, TrainHeight, TrainLength);
        ramp.RisesTowardPositiveZ = true;
        ramp.Layer = ObstacleLayer;
        AddSides(world, root);
        AddRetireMarker(world, root, TrainLength);
        return root;
    });

    private ObjectTemplate MakeSmallBarricade() => new("Small Barricade", world =>
    {
        var root = world.CreateObject("Small Barricade");
        Box(root, new Vector3(0f, SmallBarricadeHeight / 2f, BarricadeZ), new Vector3(TrainWidth, SmallBarricadeHeight, BarricadeDepth), trigger: false).Layer = ObstacleLayer;
        Look(world, root, "Look", new Vector3(0f, 0f, BarricadeZ), _content.Meshes.SmallBarricade);
        // Reaches a little in front of the board, so a runner stopped by it is still touching.
        var hit = Child(world, root, "Hit", Vector3.Zero, SmallBarricadeTag);
        const float reach = 1f;
        Box(hit, new Vector3(0f, SmallBarricadeHeight / 2f, BarricadeZ - reach / 2f), new Vector3(TrainWidth, SmallBarricadeHeight, BarricadeDepth + reach), trigger: true);
        AddRetireMarker(world, root, 2f);
        return root;
    });

    // Nothing solid: a rolling runner passes through; anyone else is caught by the volume.
    private ObjectTemplate MakeLargeBarricade() => new("Large Barricade", world =>
    {
        var root = world.CreateObject("Large Barricade");
        root.Tag = LargeBarricadeTag;
        Box(root, new Vector3(0f, LargeBarricadeHeight / 2f, BarricadeZ), new Vector3(TrainWidth, LargeBarricadeHeight, 2f), trigger: true);
        Look(world, root, "Look", new Vector3(0f, 0f, BarricadeZ), _content.Meshes.LargeBarricade);
        AddRetireMarker(world, root, 2f);
        return root;
    });

    private static void AddFront(World world, GameObject root)
    {
        var front = Child(world, root, "Front", Vector3.Zero, TrainTag);
        const float depth = FrontReach + 1f;
        Box(front, new Vector3(0f, FrontTop / 2f, depth / 2f - FrontReach), new Vector3(TrainWidth, FrontTop, depth), trigger: true);
    }

    private static void AddSides(World world, GameObject root)
    {
        // Clear of the front, so a runner meeting the face head-on touches only the face.
        const float start = 1.25f;
        const float length = TrainLength - start - 0.25f;
        var x = TrainWidth / 2f + SideThickness / 2f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = Child(world, root, side < 0 ? "Side Left" : "Side Right", Vector3.Zero, SideTag);
            Box(wall, new Vector3(side * x, SideTop / 2f, start + length / 2f), new Vector3(SideThickness, SideTop, length), trigger: true);
        }
    }
}
