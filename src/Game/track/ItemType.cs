namespace LaneRunner.Game;

/// <summary>What one slot of a block's lane column holds.</summary>
public enum ItemType
{
    None = 0,
    Train = 1,
    SlantTrain = 2,
    Barigade = 3,
}
