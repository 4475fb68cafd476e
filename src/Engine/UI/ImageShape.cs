namespace LaneRunner.Engine;

/// <summary>The shape an image draws.</summary>
public enum ImageShape
{
    /// <summary>A plain rectangle.</summary>
    Rectangle,

    /// <summary>A rectangle with rounded corners.</summary>
    RoundedRectangle,

    /// <summary>A circle (an ellipse in a rectangle that is not square).</summary>
    Circle,

    /// <summary>A coin: a disc with a rim.</summary>
    Coin,

    /// <summary>The pause sign: two bars.</summary>
    Pause,

    /// <summary>A padlock.</summary>
    Lock,

    /// <summary>A cut gem: a flat top, a crown and a point below.</summary>
    Gem,
}
