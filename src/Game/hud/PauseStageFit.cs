using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Keeps the pause board the size its panel of labels is laid out for, whatever the window's shape.
/// The panel is measured in interface units; where the view of a window shows more (or less) of
/// the world per interface unit than the design's 16:9 does, the stage the board stands on is
/// scaled to match, about the point the board stands at.
/// </summary>
public sealed class PauseStageFit : Behaviour
{
    public Camera? camera;
    public UiCanvas? canvas;

    /// <summary>The stage's scale in the design's window.</summary>
    public float scale = 1f;

    /// <summary>Where, in the camera's space, the board stands once brought forward.</summary>
    public Vector3 viewPoint;

    /// <summary>The board's place on the stage once brought forward.</summary>
    public Vector3 boardPosition;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (camera is null || canvas is null) return;
        var screen = World.ScreenSize;
        // Interface units per unit of the world at a given depth go as the canvas's height over the view's.
        var designTan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tan = MathF.Tan(camera.FieldOfViewFor(screen) * MathF.PI / 360f);
        var k = canvas.ReferenceResolution.Y * tan / (designTan * canvas.SizeFor(screen).Y);
        Transform.LocalScale = new Vector3(scale * k);
        Transform.LocalPosition = viewPoint - scale * k * boardPosition;
    }
}
