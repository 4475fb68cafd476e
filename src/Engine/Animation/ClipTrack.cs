namespace LaneRunner.Engine;

/// <summary>The keys of one named part (a descendant of the clip player's object).</summary>
public sealed record ClipTrack(string Part, PoseKey[] Keys);
