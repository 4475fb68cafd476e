using System.Buffers;
using System.Text.Json;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Appends each event as one JSON line to a file in the data folder and keeps the run's events
/// in memory for the report. A line is written whole or not at all, and the file rolls over at
/// 1 MiB as the log does (see <see cref="LineFile"/>). A failing disk loses the line, never the game.
/// The file is opened with the service and each line is written from one reused buffer, so an
/// event (a press in the menu, a pause in a run) allocates nothing.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService, IDisposable
{
    private readonly string? _filePath;
    private readonly Log _log;
    private readonly LineFile? _file;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    // Room for a long session's events from the start, so that the event of a press never grows the list.
    private readonly List<AnalyticsEvent> _events = new(256);
    private bool _warned;

    public LocalAnalyticsService(string? filePath, Log log, long maxBytes = LineFile.DefaultMaxBytes)
    {
        _filePath = filePath;
        _log = log;
        _json = new Utf8JsonWriter(_line);
        if (filePath is null) return;
        _file = new LineFile(filePath, maxBytes);
        _file.TryOpenAhead();
    }

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The local service needs nothing beyond the data folder, so its check always finds it available.</summary>
    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.Run(static () => AnalyticsDependencyStatus.Available);

    public object DefaultInstance => this;

    public void LogEvent(string eventName, string parameterName, string parameterValue)
    {
        _events.Add(new AnalyticsEvent(eventName, parameterName, parameterValue));
        if (_file is null) return;
        try
        {
            _file.Append(ToJsonLine(eventName, parameterName, parameterValue));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            _log.Warning($"Analytics events cannot be written to '{_filePath}': {ex.Message}");
        }
    }

    // UTF-8 without a byte-order mark, which JSON lines readers refuse.
    private ReadOnlySpan<byte> ToJsonLine(string eventName, string parameterName, string parameterValue)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString("time", DateTimeOffset.UtcNow);
        _json.WriteString("event", eventName);
        _json.WriteString("parameter", parameterName);
        _json.WriteString("value", parameterValue);
        _json.WriteEndObject();
        _json.Flush();
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        return _line.WrittenSpan;
    }

    /// <summary>Closes the file; an event after this opens it again.</summary>
    public void Dispose() => _file?.Dispose();
}
