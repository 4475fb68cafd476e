using System.Numerics;
using System.Runtime.InteropServices;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Rendering;

/// <summary>How a frame's opaque static renderers are drawn.</summary>
internal enum StillMode
{
    /// <summary>Straight into the window, as every frame of a moving view.</summary>
    Direct,
    /// <summary>Into the layer first (the view has stood still for a frame), then as <see cref="Reuse"/>.</summary>
    Build,
    /// <summary>Not at all: the frame starts from a copy of the layer, colour and depth.</summary>
    Reuse,
}

/// <summary>What the opaque static part of a picture depends on besides its groups.</summary>
internal readonly record struct StillView(
    Matrix4x4 View, Matrix4x4 Projection, int Width, int Height, LightSettings Light, Vector4 ClearColor, int Rebuilds);

/// <summary>
/// One piece of the opaque static part as drawn: a merged group (placed by its anchor) or a lone
/// static renderer (with its mesh, placed by itself), and how its material looks.
/// </summary>
internal readonly record struct StillPart(object Source, Engine.Mesh? Mesh, Matrix4x4 Placement, Vector4 Tint, Vector2 Bend);

/// <summary>
/// Tells, frame by frame, whether the opaque static part of the picture is the same as in the
/// last frame, and whether the layer already holds it. Each frame describes that part with
/// <see cref="Begin"/> and <see cref="Add"/>, in drawing order, then asks <see cref="Decide"/>.
/// </summary>
internal sealed class StillViewTracker
{
    // Sized for a map's worth of groups, so a frame never grows them.
    private List<StillPart> _now = new(256);
    private List<StillPart> _last = new(256);
    private StillView _viewNow;
    private StillView _viewLast;
    private bool _hasLast;
    private bool _layerHoldsLast;

    public void Begin(in StillView view)
    {
        _now.Clear();
        _viewNow = view;
    }

    public void Add(in StillPart part) => _now.Add(part);

    /// <summary>
    /// <see cref="StillMode.Direct"/> when anything differs from the last frame (or there was
    /// none); otherwise <see cref="StillMode.Reuse"/> when the layer holds this part, and
    /// <see cref="StillMode.Build"/> when it does not yet.
    /// </summary>
    public StillMode Decide()
    {
        var same = _hasLast && _viewNow == _viewLast && SameParts();
        (_now, _last) = (_last, _now);
        _viewLast = _viewNow;
        _hasLast = true;
        if (!same) _layerHoldsLast = false;
        return !same ? StillMode.Direct : _layerHoldsLast ? StillMode.Reuse : StillMode.Build;
    }

    /// <summary>The view of the last decided frame.</summary>
    public StillView View => _viewLast;

    /// <summary>The layer now holds the last decided frame's static part.</summary>
    public void Built() => _layerHoldsLast = true;

    private bool SameParts()
    {
        if (_now.Count != _last.Count) return false;
        for (var i = 0; i < _now.Count; i++)
            if (_now[i] != _last[i]) return false;
        return true;
    }
}

/// <summary>
/// Keeps the opaque static part of the picture while the view stands still. Once the camera, the
/// light and every static renderer drawn have stayed the same for one frame, that part is drawn
/// once into an off-screen layer with its depth; each later frame starts from a copy of the layer
/// and draws only the rest (what moves, what is see-through) over it. A view that changes every
/// frame, as in a run, never builds the layer and is drawn as before.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBit = 0x4000;
    private const int DepthBit = 0x100;

    private readonly StillViewTracker _tracker = new();
    private RenderTexture2D _layer;
    private RenderTexture2D _frame;
    private bool _unavailable;

    /// <summary>Starts the description of this frame's static part.</summary>
    public void Begin(in StillView view) => _tracker.Begin(view);

    public void Add(in StillPart part) => _tracker.Add(part);

    /// <summary>Compares this frame with the last and says how to draw it.</summary>
    public StillMode Decide()
    {
        var mode = _tracker.Decide();
        if (mode == StillMode.Build && !EnsureTargets(_tracker.View.Width, _tracker.View.Height)) return StillMode.Direct;
        return mode;
    }

    /// <summary>Makes the layer the drawing target, cleared to <paramref name="clear"/>.</summary>
    public void BeginLayer(Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_layer.Id);
        Raylib.ClearBackground(clear);
    }

    /// <summary>Marks the layer as holding this frame's static part.</summary>
    public void EndLayer() => _tracker.Built();

    /// <summary>Makes the frame target current, starting from a copy of the layer.</summary>
    public void BeginFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Copy(_layer.Id, _frame.Id, ColorBit | DepthBit);
        Rlgl.EnableFramebuffer(_frame.Id);
    }

    /// <summary>Puts the finished frame into <paramref name="framebuffer"/> (0: the window) and makes that the target again.</summary>
    public void Present(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Copy(_frame.Id, framebuffer, ColorBit);
        if (framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(framebuffer);
    }

    private void Copy(uint from, uint to, int buffers)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        var w = _tracker.View.Width;
        var h = _tracker.View.Height;
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, buffers);
    }

    // Raylib-cs declares this call without its arguments; the library's own takes the two rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private bool EnsureTargets(int width, int height)
    {
        if (_unavailable) return false;
        if (_layer.Id != 0 && _layer.Texture.Width == width && _layer.Texture.Height == height) return true;
        ReleaseTargets();
        _layer = Raylib.LoadRenderTexture(width, height);
        _frame = Raylib.LoadRenderTexture(width, height);
        if (Raylib.IsRenderTextureValid(_layer) && Raylib.IsRenderTextureValid(_frame)) return true;
        // A driver without off-screen targets draws every frame straight, as a moving view does.
        ReleaseTargets();
        _unavailable = true;
        return false;
    }

    private void ReleaseTargets()
    {
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        _layer = default;
        _frame = default;
    }

    public void Dispose() => ReleaseTargets();
}
