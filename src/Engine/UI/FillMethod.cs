namespace LaneRunner.Engine;

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,

    /// <summary>Filled from the left.</summary>
    Horizontal,

    /// <summary>Filled from one end, upward.</summary>
    Vertical,

    /// <summary>Filled around its centre, like a clock hand sweeping.</summary>
    Radial,
}
