using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// The root of an on-screen interface. Its children are laid out in a reference resolution that
/// the host scales to the window, keeping the aspect ratio.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>The size the layout is made for; the host scales it to the window.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>How the interface is drawn.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>Canvases with a higher order are drawn over lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// While a modal canvas is live, it and the canvases drawn above it own the pointer and every
    /// click, and the scene beneath gets no input at all.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>
    /// While live, nothing beneath the canvas shows: a host draws neither the scene nor the canvases
    /// below it, and fills the screen with <see cref="CoverColor"/> instead, so the canvas's pages
    /// need no backdrop of their own.
    /// </summary>
    public bool CoversScreen { get; set; }

    /// <summary>The button Escape presses while this canvas is the topmost modal one (its close or cancel), if it is shown.</summary>
    public UiButton? EscapeButton { get; set; }

    /// <summary>The button Enter presses while this canvas is the topmost modal one (its confirm), if it is shown.</summary>
    public UiButton? ConfirmButton { get; set; }

    /// <summary>The colour behind a canvas that covers the screen.</summary>
    public Vector4 CoverColor { get; set; } = new(0f, 0f, 0f, 1f);

    internal override void OnBecameLive() => World.Ui.AddCanvas(this);
    internal override void OnBecameDead() => World.Ui.RemoveCanvas(this);

    /// <summary>Canvas size in reference units for a screen: the reference resolution stretched on one axis.</summary>
    public Vector2 SizeFor(Vector2 screen)
    {
        var scale = ScaleFor(screen);
        return screen / scale;
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFor(Vector2 screen) =>
        MathF.Max(1e-3f, MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));
}
