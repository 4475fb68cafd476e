namespace LaneRunner.Game;

/// <summary>The analytics service the game reports usage to.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, string parameterName, string parameterValue);

    /// <summary>Checks the service's dependencies; the result may arrive on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckDependenciesAsync();

    /// <summary>The service's default instance, once its dependencies are available.</summary>
    object DefaultInstance { get; }
}
