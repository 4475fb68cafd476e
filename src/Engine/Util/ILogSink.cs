namespace LaneRunner.Engine;

/// <summary>Receives every line written to a <see cref="Log"/> it is attached to.</summary>
public interface ILogSink
{
    /// <summary>Records one message.</summary>
    void Write(LogLevel level, string message);
}
