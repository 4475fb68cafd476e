namespace LaneRunner.Engine;

/// <summary>A push of the left stick out of its dead zone, by its main direction.</summary>
public enum StickFlick
{
    None,
    Up,
    Left,
    Right,
    Down,
}
