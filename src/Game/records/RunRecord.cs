namespace LaneRunner.Game;

/// <summary>One finished run as the records keep it.</summary>
/// <param name="Distance">The run's score: metres run.</param>
/// <param name="Coins">Coins taken in the run.</param>
/// <param name="Map">The map's index.</param>
/// <param name="Character">The runner's index.</param>
/// <param name="EndedAt">When it ended, UTC.</param>
/// <param name="Daily">A daily run.</param>
/// <param name="Continued">A rewarded video brought it back at least once.</param>
/// <param name="Seconds">Time it was played, pauses left out.</param>
public readonly record struct RunRecord(int Distance, int Coins, int Map, int Character, DateTime EndedAt, bool Daily, bool Continued, float Seconds);
