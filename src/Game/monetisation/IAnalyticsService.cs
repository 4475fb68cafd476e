namespace LaneRunner.Game;

/// <summary>One analytics event: an event name, one parameter name and one text value.</summary>
public readonly record struct AnalyticsEvent(string Event, string Parameter, string Value);

/// <summary>What the analytics service's start-up check found.</summary>
public enum AnalyticsDependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailableOther }

/// <summary>The analytics service the game reports usage to.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, string parameterName, string parameterValue);

    /// <summary>Checks the service's dependencies; the result may arrive on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckDependenciesAsync();

    /// <summary>The service's default instance, once its dependencies are available.</summary>
    object DefaultInstance { get; }
}
