namespace LaneRunner.Engine;

/// <summary>A push of the left stick out of its dead zone, by its main direction.</summary>
public enum StickFlick
{
    /// <summary>The stick rests in its dead zone.</summary>
    None,
    /// <summary>Pushed mostly up.</summary>
    Up,
    /// <summary>Pushed mostly left.</summary>
    Left,
    /// <summary>Pushed mostly right.</summary>
    Right,
    /// <summary>Pushed mostly down.</summary>
    Down,
}
