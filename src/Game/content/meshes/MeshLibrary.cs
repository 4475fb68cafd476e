using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The game's meshes. Each is built once, on first use, and shared by every world: meshes are
/// immutable content. Sizes follow the game's tuning (see each member).
/// </summary>
public sealed class MeshLibrary
{
    private static readonly Lazy<Mesh>[] Platforms = Many(PlatformMeshes.VariantCount, PlatformMeshes.Build);
    private static readonly Lazy<Mesh>[] Sceneries = Many(SceneryMeshes.VariantCount, i => SceneryMeshes.Build(i));
    private static readonly Lazy<Mesh>[] NightSceneries = Many(SceneryMeshes.VariantCount, i => SceneryMeshes.Build(i, night: true));
    private static readonly Lazy<Mesh>[] Skies = Many(MapTheme.All.Length, i => SkyMeshes.Build(MapTheme.All[i].Sky, "Sky" + i));
    private static readonly Lazy<Mesh>[] Clouds = Many(MapTheme.All.Length, i => SkyMeshes.BuildCloud(MapTheme.All[i].Sky.CloudTop, MapTheme.All[i].Sky.CloudBottom, "Cloud" + i));
    private static readonly Lazy<PropSpot[]>[] Spots = ManySpots();
    private static readonly Lazy<Mesh>[] Walkers = Many(PropMeshes.WalkerLookCount, PropMeshes.Walker);
    private static readonly Lazy<Mesh>[] Boards = Many(PropMeshes.BoardLookCount, i => PropMeshes.Board(i, night: false));
    private static readonly Lazy<Mesh>[] NightBoards = Many(PropMeshes.BoardLookCount, i => PropMeshes.Board(i, night: true));
    private static readonly Lazy<Mesh> Blades = new(PropMeshes.FanBlades);
    private static readonly Lazy<Mesh> Airship = new(PropMeshes.Blimp);
    private static readonly Lazy<Mesh>[] Cars = Many(3, i => SafeLooks.ForCar(TrainMeshes.BuildCar((TrainColor)i), (TrainColor)i));
    private static readonly Lazy<Mesh>[] Slants = Many(3, i => SafeLooks.ForSlant(TrainMeshes.BuildSlant((TrainColor)i), (TrainColor)i));
    private static readonly Lazy<Mesh>[] Coins = Many(PickupMeshes.CoinLookCount, CoinLooks);
    private static readonly Lazy<Mesh> Small = new(SmallBarricadeLooks);
    private static readonly Lazy<Mesh> Large = new(LargeBarricadeLooks);
    private static readonly Lazy<Mesh> Jetpack = new(JetpackLooks);
    private static readonly Lazy<Mesh> Magnet = new(MagnetLooks);
    private static readonly Lazy<Mesh> Bone = new(BoneLooks);

    // Each with its colour-safe look (see SafeLooks), built with it.
    private const float CoinOutline = 1.16f, PowerUpOutline = 1.1f;
    private static Mesh CoinLooks(int look) => SafeLooks.ForPickup(PickupMeshes.BuildCoin(look), CoinOutline);
    private static Mesh SmallBarricadeLooks() => SafeLooks.ForSmallBarricade(BarricadeMeshes.BuildSmall());
    private static Mesh LargeBarricadeLooks() => SafeLooks.ForLargeBarricade(BarricadeMeshes.BuildLarge());
    private static Mesh JetpackLooks() => SafeLooks.ForPickup(PickupMeshes.BuildJetpack(), PowerUpOutline);
    private static Mesh MagnetLooks() => SafeLooks.ForPickup(PickupMeshes.BuildMagnet(), PowerUpOutline);
    private static Mesh BoneLooks() => SafeLooks.ForPickup(PickupMeshes.BuildBadBone(), PowerUpOutline);
    private static readonly Lazy<Mesh> PackOnBack = new(PickupMeshes.BuildJetpackOnBack);
    private static readonly Lazy<Mesh> MagnetHeld = new(PickupMeshes.BuildMagnetInHand);

    /// <summary>Length of a platform and its scenery along z.</summary>
    public const float PlatformLength = PlatformMeshes.Length;

    public int PlatformVariantCount => PlatformMeshes.VariantCount;
    public int SceneryVariantCount => SceneryMeshes.VariantCount;
    public int CoinLookCount => PickupMeshes.CoinLookCount;

    /// <summary>
    /// A track segment from z = 0 to 200, rail tops at y = 0, lanes at <see cref="LaneLayout.Positions"/>, raised
    /// edges beyond x = +-16. Any variant number works; it wraps around the variants.
    /// </summary>
    public Mesh Platform(int variant) => Platforms[Wrap(variant, Platforms.Length)].Value;

