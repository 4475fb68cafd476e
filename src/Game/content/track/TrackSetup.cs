using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Creates the track subsystem's scene objects.</summary>
public static class TrackSetup
{
    public const string CoinPoolName = "Coin Pooling";

    /// <summary>Coins of the jetpack trail the coin pool must also hold (the run manager's numberOfUpperCoins).</summary>
    public const int TrailCoins = 20;

    /// <summary>Where the first platform goes: its floor starts 50 units behind a runner starting at z = 0.</summary>
    public static readonly Vector3 DefaultStartPos = new(0f, 0f, -50f);

    // Out of sight, so an instance a pool has just made is never seen before it is placed.
    private static readonly Vector3 PoolPosition = new(0f, -100f, 0f);

    /// <summary>
    /// Adds the platform manager, the block manager, the seven pools and their manager, the
    /// power-up generator and the jetpack coin trail to the scene being built.
    /// </summary>
    /// <remarks>With <paramref name="warmUp"/>, every pooled instance and block shell the track can need is made before the run.</remarks>
    public static TrackScene AddTo(World world, TrackTemplates templates, BlockLayouts layouts, Vector3 startPos, bool warmUp = true)
    {
        var platforms = world.CreateObject("Platform Manager").AddComponent<PlatformManager>();
        platforms.startPos = startPos;
        platforms.firstPlatform = templates.FirstPlatform;
        platforms.platform = [templates.Platform];

        var blocks = world.CreateObject("Block Manager").AddComponent<BlockManager>();
        blocks.firstBlock = BlockTemplates.From(layouts.First);
        blocks.blockTemplates = BlockTemplates.From(layouts.Templates);

        var pools = world.CreateObject("Object Pooling Manager").AddComponent<ObjectPoolingManager>();
        pools.coinPool = Pool(world, CoinPoolName, templates.Coins[0]);
        pools.redTrainPool = Pool(world, "Red Train Pooling", templates.RedTrain);
        pools.greenTrainPool = Pool(world, "Green Train Pooling", templates.GreenTrain);
        pools.PurpleTrainPool = Pool(world, "Purple Train Pooling", templates.PurpleTrain);
        pools.slantTrainPool = Pool(world, "Slant Train Pooling", templates.SlantTrain);
        pools.smallBarigadePool = Pool(world, "Small Barigade Pooling", templates.SmallBarricade);
        pools.largeBarigadePool = Pool(world, "Large Barigade Pooling", templates.LargeBarricade);

        var powerUps = world.CreateObject("Power Up Generator").AddComponent<PowerUpGenerator>();
        powerUps.powerUps = templates.PowerUps;

        var trail = world.CreateObject("Upper Coins").AddComponent<UpperCoinsScript>();

        if (warmUp)
        {
            var warm = world.CreateObject("Track Warm Up").AddComponent<TrackWarmUp>();
            var blocksAlive = platforms.minNoOfPlatform + 2;
            warm.pools = TrackWarmUp.Ceilings(pools, layouts, blocksAlive, TrailCoins);
            // The same template may be drawn for every block alive at once.
            warm.shellsPerTemplate = blocksAlive;
        }

        return new TrackScene
        {
            Platforms = platforms,
            Blocks = blocks,
            Pools = pools,
            PowerUps = powerUps,
            CoinTrail = trail,
            CoinLooks = [templates.Coins[0], templates.Coins[1]],
        };
    }

    /// <summary>
    /// As <see cref="AddTo(World, TrackTemplates, BlockLayouts, Vector3)"/>, reading the block file
    /// first: a bad file throws <see cref="BlockFileException"/> before anything is added.
    /// </summary>
    public static TrackScene AddTo(World world, TrackTemplates templates, string blockFile, Vector3 startPos) =>
        AddTo(world, templates, BlockFile.Load(blockFile), startPos);

    /// <summary>As <see cref="AddTo(World, TrackTemplates, BlockLayouts, Vector3)"/>, at <see cref="DefaultStartPos"/>.</summary>
    public static TrackScene AddTo(World world, TrackTemplates templates, BlockLayouts layouts) =>
        AddTo(world, templates, layouts, DefaultStartPos);

    private static ObjectPooling Pool(World world, string name, ObjectTemplate template)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = PoolPosition;
        var pool = obj.AddComponent<ObjectPooling>();
        pool.objectToPool = template;
        return pool;
    }
}
