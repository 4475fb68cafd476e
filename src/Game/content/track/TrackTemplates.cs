using System.Numerics;
using System.Runtime.CompilerServices;
using LaneRunner.Engine;
using static LaneRunner.Game.TrackDimensions;

namespace LaneRunner.Game;

/// <summary>
/// The track's object templates: platforms, the pooled obstacles and coins, and the power-ups.
/// Roots stand on y = 0; everything runs along +z from the root. Everything draws with the one
/// world material; every copy of a kind shares its mesh, so the host can batch them.
/// </summary>
public sealed partial class TrackTemplates
{
    public const string CoinTag = "Coin";
    public const string TrainTag = "Train";
    public const string SideTag = "Side Collider";
    public const string SmallBarricadeTag = "SmallBarigade";
    public const string LargeBarricadeTag = "LargeBarigade";
    // The jetpack pick-up's tag, spelled so on purpose; the runner's contact handler matches it.
    public const string JetpackTag = "JatPackPower";
    public const string MagnetTag = "MagnetPower";
    public const string BadBoneTag = "BadBone";

    /// <summary>The collider layer of the solid bodies of trains and barricades, which a protected runner passes through.</summary>
    public const int ObstacleLayer = 8;

    /// <summary><see cref="ObstacleLayer"/> as a layer mask.</summary>
    public const int ObstacleLayers = 1 << ObstacleLayer;

    private readonly GameContent _content;
    private readonly MapTheme _theme;
    private readonly SceneryProps _props;

    /// <summary>The track of one map (the first when none is given): its platform look, scenery looks and their moving props.</summary>
    public TrackTemplates(GameContent content, MapTheme? theme = null)
    {
        _content = content;
        _theme = theme ?? MapTheme.All[0];
        _props = new SceneryProps(content, _theme);
        FirstPlatform = MakePlatform("First Platform", isFirst: true);
        Platform = MakePlatform("Platform", isFirst: false);
        RedTrain = MakeTrain("Red Train", TrainColor.Red);
        GreenTrain = MakeTrain("Green Train", TrainColor.Green);
        PurpleTrain = MakeTrain("Purple Train", TrainColor.Purple);
        SlantTrain = MakeSlantTrain("Slant Train", TrainColor.Red);
        SmallBarricade = MakeSmallBarricade();
        LargeBarricade = MakeLargeBarricade();
        Coins = [MakeCoin(0), MakeCoin(1)];
        Jetpack = MakePowerUp("Jetpack Power-up", JetpackTag, content.Meshes.JetpackPickup);
        Magnet = MakePowerUp("Magnet Power-up", MagnetTag, content.Meshes.MagnetPickup);
        BadBone = MakePowerUp("Bad Bone Power-up", BadBoneTag, content.Meshes.BadBonePickup);
    }

    public ObjectTemplate FirstPlatform { get; }
    public ObjectTemplate Platform { get; }
    public ObjectTemplate RedTrain { get; }
    public ObjectTemplate GreenTrain { get; }
    public ObjectTemplate PurpleTrain { get; }
    public ObjectTemplate SlantTrain { get; }
    public ObjectTemplate SmallBarricade { get; }
    public ObjectTemplate LargeBarricade { get; }

    /// <summary>The two coin looks: entry 0 for character 0, entry 1 for the others.</summary>
    public ObjectTemplate[] Coins { get; }

    public ObjectTemplate Jetpack { get; }
    public ObjectTemplate Magnet { get; }
    public ObjectTemplate BadBone { get; }

    /// <summary>The power-ups in the order the generator draws from.</summary>
    public ObjectTemplate[] PowerUps => [Jetpack, Magnet, BadBone];

    // The first platform and the ring's copies take the map's scenery looks in turn, counted together
    // so that neighbours differ. Counted per world, so the same seed builds the same track (and its
    // props draw the same numbers) in each.
    private readonly ConditionalWeakTable<World, StrongBox<int>> _platformsBuilt = new();

    private ObjectTemplate MakePlatform(string name, bool isFirst)
    {
        var built = _platformsBuilt;
        return new ObjectTemplate(name, world =>
        {
            var root = world.CreateObject(name);
            Box(root, new Vector3(0f, -FloorThickness / 2f, PlatformLength / 2f), new Vector3(PlatformWidth, FloorThickness, PlatformLength), trigger: false);
            var wallX = PlatformWidth / 2f - WallThickness / 2f;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                Box(root, new Vector3(side * wallX, WallHeight / 2f, PlatformLength / 2f), new Vector3(WallThickness, WallHeight, PlatformLength), trigger: false);
            Look(world, root, "Track", Vector3.Zero, _content.Meshes.Platform(_theme.PlatformVariant), isStatic: true);
            var copy = built.GetOrCreateValue(world).Value++;
            var scenery = _theme.SceneryVariants[copy % _theme.SceneryVariants.Length];
            Look(world, root, "Scenery", Vector3.Zero, _content.Meshes.PlatformScenery(scenery, _theme.Night), isStatic: true);
            _props.AddTo(world, root, scenery, copy);
            Child(world, root, PlatformManager.SpawnPointName, new Vector3(0f, 0f, PlatformLength));
            // At the far end: the platform moves on only once the camera is past all of it.
            var marker = Child(world, root, "Recycle Point", new Vector3(0f, 0f, PlatformLength));
            marker.AddComponent<DestroyPointOnPlatform>().isFirstPlatform = isFirst;
            return root;
        });
    }

    /// <summary>A child that draws <paramref name="mesh"/> with the world material.</summary>
    private GameObject Look(World world, GameObject parent, string name, Vector3 localPosition, Mesh mesh, bool isStatic = false)
    {
        var look = Child(world, parent, name, localPosition);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = _content.WorldMaterial;
        renderer.IsStatic = isStatic;
        return look;
    }

    internal static BoxCollider Box(GameObject obj, Vector3 center, Vector3 size, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    internal static GameObject Child(World world, GameObject parent, string name, Vector3 localPosition, string? tag = null)
    {
        var child = world.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        if (tag is not null) child.Tag = tag;
        return child;
    }

    /// <summary>The clean-up marker that switches a passed pooled object off.</summary>
    internal static void AddRetireMarker(World world, GameObject root, float localZ) =>
        Child(world, root, "Clean-up Point", new Vector3(0f, 0f, localZ)).AddComponent<DestroyObstacle>();
}