    /// <summary>
    /// Buildings, lamps, fences and trees beside the track (x beyond +-20), z from 0 to 200. Wraps
    /// like <see cref="Platform"/>. The night look has lit windows and pools of lamplight.
    /// </summary>
    public Mesh PlatformScenery(int variant, bool night = false) => (night ? NightSceneries : Sceneries)[Wrap(variant, Sceneries.Length)].Value;

    /// <summary>Where moving props can stand in scenery look <paramref name="variant"/> (roofs, fans, a windmill), in the scenery's own space. Wraps like <see cref="Platform"/>.</summary>
    internal IReadOnlyList<PropSpot> ScenerySpots(int variant) => Spots[Wrap(variant, Spots.Length)].Value;

    /// <summary>A pedestrian about 6 tall, walking along +z, origin at the feet; two looks by shirt.</summary>
    public Mesh Walker(int look) => Walkers[look >= 0 && look < Walkers.Length
        ? look
        : throw new ArgumentOutOfRangeException(nameof(look), look, $"Walker looks are 0 to {Walkers.Length - 1}.")].Value;

    /// <summary>An advertising board 9 wide on legs, face toward -z; two looks, glowing at night.</summary>
    public Mesh Board(int look, bool night) => (night ? NightBoards : Boards)[look >= 0 && look < Boards.Length
        ? look
        : throw new ArgumentOutOfRangeException(nameof(look), look, $"Board looks are 0 to {Boards.Length - 1}.")].Value;

    /// <summary>Four fan blades about the origin in the x-y plane, spun about z; scaled up, a windmill's sails.</summary>
    public Mesh FanBlades => Blades.Value;

    /// <summary>A blimp 40 long along x with a banner facing -z.</summary>
    public Mesh Blimp => Airship.Value;

    /// <summary>A train car 8 wide, 9 high, z from -10 to 10, origin at the bottom centre, front (lights, windscreen) at -z, flat roof at y = 9.</summary>
    public Mesh TrainCar(TrainColor color) => Cars[CheckColor(color)].Value;

    /// <summary>A ramp car 8 wide, rising from y = 0 at z = -10 to y = 9 at z = +10.</summary>
    public Mesh SlantTrain(TrainColor color) => Slants[CheckColor(color)].Value;

    /// <summary>About 3.4 high, 8 wide and 1.5 deep, origin at the bottom centre: jumped over.</summary>
    public Mesh SmallBarricade => Small.Value;

    /// <summary>12 high and 8 wide: posts and a board from y = 4 to 12, open below it to roll under.</summary>
    public Mesh LargeBarricade => Large.Value;

    /// <summary>A coin about 2.5 across, facing -z, centred at the origin: look 0 gold, look 1 a blue gem.</summary>
    public Mesh Coin(int look) => Coins[look >= 0 && look < Coins.Length
        ? look
        : throw new ArgumentOutOfRangeException(nameof(look), look, $"Coin looks are 0 to {Coins.Length - 1}.")].Value;

    /// <summary>Two rocket tubes, about 3.5 across, centred.</summary>
    public Mesh JetpackPickup => Jetpack.Value;

    /// <summary>A red horseshoe with silver tips, about 3.8 high, centred.</summary>
    public Mesh MagnetPickup => Magnet.Value;

    /// <summary>A sickly green bone with purple blotches, about 3.7 across, centred.</summary>
    public Mesh BadBonePickup => Bone.Value;

    /// <summary>The jetpack worn on the back; its front (z = 0) rests on the back, flames below.</summary>
    public Mesh JetpackOnBack => PackOnBack.Value;

    /// <summary>The small magnet held in the hand: grip at the origin, prongs along -y.</summary>
    public Mesh MagnetInHand => MagnetHeld.Value;

    /// <summary>The sky dome of map <paramref name="map"/> (radius <see cref="SkyMeshes.Radius"/>, facing inward) for the unlit sky material; centre it on the camera.</summary>
    public Mesh Sky(int map) => Skies[CheckMap(map)].Value;

    /// <summary>A cloud about 2 across in map <paramref name="map"/>'s cloud colours, centred, for the unlit sky material.</summary>
    public Mesh Cloud(int map) => Clouds[CheckMap(map)].Value;

