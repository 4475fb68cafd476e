namespace LaneRunner.Game;

/// <summary>One analytics event: an event name, one parameter name and one text value.</summary>
public readonly record struct AnalyticsEvent(string Event, string Parameter, string Value);

/// <summary>The analytics service the game reports usage to.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, string parameterName, string parameterValue);
}
