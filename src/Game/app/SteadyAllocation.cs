using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A steady frame that allocated: which frame, when (unscaled seconds), how many bytes, in which
/// scene (its name), and the sound that started in it if one did (a sound first heard is a usual culprit).
/// </summary>
public readonly record struct SteadyAllocation(int Frame, double At, long Bytes, string Scene, SoundClip? SoundStarted);
