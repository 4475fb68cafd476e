/*
 * Turns the command line into one immutable set of options, or stops with an OptionsException at
 * the first thing it cannot accept. Parse walks the arguments from left to right, and each option
 * replaces the working record with a copy that has its setting changed, so a repeated option ends
 * with its last value. Small helpers turn text into numbers and check their ranges in the
 * invariant culture, so a decimal point reads the same under any system language. Check runs last,
 * since its rules need the full set: headless mode needs a quit time, and the scene's text becomes
 * a build index.
 */
using System.Globalization;

namespace LaneRunner.Game;

/// <summary>The executable's options.</summary>
public sealed record RunOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// The text as typed, a number or a name; null when --scene is not given. With --help or
    /// --check-blocks it is kept but not resolved, so SceneIndex stays 0 even for an unknown scene.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>The build index <see cref="Scene"/> names, checked against the build list while parsing.</summary>
    public int SceneIndex { get; init; }
    /// <summary>
    /// Null when not given, which keeps a missing seed apart from a seed of 0; negative numbers are
    /// accepted.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? ScriptFile { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Zero is a legal limit, so test for null, not for 0, to learn whether a limit was given.
    /// </summary>
    public double? QuitAfter { get; init; }
    /// <summary>
    /// A given value lies in 0.001..1 and is parsed as a double, then narrowed to float; the
    /// default does not pass through those checks.
    /// </summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;
    public string? ReportFile { get; init; }
    public string? RecordFile { get; init; }
    /// <summary>
    /// WithSize sets this and Height together, after checking both against their ranges.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    /// <summary>The frame-rate cap for this start; null keeps the player's setting.</summary>
    public int? FpsLimit { get; init; }

    /// <summary>The render scale for this start (percent, 0 for automatic); null keeps the player's setting.</summary>
    public int? RenderScale { get; init; }
    public bool Verbose { get; init; }

    /// <summary>Block files to check for a way through every block, instead of starting the game (every map's, unless one is named).</summary>
    public IReadOnlyList<string>? CheckBlocks { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// The four --ad options each copy this record with one value changed, so they combine in any
    /// order and the rest keep their defaults.
    /// </summary>
    public AdNetworkSettings Ads { get; init; } = new();
    public bool StoreFail { get; init; }

    /// <summary>
    /// The defaults and ranges in this text are typed by hand: when one changes in the properties
    /// or the parser, the matching line here must change too.
    /// </summary>
    public const string Usage = """
        Usage: LaneRunner [options]
          --headless            run without a window, at a fixed frame time (needs --quit-after)
          --scene INDEX|NAME    start in this scene (0 "Main Menu", 1.. the maps, then "Test"); default 0
          --seed N              seed of the random source (a whole number)
          --data-dir DIR        the data folder: settings, log, analytics, screenshots
          --script FILE         scripted input, one "SECONDS ACTION ARGS" a line
          --autoplay            a built-in player starts and plays the run
          --quit-after SECONDS  quit after this many unscaled seconds since the first frame
          --fixed-dt SECONDS    frame time of a headless run (default 0.016667)
          --report FILE         write a JSON report of the run at exit
          --record FILE         write the session's input (yours and the autoplayer's) as a script at exit
          --size WxH            window size (default 1280x720)
          --fullscreen          start in borderless full screen (F11 or Alt+Enter toggles); default: the settings screen's
          --fps-limit N         frame-rate cap in the window, 0 for none and no vsync; default: the settings screen's (60)
          --render-scale N|auto draw the 3D world at N% (50..100) of the window's pixels, or choose as frames allow; default: the settings screen's (100)
          --ad-load-delay S     seconds the local ad network takes to load an advert (default 1)
          --ad-fill P           share of advert loads that find an advert, 0..1 (default 1)
          --ad-length S         seconds a rewarded video plays (default 15)
          --ad-close-delay S    seconds before an interstitial can be closed (default 5)
          --store-fail          every purchase in the local store fails
          --verbose             show every log line on the console, not only warnings and errors
          --check-blocks [FILE] check that every block of every map (or of FILE) leaves a way through, then exit
          --help                show this text
        """;

    /// <summary>The shortest headless frame time: below it a run of any length would take practically for ever.</summary>
    public const double MinFixedDeltaTime = 0.001;

    /// <summary>
    /// Reads and checks the whole command line before anything starts: each option in the switch below,
    /// then the rules between options in <see cref="Check"/>. Anything unknown or malformed is refused
    /// with a message that names the option.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args) => Parse(args, static () => BuildList.SceneNames);

    /// <summary>As <see cref="Parse(IReadOnlyList{string})"/>, against a build list of these scene names.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args, IReadOnlyList<string> sceneNames) => Parse(args, () => sceneNames);

    // The build list is read only when a scene is named: a plain start does not wait for it.
    private static RunOptions Parse(IReadOnlyList<string> args, Func<IReadOnlyList<string>> sceneNames)
    {
        var o = new RunOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Read before Value() moves i, so that messages name the option and not its value.
            var name = args[i];
            string Value()
            {
                // Two leading dashes mean the next option, so "--seed --headless" reports a
                // missing value, while "--seed -5" gives -5. For the same reason a file or folder
                // name given here cannot begin with two dashes.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{name} needs a value.");
                // Moves the loop's own i, which this local function shares, so the loop's i++ then
                // steps past the value. With "--seed 7 --headless" i goes from 0 to 1 here, then
                // to 2, where --headless is read.
                return args[++i];
            }
            // Only the matching arm runs, so Value() takes an argument just for options that have
            // one. --check-blocks looks ahead first because its file is optional: at the end of
            // the line or before another option it takes the shipped files. Values are checked as
            // they are met, so a bad one throws even when --help follows it.
            o = name switch
            {
                "--headless" => o with { Headless = true },
                "--scene" => o with { Scene = NonEmpty(name, Value()) },
                "--seed" => o with { Seed = Int(name, Value()) },
                "--data-dir" => o with { DataDirectory = NonEmpty(name, Value()) },
                "--script" => o with { ScriptFile = NonEmpty(name, Value()) },
                "--autoplay" => o with { Autoplay = true },
                "--quit-after" => o with { QuitAfter = Seconds(name, Value(), allowZero: true) },
                "--fixed-dt" => o with { FixedDeltaTime = (float)Seconds(name, Value(), allowZero: false, min: MinFixedDeltaTime, max: 1.0) },
                "--report" => o with { ReportFile = NonEmpty(name, Value()) },
                "--record" => o with { RecordFile = NonEmpty(name, Value()) },
                "--size" => WithSize(o, name, Value()),
                "--fullscreen" => o with { FullScreen = true },
                "--fps-limit" => o with { FpsLimit = Range(name, Value(), 0, 1000) },
                "--render-scale" => o with { RenderScale = RenderScaleOf(name, Value()) },
                "--verbose" => o with { Verbose = true },
                "--check-blocks" => o with { CheckBlocks = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? [NonEmpty(name, Value())] : MapBlocks.ShippedFiles() },
                "--ad-load-delay" => o with { Ads = o.Ads with { LoadDelay = Seconds(name, Value(), allowZero: true, max: 3600) } },
                "--ad-fill" => o with { Ads = o.Ads with { FillRate = Share(name, Value()) } },
                "--ad-length" => o with { Ads = o.Ads with { AdvertLength = Seconds(name, Value(), allowZero: true, max: 3600) } },
                "--ad-close-delay" => o with { Ads = o.Ads with { CloseDelay = Seconds(name, Value(), allowZero: true, max: 3600) } },
                "--store-fail" => o with { StoreFail = true },
                "--help" or "-h" => o with { Help = true },
                _ => throw new OptionsException($"Unknown option '{name}'. Try --help."),
            };
        }
        return Check(o, sceneNames);
    }

    /// <summary>Rules that tie options together; every check that needs no file or folder belongs here.</summary>
    private static RunOptions Check(RunOptions o, Func<IReadOnlyList<string>> sceneNames)
    {
        // The rules for a run are skipped for these two: "--headless --help" passes without
        // --quit-after.
        if (o.Help || o.CheckBlocks is not null) return o;
        if (o.Headless && o.QuitAfter is null)
            throw new OptionsException("--headless needs --quit-after SECONDS, or the run would never end.");
        return o.Scene is null ? o : o with { SceneIndex = ResolveScene(o.Scene, sceneNames()) };
    }

    /// <summary>
    /// "auto" is matched exactly, so "Auto" goes on to Range and is refused as not a whole number.
    /// Numbers run from MinRenderScale to 100, both ends included.
    /// </summary>
    private static int RenderScaleOf(string name, string value) =>
        value == "auto" ? LaneRunner.Engine.DisplaySettings.AutoRenderScale : Range(name, value, LaneRunner.Engine.DisplaySettings.MinRenderScale, 100);

    /// <summary>
    /// Spaces alone count as empty; any other value is returned as it is, without trimming.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionsException($"{name} needs a non-empty value.") : value;

    /// <summary>
    /// Accepts a leading sign and spaces around the digits, but no decimal point or thousands
    /// separator. A number too large for an int, such as 2147483648, fails with the same message.
    /// </summary>
    private static int Int(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new OptionsException($"{name}: '{value}' is not a whole number.");

    /// <summary>
    /// Both ends are allowed: for --fps-limit, 0 and 1000 pass and 1001 is refused. Text that is no
    /// number fails in Int first.
    /// </summary>
    private static int Range(string name, string value, int min, int max)
    {
        var v = Int(name, value);
        return v < min || v > max ? throw new OptionsException($"{name}: {v} is outside {min}..{max}.") : v;
    }

    /// <summary>
    /// Checks in three steps: a finite number, then the outer range, then the shortest allowed. The
    /// last two are apart so that zero is judged by allowZero and not by min.
    /// </summary>
    private static double Seconds(string name, string value, bool allowZero, double min = 0, double max = double.MaxValue)
    {
        // The finite test is needed because NaN can be parsed from text and compares false with
        // every number, so it would slip through the range tests below.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw new OptionsException($"{name}: '{value}' is not a number of seconds.");
        // For --fixed-dt, 0 stops here, and so does 1.5, being over its max of 1; for
        // --quit-after, 0 passes.
        if (v < 0 || (!allowZero && v == 0) || v > max)
            throw new OptionsException($"{name}: {value} is out of range.");
        // --fixed-dt 0.0005 stops here, being above zero but under 0.001. With the default min of
        // 0 this test refuses nothing.
        if (v > 0 && v < min)
            throw new OptionsException($"{name}: {value} is below the shortest allowed, {min.ToString(CultureInfo.InvariantCulture)} seconds.");
        return v;
    }

    /// <summary>
    /// A fraction, not a percentage, with both ends allowed: 0.5 passes and 50 is refused.
    /// </summary>
    private static double Share(string name, string value)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0 || v > 1)
            throw new OptionsException($"{name}: '{value}' is not a share from 0 to 1.");
        return v;
    }

    private static RunOptions WithSize(RunOptions o, string name, string value)
    {
        // "1280x720" gives two parts; "1280" gives one and "1x2x3" three, and both are refused. An
        // empty part, as in "1280x", passes the count and fails in Range as not a whole number.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2) throw new OptionsException($"{name}: '{value}' is not WIDTHxHEIGHT.");
        var w = Range(name, parts[0], 320, 7680);
        var h = Range(name, parts[1], 240, 4320);
        return o with { Width = w, Height = h };
    }

    /// <summary>The build index of --scene: a number in range or the name of a scene (without --scene it is 0).</summary>
    private static int ResolveScene(string scene, IReadOnlyList<string> sceneNames)
    {
        // Numbers are tried first, so a scene whose name is itself a whole number can be reached
        // just by its index.
        if (int.TryParse(scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            if (index < 0 || index >= sceneNames.Count)
                throw new OptionsException($"--scene: there is no scene {index}; the build list has 0..{sceneNames.Count - 1}.");
            return index;
        }
        // The match is exact, case included, and the first of two equal names wins.
        for (var i = 0; i < sceneNames.Count; i++)
            if (sceneNames[i] == scene) return i;
        // Built just on failure, so that the message can list the indexes and names that would
        // have worked.
        var names = new List<string>();
        for (var i = 0; i < sceneNames.Count; i++) names.Add($"{i} \"{sceneNames[i]}\"");
        throw new OptionsException($"--scene: no scene named '{scene}'. Scenes: {string.Join(", ", names)}.");
    }
}
