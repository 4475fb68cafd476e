using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>A filled picture of the interface: a coloured shape, optionally cut by a fill amount.</summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    /// <summary>Colour and opacity, each 0 to 1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>The shape drawn.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>How the fill amount cuts the shape.</summary>
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Share of the image shown, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Takes pointer presses, so they do not reach the scene behind.</summary>
    public bool RaycastTarget { get; set; }
}
