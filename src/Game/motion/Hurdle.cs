namespace LaneRunner.Game;

/// <summary>A barricade by where it starts, with its lane: what a jump or a roll is for.</summary>
internal struct Hurdle
{
    public float Z;
    public byte Lane;

    /// <summary>Rolled under (a large barricade), not jumped.</summary>
    public bool Large;
}
