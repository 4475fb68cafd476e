namespace LaneRunner.Game;

/// <summary>The runner's steering operations, one key each.</summary>
internal enum Move : byte { Run, Left, Right, Jump, Roll }
