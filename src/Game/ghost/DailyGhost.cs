using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The daily run's ghost: the day's best attempt on the map, kept in a file of its own per map,
/// and the attempt under way, recorded metre by metre. The best is read when a daily run's scene
/// is set up (one of an earlier day is dropped then); an attempt that goes further is written at
/// its crash, or when it is left from the pause, so the next run meets it. Hears the run through
/// <see cref="RunEvents"/>; the scene's <see cref="DailyGhostRunner"/> feeds it each frame.
/// </summary>
public sealed class DailyGhost : IRunListener
{
    public static DailyGhost? instance;

    private readonly string? _folder;
    private readonly Log _log;
    private readonly StoredFile?[] _files = new StoredFile?[MapTheme.All.Length];
    private readonly Action<Stream> _write;
    private GhostTrack? _best;
    private GhostTrack? _attempt;
    private int _savedMetres;
    private double _lastDistance = double.NaN;
    private float _lastX, _lastHeight;

    private DailyGhost(string? folder, Log log)
    {
        _folder = folder;
        _log = log;
        _write = stream => stream.Write(_attempt!.ToFile());
    }

    /// <summary>The ghost of the data folder <paramref name="folder"/>, or one that keeps its attempts in memory when null.</summary>
    public static DailyGhost Open(string? folder, Log log) => new(folder, log);

    /// <summary>True from a daily run's set-up to the next scene's.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The best attempt the run is measured against, or null when the day has none yet on this map.</summary>
    public GhostTrack? Best => IsActive && _best is { Metres: > 0 } best ? best : null;

    /// <summary>The attempt under way.</summary>
    public GhostTrack? Attempt => IsActive ? _attempt : null;

    public void OnRunEvent(in RunEvent e)
    {
        switch (e.Kind)
        {
            case RunEventKind.RunReady:
                SetUp();
                break;
            case RunEventKind.Crashed:
            case RunEventKind.LeftFromPause:
                if (IsActive) Keep();
                break;
        }
    }

    /// <summary>One live frame of the run: where the runner is (distance from the start, across, up, rolling).</summary>
    public void Frame(double distance, float x, float height, bool rolling)
    {
        if (!IsActive || _attempt is null) return;
        if (double.IsNaN(_lastDistance)) (_lastDistance, _lastX, _lastHeight) = (distance, x, height);
        // Every whole metre passed since the last frame, each where it was passed.
        while (_attempt.Metres <= distance && _attempt.Metres < GhostTrack.MaxMetres)
        {
            var metre = _attempt.Metres;
            // Metres before the attempt began (a run started a little along) stand where it began.
            var f = metre <= _lastDistance || distance <= _lastDistance ? 0f : (float)((metre - _lastDistance) / (distance - _lastDistance));
            _attempt.Add(_lastX + (x - _lastX) * f, _lastHeight + (height - _lastHeight) * f, rolling);
        }
        (_lastDistance, _lastX, _lastHeight) = (distance, x, height);
    }

    private void SetUp()
    {
        IsActive = DailyRun.date is not null && MapOfScene() >= 0;
        if (!IsActive) return;
        var day = DailyRun.DayNumber(DailyRun.date!.Value);
        var map = MapOfScene();
        // Made with the first daily run, then kept: a run's frames must not wait for them.
        _best ??= new GhostTrack();
        _attempt ??= new GhostTrack();
        _best.Clear(day, map);
        _attempt.Clear(day, map);
        _lastDistance = double.NaN;
        var file = FileOf(map);
        if (file is not null && file.Load(bytes => GhostFile.Read(bytes.Span, map, _best)) == StoredFileLoad.Read && _best.Day != day)
        {
            // A new day's run begins: the ghost of an earlier day goes.
            _log.Info($"The daily ghost of {_best.Day} is dropped for the run of {day}.");
            Drop(file.FullPath);
            _best.Clear(day, map);
        }
        if (_best.Day != day || _best.Map != map) _best.Clear(day, map);
        _savedMetres = _best.Metres;
    }

    private void Keep()
    {
        if (_attempt is null || _attempt.Metres <= _savedMetres) return;
        _savedMetres = _attempt.Metres;
        FileOf(_attempt.Map)?.Save(_write);
    }

    private StoredFile? FileOf(int map)
    {
        if (_folder is null) return null;
        return _files[map] ??= new StoredFile(Path.Combine(_folder, GhostFile.NameOf(MapTheme.All[map])), "daily ghost", "no ghost",
            GhostTrack.MaxBytes, _log);
    }

    private static void Drop(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place it is dropped again next time, and replaced by the day's first best.
        }
    }

    private static int MapOfScene()
    {
        var scene = GameManager.instance?.World.Scenes.ActiveSceneIndex ?? -1;
        return scene >= 1 && scene <= MapTheme.All.Length ? scene - 1 : -1;
    }
}
