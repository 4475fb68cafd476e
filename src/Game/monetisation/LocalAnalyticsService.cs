using System.Text.Json;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Appends each event as one JSON line to a file in the data folder and keeps the run's events
/// in memory for the report. A line is written whole or not at all, and the file rolls over at
/// 1 MiB as the log does (see <see cref="LineFile"/>). A failing disk loses the line, never the game.
/// </summary>
public sealed class LocalAnalyticsService(string? filePath, Log log, long maxBytes = LineFile.DefaultMaxBytes) : IAnalyticsService
{
    private readonly LineFile? _file = filePath is null ? null : new LineFile(filePath, maxBytes);
    private readonly List<AnalyticsEvent> _events = new();
    private bool _warned;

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
            log.Warning($"Analytics events cannot be written to '{filePath}': {ex.Message}");
        }
    }

    // UTF-8 without a byte-order mark, which JSON lines readers refuse.
    private static byte[] ToJsonLine(string eventName, string parameterName, string parameterValue)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow);
            json.WriteString("event", eventName);
            json.WriteString("parameter", parameterName);
            json.WriteString("value", parameterValue);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
