namespace LaneRunner.Game;

/// <summary>One analytics event: an event name, one parameter name and one text value.</summary>
public readonly record struct AnalyticsEvent(string Event, string Parameter, string Value);
