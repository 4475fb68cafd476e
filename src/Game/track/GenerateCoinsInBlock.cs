using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Lays rows of three coins in the slots of its block that hold no train.</summary>
public sealed class GenerateCoinsInBlock : Behaviour
{
    public const int CoinsInRow = 3;
    private const float RowStart = 3f;

    public BlockScript? myBlockScript;
    public ItemType[] leftLaneItem = [];
    public ItemType[] centerLaneItem = [];
    public ItemType[] rightLaneItem = [];

    private bool _laid;

    protected override void Awake() => myBlockScript ??= GameObject.GetComponent<BlockScript>();

    // Runs after BlockScript's start (it sits after it on the block), so the toss is final.
    protected override void Start() => GenerateCoins();

    // A reused block shell lays its coins again; BlockScript's OnEnable has tossed already.
    protected override void OnEnable()
    {
        if (_laid) GenerateCoins();
    }

    public void GenerateCoins()
    {
        var block = myBlockScript ?? throw new InvalidOperationException($"Block '{Name}' has no BlockScript for its coins.");
        leftLaneItem = block.leftLaneItem;
        centerLaneItem = block.centerLaneItem;
        rightLaneItem = block.rightLaneItem;
        _laid = true;
        // A daily run's coins follow from the block's own seed too, not from what was drawn since.
        if (DailyRun.IsActive) Random.Reseed(~block.dailySeed);
        for (var i = 0; i < leftLaneItem.Length; i++)
        {
            for (var lane = 0; lane < 3; lane++)
            {
                var item = lane switch { 0 => leftLaneItem[i], 1 => centerLaneItem[i], _ => rightLaneItem[i] };
                if (item is ItemType.None or ItemType.Barigade) GenerateCoins(lane, i);
            }
        }
    }

    /// <summary>Lays a row of three coins in one slot with probability one half.</summary>
    public void GenerateCoins(int laneIndex, int positionIndex)
    {
        if (Random.Chance(0.5f)) return;
        var manager = GameManager.instance!;
        var pool = ObjectPoolingManager.instance?.coinPool ?? throw new InvalidOperationException("Coins need the scene's coin pool.");
        var block = myBlockScript!;
        var x = manager.lanePositions[laneIndex];
        var z = Transform.Position.Z + block.initialTrainGap + block.trainLength * positionIndex + RowStart;
        for (var k = 0; k < CoinsInRow; k++)
        {
            var coin = pool.GetObject();
            coin.Transform.Position = new Vector3(x, 0f, z + manager.gapBetweenCoins * k);
            coin.SetActive(true);
        }
    }
}
