using System.Diagnostics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// One run of the executable, headless or in a window: it feeds scripted and built-in input
/// before each frame, decides when to stop, and measures what the report tells.
/// </summary>
public sealed class GameRun
{
    /// <summary>
    /// Frames after the start, after every scene load and after one-off start-up work in which
    /// allocation is not measured: loading, pools filling and first-use caches settle in these
    /// (and in at least <see cref="WarmUpSeconds"/>).
    /// </summary>
    public const int WarmUpFrames = 120;

    /// <summary>
    /// Unscaled seconds the warm-up lasts at least, whatever the frame rate: a map builds its first
    /// platforms over its first second or so, which at hundreds of frames a second is far more than
    /// <see cref="WarmUpFrames"/> frames.
    /// </summary>
    public const double WarmUpSeconds = 2.0;

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private long _allocatedBefore;
    private long _steadyBytes;
    private int _steadyFrames;
    private int _settledFrames;
    private double _settledSeconds;
    private int _loadsSeen = -1;
    private int _playsBefore;
    private readonly SteadyAllocation[] _allocations = new SteadyAllocation[MaxAllocationsKept];
    private int _allocationCount;

    /// <summary>Steady frames that allocated, kept with what happened in them (the first ones only).</summary>
    public const int MaxAllocationsKept = 8;

    public GameRun(GameApplication app, RunOptions options, InputScript? script, AutoPlayer? autoPlayer)
    {
        App = app;
        Options = options;
        Script = script;
        AutoPlayer = autoPlayer;
        // Headless, a recording's screen lines give the world the screen it was made on.
        if (script is not null) script.SetsScreenSize = options.Headless;
        // The command line wins over the player's settings for this start, without changing them.
        var display = app.World.Display;
        if (options.FullScreen) display.FullScreen = true;
        if (options.FpsLimit is { } cap)
        {
            display.FrameRateCap = cap;
            display.VSync = cap > 0;
        }
        if (options.RenderScale is { } scale) display.RenderScale = scale;
    }

    public GameApplication App { get; }
    public RunOptions Options { get; }
    public InputScript? Script { get; }
    public AutoPlayer? AutoPlayer { get; }

    /// <summary>Writes down the session's input when set (--record, and always in a window).</summary>
    public InputRecorder? Recorder { get; set; }
    public World World => App.World;
    public int Frames { get; private set; }

    /// <summary>
    /// Unscaled seconds since the first frame: the clock of script times and of the quit limit, so
    /// a pause or a speed-up never stalls or skews them. Headless it is frames times the fixed
    /// frame time, exactly; in a window the real seconds of the frames run so far.
    /// </summary>
    public double UnscaledSeconds { get; private set; }

    /// <summary>
    /// Mean bytes allocated per steady frame on the game's thread: frames within the warm-up after
    /// the start or after a scene load are left out, and so is what comes after the last frame
    /// (closing the window, writing the report).
    /// </summary>
    public double AllocatedBytesPerFrame => _steadyFrames > 0 ? _steadyBytes / (double)_steadyFrames : 0;

    /// <summary>
    /// One-off start-up work ran in this frame (every mesh going to the graphics card once the
    /// content is built, which can come after the start's warm-up): the frames before it were not
    /// steady either, so measuring starts afresh once a warm-up has passed.
    /// </summary>
    public void SettleAfterOneOffWork()
    {
        _settledFrames = 0;
        _settledSeconds = 0;
        _steadyBytes = 0;
        _steadyFrames = 0;
        _allocationCount = 0;
    }

    /// <summary>Asked from outside the frames (a signal, on any thread): true ends the run before its next frame.</summary>
    public Func<bool>? StopRequested { get; set; }

    /// <summary>Why the run stopped, once it has: "--quit-after", "the game quit" or "stopped"; null while it runs or when the host ended it (the window closed).</summary>
    public string? EndReason { get; private set; }

