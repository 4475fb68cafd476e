using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Chooses the obstacle block for every platform placed: the opening block first, then a
/// random template (or a fixed test sequence). Blocks sit under "All Blocks".
/// </summary>
/// <remarks>
/// A block is only a shell that lays out pooled obstacles and coins when it starts. Once it is
/// behind the camera its clean-up marker switches it off, and the next request for the same
/// template takes that shell again, so a long run keeps a fixed number of blocks.
/// </remarks>
public sealed class BlockManager : Behaviour
{
    public const string ContainerName = "All Blocks";

    public static BlockManager? instance => SingleInstance<BlockManager>.Current;

    public ObjectTemplate? firstBlock;
    public ObjectTemplate[] blockTemplates = [];
    public ObjectTemplate[] testBlocks = [];
    public GameObject? blockContainer;
    public int count;
    public bool isFirstBlock = true;

    private readonly Dictionary<ObjectTemplate, List<GameObject>> _shells = new();

    /// <summary>The blocks laid so far, in order (the report's list).</summary>
    public LaidBlocks Laid { get; } = new();

    private int dailyBlockNumber;

    protected override void Awake()
    {
        SingleInstance<BlockManager>.Record(this);
        blockContainer = World.CreateObject(ContainerName);
    }

    /// <summary>Makes one block whose root stands at <paramref name="pos"/>, with no rotation.</summary>
    public void GenerateBlock(Vector3 pos)
    {
        // A daily run draws each block from the day's stream for that block, whatever came before it;
        // the block lays itself out later from the same seed (see BlockScript.dailySeed).
        var dailySeed = 0;
        if (DailyRun.date is { } day)
        {
            dailySeed = DailyRun.BlockSeed(day, dailyBlockNumber++);
            Random.Reseed(dailySeed);
        }
        ObjectTemplate template;
        if (testBlocks.Length > 0)
        {
            template = testBlocks[count];
            count = (count + 1) % testBlocks.Length;
        }
        else if (isFirstBlock)
        {
            template = firstBlock ?? throw new InvalidOperationException($"BlockManager on '{Name}' has no firstBlock template.");
            isFirstBlock = false;
        }
        else
        {
            if (blockTemplates.Length == 0) throw new InvalidOperationException($"BlockManager on '{Name}' has no block templates.");
            template = blockTemplates[Random.Range(0, blockTemplates.Length)];
        }
        Laid.Add(template);
        Place(template, pos, dailySeed);
    }

    /// <summary>Block shells made so far, active or retired.</summary>
    public int ShellCount
    {
        get
        {
            var n = 0;
            foreach (var shells in _shells.Values) n += shells.Count;
            return n;
        }
    }

    /// <summary>Makes shells of every template ahead of need: woken, then parked switched off like retired ones.</summary>
    public void PrepareShells(int perTemplate)
    {
        var container = blockContainer ??= World.CreateObject(ContainerName);
        foreach (var template in blockTemplates)
        {
            var shells = ShellsOf(template);
            while (shells.Count < perTemplate)
            {
                var shell = Instantiate(template, Transform.Position, Quaternion.Identity, container.Transform);
                shell.SetActive(false);
                shells.Add(shell);
            }
        }
    }

    private List<GameObject> ShellsOf(ObjectTemplate template)
    {
        if (!_shells.TryGetValue(template, out var shells))
        {
            shells = new List<GameObject>();
            _shells.Add(template, shells);
        }
        return shells;
    }

    private void Place(ObjectTemplate template, Vector3 pos, int dailySeed)
    {
        var shells = ShellsOf(template);
        var container = blockContainer ??= World.CreateObject(ContainerName);
        for (var i = 0; i < shells.Count; i++)
        {
            var shell = shells[i];
            if (shell.ActiveSelf || shell.IsDestroyed) continue;
            shell.Transform.Position = pos;
            if (shell.GetComponent<BlockScript>() is { } reused) reused.dailySeed = dailySeed;
            // Lays itself out again as it is switched on (BlockScript, GenerateCoinsInBlock).
            shell.SetActive(true);
            return;
        }
        var made = Instantiate(template, pos, Quaternion.Identity, container.Transform);
        if (made.GetComponent<BlockScript>() is { } block) block.dailySeed = dailySeed;
        shells.Add(made);
    }
}
