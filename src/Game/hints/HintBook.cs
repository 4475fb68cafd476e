using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Which first-run hints the player has done, kept in the hints file. Doing what a hint teaches
/// marks it done, whether or not it was up; the power-up and pause hints are done once shown.
/// The stored "ShowHintsAgain" brings them all back at the next run.
/// </summary>
public sealed class HintBook : IRunListener
{
    public static HintBook? instance;

    private readonly StoredFile? _file;
    private readonly Action<Stream> _write;
    private readonly SettingsStore _settings;
    private bool _unsaved;

    private HintBook(StoredFile? file, SettingsStore settings)
    {
        _file = file;
        _settings = settings;
        _write = stream => HintsFile.Write(stream, this);
    }

    public bool[] Done { get; } = new bool[Enum.GetValues<HintKind>().Length];

    public static HintBook Open(string? folder, SettingsStore settings, Log log)
    {
        var file = folder is null ? null : new StoredFile(Path.Combine(folder, HintsFile.FileName), "hints", "every hint to show", HintsFile.MaxBytes, log);
        var book = new HintBook(file, settings);
        if (file?.Load(bytes => HintsFile.Read(bytes, book)) == StoredFileLoad.SetAside) Array.Clear(book.Done);
        return book;
    }

    public bool IsDone(HintKind hint) => Done[(int)hint];

    /// <summary>Marks a hint done; it is written at the run's end or the game's close, not in the frame of the run it is done in.</summary>
    public void MarkDone(HintKind hint)
    {
        if (Done[(int)hint]) return;
        Done[(int)hint] = true;
        _unsaved = true;
    }

    /// <summary>Writes the hints done if any was marked since they were last written.</summary>
    public void SaveIfChanged()
    {
        if (!_unsaved) return;
        _unsaved = false;
        _file?.Save(_write);
    }

    public void OnRunEvent(in RunEvent e)
    {
        switch (e.Kind)
        {
            case RunEventKind.RunReady when _settings.GetInt(GameKeys.ShowHintsAgain, 0) == 1:
                _settings.SetInt(GameKeys.ShowHintsAgain, 0);
                Array.Clear(Done);
                _unsaved = true;
                SaveIfChanged();
                break;
            case RunEventKind.Crashed or RunEventKind.LeftFromPause or RunEventKind.RunEnded:
                SaveIfChanged();
                break;
            case RunEventKind.LaneChanged: MarkDone(HintKind.ChangeLane); break;
            case RunEventKind.Jumped: MarkDone(HintKind.Jump); break;
            case RunEventKind.Rolled: MarkDone(HintKind.Roll); break;
            case RunEventKind.Paused: MarkDone(HintKind.Pause); break;
        }
    }
}