    /// <summary>
    /// The frame time the next frame runs at: in a window the real one, headless the fixed frame
    /// time, or the one a script's "dt" line gave (a window's recording gives back its frames).
    /// </summary>
    public float FrameSeconds { get; private set; }

    /// <summary>True once frames vary: the clock is then their sum, and a recording writes each frame's time.</summary>
    public bool FramesVary { get; private set; }

    /// <summary>Before a headless frame: false when the run should stop instead.</summary>
    public bool BeforeStep() => BeforeStep(null);

    /// <summary>Before a frame of <paramref name="realSeconds"/> (the window's), or headless when null: false when the run should stop instead.</summary>
    public bool BeforeStep(float? realSeconds)
    {
        if (World.QuitRequested) return Stop("the game quit");
        var now = UnscaledSeconds;
        if (Options.QuitAfter is { } limit && now >= limit - 1e-9)
        {
            // A slow frame can step past the limit and past script lines due before it: those still get their frame.
            if (Script is null || !Script.HasActionDueBy(limit)) return Stop("--quit-after");
            now = limit;
        }
        if (StopRequested?.Invoke() == true) return Stop("stopped");
        if (Recorder is not null) Recorder.Now = now;
        Script?.Feed(World, now);
        AutoPlayer?.Feed(World);
        FullScreenKeys.Read(World);
        var scripted = realSeconds is null ? Script?.FrameSeconds : null;
        FramesVary |= realSeconds is not null || scripted is not null;
        FrameSeconds = realSeconds ?? scripted ?? Options.FixedDeltaTime;
        Recorder?.Sample();
        if (FramesVary) Recorder?.SampleFrameTime(FrameSeconds);
        return true;
    }

    private bool Stop(string reason)
    {
        EndReason = reason;
        return false;
    }

    /// <summary>After a frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void AfterStep(double frameSeconds)
    {
        Frames++;
        UnscaledSeconds += frameSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var loads = World.Scenes.LoadCount;
        if (loads != _loadsSeen)
        {
            _loadsSeen = loads;
            _settledFrames = 0;
            _settledSeconds = 0;
        }
        // A frame counts once the frames before it settled; the last warm-up frame's end is where measuring begins.
        var plays = World.Audio.PlayCount;
        if (_settledFrames >= WarmUpFrames && _settledSeconds >= WarmUpSeconds - 1e-9)
        {
            var bytes = allocated - _allocatedBefore;
            _steadyBytes += bytes;
            _steadyFrames++;
            if (bytes > 0 && _allocationCount < MaxAllocationsKept)
                _allocations[_allocationCount++] = new SteadyAllocation(Frames, UnscaledSeconds, bytes,
                    World.Scenes.ActiveSceneName, plays != _playsBefore ? World.Audio.LastPlayed : null);
        }
        _playsBefore = plays;
        _settledFrames++;
        _settledSeconds += frameSeconds;
        _allocatedBefore = allocated;
    }

    /// <summary>The first steady frames that allocated, in order (at most <see cref="MaxAllocationsKept"/>).</summary>
    public ReadOnlySpan<SteadyAllocation> SteadyAllocations => _allocations.AsSpan(0, _allocationCount);

    /// <summary>Steps the world at a fixed frame time, or a script's frame times, until the run ends; <paramref name="afterFrame"/> looks at each frame's end.</summary>
    public void RunHeadless(Action? afterFrame = null)
    {
        var dt = Options.FixedDeltaTime;
        while (BeforeStep())
        {
            World.Step(FrameSeconds);
            AfterStep(FrameSeconds);
            // A product, not a sum, so the clock never drifts from frames times the frame time;
            // frames of a window's recording are summed as the window summed them.
            if (!FramesVary) UnscaledSeconds = Frames * (double)dt;
            afterFrame?.Invoke();
        }
    }

    public RunReport Report(WindowStats? window = null) => RunReport.From(this, _wall.Elapsed.TotalSeconds, window);
}
