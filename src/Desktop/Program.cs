using LaneRunner.Game;

namespace LaneRunner.Desktop;

/// <summary>The executable: options, then a headless run or the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        RunOptions options;
        try
        {
            options = RunOptions.Parse(args);
        }
        catch (OptionsException ex)
        {
            Console.Error.WriteLine($"LaneRunner: {ex.Message}");
            Console.Error.WriteLine(RunOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(RunOptions.Usage);
            return 0;
        }
        if (options.CheckBlocks is { } files) return WayThroughCheck.CheckFiles(files, Console.Out);
        if (!options.Headless && !WindowRun.HasDisplay())
        {
            Console.Error.WriteLine("LaneRunner: no display was found (DISPLAY and WAYLAND_DISPLAY are not set). Use --headless to run without a window.");
            return 3;
        }
        LaneRunner.Desktop.Audio.NativeAudioNoise.Quiet = !options.Verbose;
        InputScript? script = null;
        if (options.ScriptFile is not null)
        {
            try
            {
                script = InputScript.Load(options.ScriptFile);
            }
            catch (ScriptException ex)
            {
                Console.Error.WriteLine($"LaneRunner: {ex.Message}");
                return 2;
            }
        }

        if (options.RecordFile is not null && !Recording.CanWrite(options.RecordFile, out var recordError))
        {
            Console.Error.WriteLine($"LaneRunner: --record: {recordError}");
            return 2;
        }
        if (options.ReportFile is not null && !Recording.CanWrite(options.ReportFile, out var reportError))
        {
            Console.Error.WriteLine($"LaneRunner: --report: {reportError}");
            return 2;
        }

        // Designer data is checked before the window opens, so a faulty file stops the start at once.
        MapBlocks blocks;
        try
        {
            blocks = MapBlocks.Load(MapBlocks.ShippedFolder);
        }
        catch (BlockFileException ex)
        {
            Console.Error.WriteLine($"LaneRunner: the game's block file is faulty: {ex.Message}");
            return 5;
        }

        // From here a signal ends the session as --quit-after does, with its report and recording.
        using var signals = new SignalStop();
        var seed = options.Seed ?? Environment.TickCount;
        var setup = new GameSetup
        {
            DataDirectory = options.DataDirectory ?? DataFolder.Default(),
            Seed = seed,
            LogToConsole = true,
            ConsoleLevel = options.Verbose ? LaneRunner.Engine.LogLevel.Info : LaneRunner.Engine.LogLevel.Warning,
            UrlOpener = options.Headless ? null : new DesktopUrlOpener(),
            Blocks = blocks,
            WarmContentInBackground = !options.Headless,
            Ads = options.Ads,
            StoreFails = options.StoreFail,
            AdSignature = Environment.GetEnvironmentVariable(AdServiceConfiguration.SignatureVariable) ?? "",
        };
        var firstFrameShown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The search for a block that can trap the runner takes a while: headless it runs beside
        // the start and the first frame waits for it; in the window it comes behind the first
        // frame, and a trap found ends the session.
        var blockTraps = BlockTrapCheck.Begin(blocks, options.Headless ? null : firstFrameShown.Task);
        GameApplication app;
        if (options.Headless)
        {
            app = GameApplication.Create(setup);
            app.World.Scenes.LoadNow(options.SceneIndex);
        }
        else
        {
            // The game is made and its first scene loaded on a thread of its own while the window
            // opens: start-up waits for the longer of the two, not both. Nothing in them needs the
            // window, and the window's thread does not wait for the pool of workers to start.
            var making = Task.Factory.StartNew(() =>
            {
                // The font the first frame needs is made beside the game. The music, the longest
                // piece of content, is heard only once the sound device opens behind the first
                // frame, so it waits for that frame instead of taking a processor from the start.
                WindowRun.PrepareFont();
                SoundBank.PrepareMusic(firstFrameShown.Task);
                var made = GameApplication.Create(setup with { TypePreparation = GameApplication.PrepareTypesInBackground() });
                made.World.Scenes.LoadNow(options.SceneIndex);
                return made;
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            try
            {
                WindowRun.OpenWindow(options);
                app = making.GetAwaiter().GetResult();
            }
            catch
            {
                WindowRun.CloseUnusedWindow();
                throw;
            }
        }
        using var _ = app;
        var sceneIndex = options.SceneIndex;

        var run = new GameRun(app, options, script, options.Autoplay ? new AutoPlayer() : null) { StopRequested = () => signals.Requested || BlockTrapCheck.Found(blockTraps) };
        // In the window the session is always written down, so a player can send a run that went wrong.
        if (options.RecordFile is not null || !options.Headless) run.Recorder = new InputRecorder(app.World);
        WindowStats? stats = null;
        RunReport report;
        if (options.Headless && blockTraps.Result is { } headlessTrap)
        {
            Console.Error.WriteLine($"LaneRunner: the game's block file is faulty: {headlessTrap.Message}");
            return 5;
        }
        try
        {
            if (options.Headless) run.RunHeadless();
            else stats = WindowRun.Run(run, firstFrameShown);
        }
        finally
        {
            // The report is taken first: writing the recording must not count as the run's allocation.
            report = run.Report(stats);
            Recording.Save(run, seed, sceneIndex, app.DataDirectory);
        }

        var exitCode = 0;
        if (options.ReportFile is not null)
        {
            try
            {
                LaneRunner.Engine.WholeFile.Write(options.ReportFile, report.ToJson());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"LaneRunner: the report could not be written to {options.ReportFile}: {ex.Message}");
                exitCode = 4;
            }
        }
        var trap = BlockTrapCheck.Found(blockTraps) ? blockTraps.Result : null;
        var reason = signals.Requested ? signals.Name : trap is not null ? "the block file is faulty" : run.EndReason ?? "the window was closed";
        app.World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Session ended ({reason}) after {run.Frames} frames, {run.UnscaledSeconds:0.00} s."));
        if (trap is not null)
        {
            Console.Error.WriteLine($"LaneRunner: the game's block file is faulty: {trap.Message}");
            return 5;
        }
        // A signal is told by the exit code, as a shell would tell it.
        return signals.Requested ? signals.ExitCode : exitCode;
    }
}
