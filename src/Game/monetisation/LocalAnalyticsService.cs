using System.Text;
using System.Text.Json;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Appends each event as one JSON line to a file in the data folder and keeps the run's events
/// in memory for the report. A failing disk loses the line, never the game.
/// </summary>
public sealed class LocalAnalyticsService(string? filePath, Log log) : IAnalyticsService
{
    // JSON lines readers refuse a byte-order mark, so none is written.
    private static readonly Encoding Utf8NoMark = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly List<AnalyticsEvent> _events = new();
    private bool _warned;

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The local service needs nothing beyond the data folder, so its check always finds it available.</summary>
    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.Run(static () => AnalyticsDependencyStatus.Available);

    public object DefaultInstance => this;

    public void LogEvent(string eventName, string parameterName, string parameterValue)
    {
        _events.Add(new AnalyticsEvent(eventName, parameterName, parameterValue));
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            // Appending to a named pipe waits for a reader: only a file is written to.
            if (FileKind.Of(filePath) is not (FileKindOf.Missing or FileKindOf.RegularFile))
                throw new IOException("it is not a regular file");
            File.AppendAllText(filePath, ToJsonLine(eventName, parameterName, parameterValue), Utf8NoMark);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            log.Warning($"Analytics events cannot be written to '{filePath}': {ex.Message}");
        }
    }

    private static string ToJsonLine(string eventName, string parameterName, string parameterValue)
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
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
