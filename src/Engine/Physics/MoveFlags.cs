namespace LaneRunner.Engine;

/// <summary>What a move touched.</summary>
[Flags]
public enum MoveFlags
{
    /// <summary>It touched nothing.</summary>
    None = 0,
    /// <summary>Something stopped it sideways or ahead.</summary>
    Sides = 1,
    /// <summary>It hit something overhead.</summary>
    Above = 2,
    /// <summary>It stands on something.</summary>
    Below = 4,
}
