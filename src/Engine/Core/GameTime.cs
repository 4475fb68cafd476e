namespace LaneRunner.Engine;

/// <summary>The world's clock. The host feeds it real frame times; behaviours read it.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds of this frame (0 while the time scale is 0); inside FixedUpdate, the fixed step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, after the per-frame clamp.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Multiplier of game time; 0 stands game time still.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.") : value;
    }

    /// <summary>
    /// Game time stands still while set (a full-screen overlay is up), whatever the time scale,
    /// which keeps its value for the game to read; the unscaled clock and real-time waits go on.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Length of one fixed step, in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the world will simulate; a stalled frame is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>At most this many fixed steps run in one frame; the rest is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Frames begun since the world started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frame rate a host should aim for (0: as fast as it can).</summary>
    public int TargetFrameRate { get; set; }

    private float _timeScale = 1f;
    private float _fixedAccumulator;
    private float _frameDelta;

    internal void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime);
        DeltaTime = Suspended ? 0f : UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>FixedUpdate code reads the step it simulates, like the rest reads the frame.</summary>
    internal void EnterFixedSteps()
    {
        _frameDelta = DeltaTime;
        DeltaTime = FixedDeltaTime;
    }

    internal void ExitFixedSteps() => DeltaTime = _frameDelta;

    /// <summary>How many fixed steps this frame owes; the accumulator keeps the remainder.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime && steps < MaximumFixedStepsPerFrame)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaximumFixedStepsPerFrame && _fixedAccumulator >= FixedDeltaTime) _fixedAccumulator = 0f;
        return steps;
    }
}
