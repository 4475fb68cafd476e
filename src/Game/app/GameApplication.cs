using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// One start of the game: the world with its services, the content, the build list
/// ("Main Menu" at index 0, map n at index n + 1) and the game's class-wide state, fresh.
/// </summary>
public sealed class GameApplication : IDisposable
{
    private readonly DataFolderSession _data;

    private GameApplication(World world, GameContent content, MemoryLogSink memoryLog, DataFolderSession data,
        LocalDeviceServices device, LocalAnalyticsService analytics, LocalAdNetwork ads, LocalStore store)
    {
        Ads = ads;
        Shop = store;
        World = world;
        Content = content;
        MemoryLog = memoryLog;
        _data = data;
        Device = device;
        Analytics = analytics;
    }

    public World World { get; }
    public GameContent Content { get; }

    /// <summary>Every log line of this start when <see cref="GameSetup.KeepLogInMemory"/> is on; empty otherwise.</summary>
    public MemoryLogSink MemoryLog { get; }
    public LocalDeviceServices Device { get; }
    public LocalAnalyticsService Analytics { get; }
    public LocalAdNetwork Ads { get; }
    public LocalStore Shop { get; }

    /// <summary>The data folder written to, or null when this start keeps nothing on disk.</summary>
    public string? DataDirectory => _data.Folder;

    /// <summary>Why this start will not keep progress (said once on screen and in the log), or null.</summary>
    public string? ProgressNotice => _data.Notice;

    /// <summary>Starts the game. A faulty block file throws <see cref="BlockFileException"/> before anything is made.</summary>
    public static GameApplication Create(GameSetup setup)
    {
        // Designer data is checked before anything else, so a fault stops the start, not a run.
        var blocks = setup.Blocks
            ?? (setup.Layouts is { } layouts ? MapBlocks.Same(layouts) : MapBlocks.Load(setup.BlockFolder ?? MapBlocks.ShippedFolder));

        var log = new Log();
        var memoryLog = new MemoryLogSink();
        if (setup.KeepLogInMemory) log.AddSink(memoryLog);
        if (setup.LogToConsole) log.AddSink(new ConsoleLogSink(setup.ConsoleLevel));
        var data = setup.DataDirectory is { } dir ? DataFolderSession.Open(dir, log, setup.Store) : DataFolderSession.InMemory(setup.Store);
        var store = data.Store;
        CaptureScreen.Folder = data.ScreenshotsFolder;

        var world = new World(store, log, setup.Seed);
        if (setup.TypePreparation is null) Behaviour.PrepareTypes(typeof(GameApplication).Assembly);
        GameStatics.Reset();
        Game.Initialise(store);
        PlayerSettings.Apply(world);
        ProgressFeatures.Open(world, data.Folder, log);
        var device = new LocalDeviceServices(world, setup.UrlOpener);
        var analytics = new LocalAnalyticsService(data.AnalyticsPath, log);
        GameServices.Device = device;
        GameServices.Analytics = analytics;
        GameServices.Log = log;
        GameServices.AdRequests = new AdRequestLog(world.Time);
        var ads = new LocalAdNetwork(world.Time, setup.Ads, setup.Seed);
        ads.Configuration.UserSignature = setup.AdSignature;
        GameServices.AdSignature = ads.Configuration.UserSignature;
        if (setup.AdSignature.Length > 0 && !ads.Configuration.HasSignature)
            log.Warning($"The ad service signature in {AdServiceConfiguration.SignatureVariable} is not 32 lowercase hexadecimal characters; it is ignored.");
        // The store keeps what was bought for good with the player's progress, as a platform account would.
        var shop = LocalStore.ForApplication(device.ApplicationIdentifier, setup.StoreFails, store);
        GameServices.Ads = ads;
        GameServices.Purchases = shop;
        MonetisationScreens.Build(world, ads, shop, device);

        var content = new GameContent();
        // Everything is built up front, so a fault in our own content stops the start, not a run;
        // a window may instead build it behind its first frames and check the outcome there.
        if (!setup.WarmContentInBackground) content.BuildAll();
        BuildList.Register(world, content, blocks);
        if (data.ScreenNotice is { } notice) LaneRunner.Game.ProgressNotice.Show(world, notice);
        return new GameApplication(world, content, memoryLog, data, device, analytics, ads, shop) { _warmLater = setup.WarmContentInBackground, _typePreparation = setup.TypePreparation };
    }

    private bool _warmLater;
    private Task? _typePreparation;

    /// <summary>Prepares the game's behaviour types, for a host to begin on a worker before the start (see <see cref="GameSetup.TypePreparation"/>).</summary>
    public static Task PrepareTypesInBackground() => Task.Run(static () => Behaviour.PrepareTypes(typeof(GameApplication).Assembly));

    /// <summary>The build of all content going on behind the first frames, or null when it was built up front.</summary>
    public Task? ContentWarmUp { get; private set; }

    /// <summary>
    /// Starts building the rest of the content on a worker, once the first scene has taken what it
    /// needs (so the two do not compete for the start). Does nothing when it was all built up front.
    /// </summary>
    public void BeginContentWarmUp()
    {
        if (!_warmLater || ContentWarmUp is not null) return;
        var build = Task.Run(Content.BuildAll);
        ContentWarmUp = _typePreparation is null ? build : Task.WhenAll(build, _typePreparation);
    }

    public void Dispose()
    {
        ProgressFeatures.Close();
        Analytics.Dispose();
        _data.Dispose();
    }
}
