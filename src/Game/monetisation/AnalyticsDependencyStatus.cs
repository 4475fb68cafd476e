namespace LaneRunner.Game;

/// <summary>What the analytics service's start-up check found.</summary>
public enum AnalyticsDependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailableOther }
