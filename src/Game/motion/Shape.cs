using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>One box of the track as the model meets it.</summary>
internal struct Shape
{
    public Bounds Box;
    public ShapeKind Kind;
}
