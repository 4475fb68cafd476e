namespace LaneRunner.Game;

/// <summary>
/// One thing that happened in a run, with the run's distance and coins at that moment, so a
/// listener needs no other view of the run. A small value passed by reference: raising one allocates nothing.
/// </summary>
public readonly record struct RunEvent(RunEventKind Kind, int Value, int Distance, int Coins)
{
    /// <summary>The power-up of a <see cref="RunEventKind.PowerUpTaken"/> event.</summary>
    public PowerKind Power => (PowerKind)Value;
}