    /// <summary>
    /// Every mesh the game draws (character parts excluded), building any not yet built: of the
    /// scenery, each look in the light of the maps that use it.
    /// </summary>
    public IReadOnlyList<Mesh> All()
    {
        var all = new List<Mesh>();
        foreach (var group in new[] { Platforms, Cars, Slants, Coins, Skies, Clouds })
            foreach (var mesh in group) all.Add(mesh.Value);
        foreach (var theme in MapTheme.All)
            foreach (var variant in theme.SceneryVariants)
            {
                var scenery = PlatformScenery(variant, theme.Night);
                if (!all.Contains(scenery)) all.Add(scenery);
                _ = ScenerySpots(variant);
            }
        foreach (var group in new[] { Walkers, Boards, NightBoards })
            foreach (var mesh in group) all.Add(mesh.Value);
        foreach (var single in new[] { Small, Large, Jetpack, Magnet, Bone, PackOnBack, MagnetHeld, Blades, Airship }) all.Add(single.Value);
        return all;
    }

    /// <summary>How to build every mesh from scratch, by name; tests use it to compare fresh builds.</summary>
    internal static IEnumerable<(string Name, Func<Mesh> Build)> Recipes()
    {
        for (var i = 0; i < PlatformMeshes.VariantCount; i++) { var v = i; yield return ($"Platform{v}", () => PlatformMeshes.Build(v)); }
        for (var i = 0; i < SceneryMeshes.VariantCount; i++) { var v = i; yield return ($"Scenery{v}", () => SceneryMeshes.Build(v)); }
        for (var i = 0; i < SceneryMeshes.VariantCount; i++) { var v = i; yield return ($"Scenery{v}Night", () => SceneryMeshes.Build(v, night: true)); }
        foreach (var color in Enum.GetValues<TrainColor>())
        {
            yield return ($"TrainCar{color}", () => SafeLooks.ForCar(TrainMeshes.BuildCar(color), color));
            yield return ($"SlantTrain{color}", () => SafeLooks.ForSlant(TrainMeshes.BuildSlant(color), color));
        }
        for (var i = 0; i < PickupMeshes.CoinLookCount; i++) { var v = i; yield return ($"Coin{v}", () => CoinLooks(v)); }
        for (var i = 0; i < PropMeshes.WalkerLookCount; i++) { var v = i; yield return ($"Walker{v}", () => PropMeshes.Walker(v)); }
        for (var i = 0; i < PropMeshes.BoardLookCount; i++)
        {
            var v = i;
            yield return ($"Board{v}", () => PropMeshes.Board(v, night: false));
            yield return ($"Board{v}Night", () => PropMeshes.Board(v, night: true));
        }
        yield return ("FanBlades", PropMeshes.FanBlades);
        yield return ("Blimp", PropMeshes.Blimp);
        yield return ("SmallBarricade", SmallBarricadeLooks);
        yield return ("LargeBarricade", LargeBarricadeLooks);
        yield return ("JetpackPickup", JetpackLooks);
        yield return ("MagnetPickup", MagnetLooks);
        yield return ("BadBonePickup", BoneLooks);
        yield return ("JetpackOnBack", PickupMeshes.BuildJetpackOnBack);
        yield return ("MagnetInHand", PickupMeshes.BuildMagnetInHand);
        for (var i = 0; i < MapTheme.All.Length; i++)
        {
            var sky = MapTheme.All[i].Sky;
            string skyName = $"Sky{i}", cloudName = $"Cloud{i}";
            yield return (skyName, () => SkyMeshes.Build(sky, skyName));
            yield return (cloudName, () => SkyMeshes.BuildCloud(sky.CloudTop, sky.CloudBottom, cloudName));
        }
    }

    private static Lazy<Mesh>[] Many(int count, Func<int, Mesh> build)
    {
        var items = new Lazy<Mesh>[count];
        for (var i = 0; i < count; i++)
        {
            var index = i;
            items[i] = new Lazy<Mesh>(() => build(index));
        }
        return items;
    }

    private static Lazy<PropSpot[]>[] ManySpots()
    {
        var items = new Lazy<PropSpot[]>[SceneryMeshes.VariantCount];
        for (var i = 0; i < items.Length; i++)
        {
            var variant = i;
            items[i] = new Lazy<PropSpot[]>(() =>
            {
                var spots = new List<PropSpot>();
                // The layout alone is wanted; the mesh built alongside is the day look's twin.
                SceneryMeshes.Build(variant, night: false, far: false, spots);
                return spots.ToArray();
            });
        }
        return items;
    }

    private static int Wrap(int value, int count) => (value % count + count) % count;

    private static int CheckMap(int map) =>
        map >= 0 && map < MapTheme.All.Length ? map : throw new ArgumentOutOfRangeException(nameof(map), map, $"Maps are 0 to {MapTheme.All.Length - 1}.");

    private static int CheckColor(TrainColor color) =>
        color is >= TrainColor.Red and <= TrainColor.Purple ? (int)color : throw new ArgumentOutOfRangeException(nameof(color), color, "Unknown train colour.");
}
