namespace LaneRunner.Engine.Tests.Support;

/// <summary>
/// A world with a memory log, stepped frame by frame at a fixed real frame time. The default
/// frame (1/16 s) and fixed step are binary fractions, so game time adds up exactly.
/// </summary>
internal sealed class Harness
{
    public const float Frame = 1f / 16f;

    public Harness(float frame = Frame)
    {
        Sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(Sink);
        World = new World(log: log);
        World.Time.FixedDeltaTime = frame;
        Dt = frame;
    }

    public World World { get; }
    public MemoryLogSink Sink { get; }
    public GameTime Time => World.Time;

    /// <summary>Real seconds fed to each step.</summary>
    public float Dt { get; set; }

    public int Warnings => World.Log.Count(LogLevel.Warning);
    public int Errors => World.Log.Count(LogLevel.Error);

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="Dt"/>.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have been fed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    public GameObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    /// <summary>A new object carrying one new component.</summary>
    public T Add<T>(string name, Transform? parent = null) where T : Component, new() => Create(name, parent).AddComponent<T>();
}
