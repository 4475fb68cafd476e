using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// One obstacle block: three lane columns of slots. When the block starts it mirrors itself at
/// random and fills the slots with trains, slanted trains and barricades from the pools.
/// </summary>
public sealed class BlockScript : Behaviour
{
    public const string Red = "Red";
    public const string Green = "Green";
    public const string Purple = "Purple";

    public ItemType[] leftLaneItem = [];
    public ItemType[] centerLaneItem = [];
    public ItemType[] rightLaneItem = [];
    public float initialTrainGap = 20f;
    public float trainLength = 20f;
    public string currentTrainType = "";
    public int EvenOdd;

    // The columns as designed, so a reused shell tosses from the same starting point.
    private ItemType[] _designedLeft = [];
    private ItemType[] _designedRight = [];
    private bool _laidOut;

    /// <summary>True when the last toss exchanged the left and right columns.</summary>
    public bool IsMirrored => !ReferenceEquals(leftLaneItem, _designedLeft);

    protected override void Awake()
    {
        _designedLeft = leftLaneItem;
        _designedRight = rightLaneItem;
    }

    protected override void Start() => LayOut();

    // The block manager switches a retired shell back on for a new platform.
    protected override void OnEnable()
    {
        if (_laidOut) LayOut();
    }

    /// <summary>In a daily run, the seed this block lays itself out from, so it is the day's whatever was drawn before.</summary>
    public int dailySeed;

    private void LayOut()
    {
        if (DailyRun.IsActive) Random.Reseed(dailySeed);
        leftLaneItem = _designedLeft;
        rightLaneItem = _designedRight;
        SwapLanes();
        PopulateBlocks();
        _laidOut = true;
    }

    /// <summary>Exchanges the left and right columns with probability one half.</summary>
    public void SwapLanes()
    {
        if (Random.Chance(0.5f)) (leftLaneItem, rightLaneItem) = (rightLaneItem, leftLaneItem);
    }

    public void PopulateBlocks()
    {
        PopulateAColumn(leftLaneItem, 0);
        PopulateAColumn(centerLaneItem, 1);
        PopulateAColumn(rightLaneItem, 2);
    }

    public void PopulateAColumn(ItemType[] data, int lanePos)
    {
        currentTrainType = "";
        for (var i = 0; i < data.Length; i++)
        {
            var item = data[i];
            if (item != ItemType.Train) currentTrainType = "";
            switch (item)
            {
                case ItemType.Train: CreateTrain(i, lanePos); break;
                case ItemType.SlantTrain: CreateSlantTrain(i, lanePos); break;
                case ItemType.Barigade: CreateBarigade(i, lanePos); break;
            }
        }
    }

    public void CreateTrain(int i, int lanePos)
    {
        var pools = Pools;
        ObjectPooling? pool;
        switch (currentTrainType)
        {
            case "":
                switch (Random.Range(0, 3))
                {
                    case 0: pool = pools.redTrainPool; currentTrainType = Red; break;
                    case 1: pool = pools.greenTrainPool; currentTrainType = Green; break;
                    default: pool = pools.PurpleTrainPool; currentTrainType = Purple; break;
                }
                break;
            case Green when (EvenOdd & 1) == 0:
                pool = pools.greenTrainPool;
                // The log line as it stands, on purpose (Hindi, "sent the green one").
                Log.Info("Green bheji");
                break;
            case Green:
                pool = pools.PurpleTrainPool;
                Log.Info("purple bheji");
                break;
            case Purple:
                pool = pools.greenTrainPool;
                break;
            default:
                pool = pools.redTrainPool;
                break;
        }
        PlaceObstacle(pool, i, lanePos);
    }

    public void CreateSlantTrain(int i, int lanePos) => PlaceObstacle(Pools.slantTrainPool, i, lanePos);

    public void CreateBarigade(int i, int lanePos)
    {
        var pools = Pools;
        PlaceObstacle(Random.Chance(0.5f) ? pools.smallBarigadePool : pools.largeBarigadePool, i, lanePos);
    }

    /// <summary>Where slot <paramref name="i"/> of lane <paramref name="lanePos"/> stands in the world.</summary>
    public Vector3 SlotPosition(int i, int lanePos)
    {
        var laneX = GameManager.instance!.lanePositions[lanePos];
        return Transform.Position + new Vector3(laneX, 0f, initialTrainGap + trainLength * i);
    }

    private void PlaceObstacle(ObjectPooling? pool, int i, int lanePos)
    {
        if (pool is null) throw new InvalidOperationException($"Block '{Name}' found no pool for slot {i} of lane {lanePos}.");
        var obstacle = pool.GetObject();
        obstacle.Transform.Position = SlotPosition(i, lanePos);
        obstacle.SetActive(true);
    }

    private static ObjectPoolingManager Pools =>
        ObjectPoolingManager.instance ?? throw new InvalidOperationException("A block needs the scene's ObjectPoolingManager.");
}
