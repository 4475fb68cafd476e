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
        if (!options.Headless && !WindowRun.HasDisplay())
        {
            Console.Error.WriteLine("LaneRunner: no display was found (DISPLAY and WAYLAND_DISPLAY are not set). Use --headless to run without a window.");
            return 3;
        }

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

        GameApplication app;
        try
        {
            app = GameApplication.Create(new GameSetup
            {
                DataDirectory = options.DataDirectory ?? DataFolder.Default(),
                Seed = options.Seed ?? Environment.TickCount,
                LogToConsole = true,
                UrlOpener = options.Headless ? null : new DesktopUrlOpener(),
                Ads = options.Ads,
                StoreFails = options.StoreFail,
                AdSignature = Environment.GetEnvironmentVariable(AdServiceConfiguration.SignatureVariable) ?? "",
            });
        }
        catch (BlockFileException ex)
        {
            Console.Error.WriteLine($"LaneRunner: the game's block file is faulty: {ex.Message}");
            return 5;
        }
        using var _ = app;
        int sceneIndex;
        try
        {
            sceneIndex = options.ResolveScene(app.World.Scenes);
        }
        catch (OptionsException ex)
        {
            Console.Error.WriteLine($"LaneRunner: {ex.Message}");
            return 2;
        }

        var run = new GameRun(app, options, script, options.Autoplay ? new AutoPlayer() : null);
        WindowStats? stats = null;
        app.World.Scenes.LoadNow(sceneIndex);
        if (options.Headless) run.RunHeadless();
        else stats = WindowRun.Run(run);

        if (options.ReportFile is not null)
        {
            try
            {
                var full = Path.GetFullPath(options.ReportFile);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, run.Report(stats).ToJson());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"LaneRunner: the report could not be written to {options.ReportFile}: {ex.Message}");
                return 4;
            }
        }
        return 0;
    }
}
