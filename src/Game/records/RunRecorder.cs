using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Keeps every finished run in the records file: at the crash (so a run is kept even if the game
/// is then closed), updated in place by a continue and a later crash, or when a paused run is left.
/// </summary>
public sealed class RunRecorder : IRunListener
{
    public static RunRecorder? instance;

    private readonly StoredFile? _file;
    private readonly GameTime _time;
    private readonly Action<Stream> _write;
    private bool _kept;
    private bool _continued;
    private double _startedAt;
    private double _pausedAt;
    private double _pausedFor;

    private RunRecorder(StoredFile? file, GameTime time)
    {
        _file = file;
        _time = time;
        _write = stream => RecordsFile.Write(stream, History);
    }

    public RunHistory History { get; } = new();

    /// <summary>Stands in for the clock in tests and replays; null reads it.</summary>
    public Func<DateTime>? clock;

    /// <summary>The recorder of <paramref name="folder"/>'s records file, or one that keeps them in memory when null.</summary>
    public static RunRecorder Open(string? folder, GameTime time, Log log)
    {
        var file = folder is null ? null : new StoredFile(Path.Combine(folder, RecordsFile.FileName), "records", "no records", RecordsFile.MaxBytes, log);
        var recorder = new RunRecorder(file, time);
        // A file read part-way before its fault was found leaves nothing of it behind.
        if (file?.Load(bytes => RecordsFile.Read(bytes, recorder.History)) == StoredFileLoad.SetAside)
            recorder.History.Clear();
        return recorder;
    }

    public void OnRunEvent(in RunEvent e)
    {
        switch (e.Kind)
        {
            case RunEventKind.RunReady:
                _kept = false;
                _continued = false;
                _pausedFor = 0;
                break;
            case RunEventKind.RunStarted:
                _startedAt = _time.UnscaledTime;
                break;
            case RunEventKind.Paused:
                _pausedAt = _time.UnscaledTime;
                break;
            case RunEventKind.Resumed:
                _pausedFor += _time.UnscaledTime - _pausedAt;
                break;
            case RunEventKind.ContinueUsed:
                _continued = true;
                break;
            case RunEventKind.LeftFromPause:
                _pausedFor += _time.UnscaledTime - _pausedAt;
                Keep(e);
                break;
            case RunEventKind.Crashed:
                Keep(e);
                break;
        }
    }

    private void Keep(in RunEvent e)
    {
        var map = Math.Max(0, SceneMap());
        var character = GameManager.instance?.currentCharacterNumber ?? 0;
        var seconds = (float)Math.Max(0, _time.UnscaledTime - _startedAt - _pausedFor);
        var now = clock?.Invoke() ?? DateTime.UtcNow;
        History.Add(new RunRecord(e.Distance, e.Coins, map, character, now, DailyRun.IsActive, _continued, seconds), replaceLast: _kept);
        _kept = true;
        _file?.Save(_write);
    }

    private static int SceneMap() => GameManager.instance is { } m ? m.World.Scenes.ActiveSceneIndex - 1 : 0;
}
