using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Ui;

/// <summary>
/// Draws the screen-space canvases over the scene: each canvas's children depth first, later
/// children on top. Buttons light up under the pointer and grey out when not interactable.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextPainter _text;
    private bool _lastWasText;
    private bool _oneTexture;

    public UiRenderer(Log log) => _text = new TextPainter(log);

    /// <summary>Estimated draw calls of the last frame's interface: Raylib batches shapes and text, breaking on texture and scissor changes (none between shapes and text when they share the font's texture).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws every canvas into a target of <paramref name="target"/> pixels.</summary>
    public void Draw(World world, Vector2 target)
    {
        DrawCalls = 0;
        _lastWasText = false;
        _oneTexture = _text.SharesTextureWithShapes;
        var canvases = world.Ui.CollectCanvases();
        if (canvases.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        DrawCalls = 1;
        // Canvases beneath one that covers the whole screen cannot be seen, so they are not drawn.
        var cover = world.Ui.ScreenCover;
        var first = 0;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i] == cover) first = i;
        for (var i = first; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Enabled || canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            var frame = new Frame(
                canvas.SizeFor(target),
                canvas.ScaleFor(target),
                target.Y,
                world.Input.PointerPosition / canvas.ScaleFor(world.ScreenSize),
                world.Input.PointerHeld,
                world.Ui.TextScale);
            DrawChildren(canvas.Transform, in frame, greyed: false);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawChildren(Engine.Transform parent, in Frame frame, bool greyed)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf) continue;
            var greyedHere = greyed;
            var rect = obj.GetComponent<UiRect>();
            if (rect is not null && rect.Enabled) DrawElement(obj, rect, in frame, ref greyedHere);
            DrawChildren(child, in frame, greyedHere);
        }
    }

    private void DrawElement(GameObject obj, UiRect rect, in Frame frame, ref bool greyed)
    {
        var r = rect.RectIn(frame.CanvasSize);
        var pixels = UiGeometry.ToPixels(r, frame.Scale, frame.TargetHeight);
        var button = obj.GetComponent<UiButton>();
        var live = button is { Enabled: true };
        if (live && !button!.Interactable) greyed = true;

        var image = obj.GetComponent<UiImage>();
        if (image is { Enabled: true })
        {
            var color = Tint(image.Color, greyed);
            Shapes();
            DrawCalls += ShapePainter.Draw(image.Shape, image.Fill, image.FillAmount, pixels, color, frame.Scale);
        }
        if (live && !greyed && UiGeometry.Contains(r, frame.Pointer))
        {
            // Lighter while hovered, darker while held.
            var overlay = frame.PointerHeld ? new Color(0, 0, 0, 60) : new Color(255, 255, 255, 40);
            Shapes();
            var shape = image is { Enabled: true } ? image.Shape : ImageShape.RoundedRectangle;
            if (shape is not (ImageShape.Circle or ImageShape.Coin)) shape = ImageShape.RoundedRectangle;
            ShapePainter.Draw(shape, FillMethod.None, 1f, pixels, overlay, frame.Scale);
        }

        var label = obj.GetComponent<UiText>();
        if (label is { Enabled: true })
        {
            var text = label.Chars;
            if (text.IsEmpty) return;
            if (!_lastWasText && !_oneTexture) DrawCalls++;
            _lastWasText = true;
            _text.Draw(text, pixels, label.FontSize * frame.Scale, label.Align, Tint(label.Color, greyed), label.Shadow, frame.Scale, frame.TextScale);
        }
    }

    private void Shapes()
    {
        if (_lastWasText && !_oneTexture) DrawCalls++;
        _lastWasText = false;
    }

    /// <summary>The colour drawn; a greyed-out control keeps its opacity, so what stands behind it (a runner's feet) never shows through.</summary>
    internal static Color Tint(Vector4 rgba, bool greyed)
    {
        if (greyed)
        {
            var grey = rgba.X * 0.3f + rgba.Y * 0.59f + rgba.Z * 0.11f;
            var mixed = Vector3.Lerp(new Vector3(rgba.X, rgba.Y, rgba.Z), new Vector3(grey), 0.75f) * 0.8f;
            rgba = new Vector4(mixed, rgba.W);
        }
        return ColorPacking.ToColor(rgba);
    }

    public void Dispose() => _text.Dispose();

    private readonly record struct Frame(Vector2 CanvasSize, float Scale, float TargetHeight, Vector2 Pointer, bool PointerHeld, float TextScale);
}
