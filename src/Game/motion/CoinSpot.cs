namespace LaneRunner.Game;

/// <summary>A coin by where it lies: what draws the route into a lane.</summary>
internal struct CoinSpot
{
    public float Z;
    public byte Lane;

    /// <summary>Laid at flying height (the jetpack's trail), not on the track.</summary>
    public bool High;
}
