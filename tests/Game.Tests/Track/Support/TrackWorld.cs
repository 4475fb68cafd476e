using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests.Track.Support;

/// <summary>
/// A small gameplay world for the track: a run manager with the three lanes, a main camera, the
/// track subsystem and, when asked for, a runner built like the player rig. Steps at 1/60 s.
/// </summary>
internal sealed class TrackWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frame time of this world's steps (60 fps unless asked otherwise).</summary>
    public float StepTime { get; set; } = FrameTime;

    public static readonly GameContent Content = new();

    public static readonly TrackTemplates Templates = new(Content);

    private static MapBlocks? _shippedBlocks;

    /// <summary>The block files that ship with the game, every map's, read once.</summary>
    public static MapBlocks ShippedBlocks => _shippedBlocks ??= MapBlocks.Load(MapBlocks.ShippedFolder);

    /// <summary>The first map's shipped blocks.</summary>
    public static BlockLayouts ShippedLayouts => ShippedBlocks.For(0);

    /// <summary>Every block every map ships, opening blocks included, each layout once (maps share some), with the first map that lays it.</summary>
    public static List<(string Map, BlockLayout Layout)> EveryShippedBlock()
    {
        var all = new List<(string, BlockLayout)>();
        var seen = new HashSet<string>();
        for (var map = 0; map < MapTheme.All.Length; map++)
        {
            var layouts = ShippedBlocks.For(map);
            foreach (var layout in (List<BlockLayout>)[layouts.First, .. layouts.Templates])
                if (seen.Add(string.Join("|", layout.Left) + "/" + string.Join("|", layout.Center) + "/" + string.Join("|", layout.Right) + "/" + layout.EvenOdd))
                    all.Add((MapTheme.All[map].Name, layout));
        }
        return all;
    }

    public TrackWorld(int seed = 42, BlockLayouts? layouts = null, Action<TrackWorld>? configure = null, bool withRunner = false, Vector3? startPos = null, bool keepLog = true, bool warmUp = false)
    {
        GameStatics.Reset();
        LogLines = new MemoryLogSink();
        var log = new Log();
        // The memory sink grows with every line; measurements of allocation go without it.
        if (keepLog) log.AddSink(LogLines);
        World = new World(log: log, seed: seed);
        GameServices.Device = new LocalDeviceServices(World);
        World.Scenes.Add(new SceneDefinition("Track Test", world =>
        {
            Manager = world.CreateObject("GameManager").AddComponent<GameManager>();
            // Most track tests watch pools and shells grow on demand, so they start cold.
            Track = TrackSetup.AddTo(world, Templates, layouts ?? ShippedLayouts, startPos ?? TrackSetup.DefaultStartPos, warmUp);
            Manager.coinObjects = Track.CoinLooks;
            CameraObject = world.CreateObject("Main Camera");
            CameraObject.Tag = Camera.MainCameraTag;
            CameraObject.AddComponent<Camera>();
            if (withRunner) BuildRunner(world);
            else Manager.characters = [world.CreateObject("Character")];
            configure?.Invoke(this);
        }));
        World.Scenes.LoadNow(0);
    }

    public World World { get; }
    public MemoryLogSink LogLines { get; }
    public GameManager Manager { get; private set; } = null!;
    public TrackScene Track { get; private set; } = null!;
    public GameObject CameraObject { get; private set; } = null!;

    /// <summary>The runner, when the world was made with one.</summary>
    public PlayerScript? Runner { get; private set; }

    /// <summary>Every tag the runner's contact volume has touched, in order.</summary>
    public ContactRecorder? Contacts { get; private set; }

    public PlayerPowerManager? Powers { get; private set; }

    public float CameraZ
    {
        get => CameraObject.Transform.Position.Z;
        set => CameraObject.Transform.Position = CameraObject.Transform.Position with { Z = value };
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(StepTime);
    }

    /// <summary>Steps for a span of game time.</summary>
    public void Run(double seconds)
    {
        var until = World.Time.Time + seconds;
        while (World.Time.Time < until - 1e-9) World.Step(StepTime);
    }

    /// <summary>Live (active) objects directly under an object named <paramref name="name"/>.</summary>
    public List<GameObject> ActiveChildrenOf(string name)
    {
        var parent = World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");
        var list = new List<GameObject>();
        foreach (var child in parent.Transform.Children)
            if (child.GameObject.ActiveSelf) list.Add(child.GameObject);
        return list;
    }

    public List<GameObject> Platforms()
    {
        var list = new List<GameObject>();
        foreach (var obj in World.Objects)
            if (obj.Transform.Find(PlatformManager.SpawnPointName) is not null) list.Add(obj);
        list.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        return list;
    }

    /// <summary>The active coins, nearest first.</summary>
    public List<GameObject> ActiveCoins()
    {
        var list = new List<GameObject>();
        foreach (var coin in Track.Pools.coinPool!.objectArrayList)
            if (coin.ActiveSelf) list.Add(coin);
        list.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        return list;
    }

    // The game's own player rig, with a recorder on its contact volume.
    private void BuildRunner(World world)
    {
        var root = PlayerRigBuilder.Build(world, Content, 0, Vector3.Zero);
        Runner = root.GetComponent<PlayerScript>();
        Contacts = root.Transform.Find("Collision Detector")!.GameObject.AddComponent<ContactRecorder>();
        Manager.characters = [root];
        Powers = world.CreateObject("PowerManager").AddComponent<PlayerPowerManager>();
        CameraObject.AddComponent<FollowBehind>().target = root.Transform;
    }

    public void Dispose() => GameStatics.Reset();
}

/// <summary>Records the tags its object's volumes touch.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Tags = new();

    public int Count(string tag) => Tags.FindAll(t => t == tag).Count;

    protected override void OnTriggerEnter(Collider other) => Tags.Add(other.Tag);
}

/// <summary>Keeps the camera a fixed distance behind a target, as the follow rig does.</summary>
internal sealed class FollowBehind : Behaviour
{
    public Transform? target;
    public float distance = 34f;

    protected override void LateUpdate()
    {
        if (target is null) return;
        Transform.Position = new Vector3(0f, 17f, target.Position.Z - distance);
    }
}
