using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Makes, before the run, every pooled instance and block shell the busiest stretch of track can
/// need, so pools never grow and nothing is built mid-run. The counts come from the block file:
/// no more blocks are alive at once than the platform chain holds.
/// </summary>
public sealed class TrackWarmUp : Behaviour
{
    public (ObjectPooling Pool, int Count)[] pools = [];
    public int shellsPerTemplate = 3;

    private readonly List<GameObject> _taken = new();

    protected override void Start()
    {
        foreach (var (pool, count) in pools)
        {
            _taken.Clear();
            // Each instance taken is switched on so the next request makes a new one.
            while (pool.objectArrayList.Count < count)
            {
                var instance = pool.GetObject();
                instance.SetActive(true);
                _taken.Add(instance);
            }
            foreach (var instance in _taken) instance.SetActive(false);
        }
        _taken.Clear();
        BlockManager.instance?.PrepareShells(shellsPerTemplate);
    }

    /// <summary>The most instances of each pool that the blocks alive at once can hold.</summary>
    public static (ObjectPooling, int)[] Ceilings(ObjectPoolingManager pools, BlockLayouts layouts, int blocksAlive, int trailCoins)
    {
        int trains = 0, slants = 0, barricades = 0, coinSlots = 0;
        foreach (var layout in layouts.Templates)
        {
            int t = 0, s = 0, b = 0, c = 0;
            for (var lane = 0; lane < 3; lane++)
                foreach (var item in layout.Column(lane))
                    switch (item)
                    {
                        case ItemType.Train: t++; break;
                        case ItemType.SlantTrain: s++; break;
                        case ItemType.Barigade: b++; c++; break;
                        default: c++; break;
                    }
            trains = Math.Max(trains, t);
            slants = Math.Max(slants, s);
            barricades = Math.Max(barricades, b);
            coinSlots = Math.Max(coinSlots, c);
        }
        // Colours and barricade sizes are drawn at random, so each pool may get all of a block's.
        return
        [
            (pools.redTrainPool!, blocksAlive * trains),
            (pools.greenTrainPool!, blocksAlive * trains),
            (pools.PurpleTrainPool!, blocksAlive * trains),
            (pools.slantTrainPool!, blocksAlive * slants),
            (pools.smallBarigadePool!, blocksAlive * barricades),
            (pools.largeBarigadePool!, blocksAlive * barricades),
            (pools.coinPool!, blocksAlive * coinSlots * GenerateCoinsInBlock.CoinsInRow + trailCoins),
        ];
    }
}
