using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// An off-screen picture, with its own depth, that the world is drawn into at a share of the
/// window's pixels and then stretched over the window with smooth filtering, beneath the interface.
/// Remade only when the size it must have changes.
/// </summary>
internal sealed unsafe class ScaledSceneTarget : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000, Linear = 0x2601;

    // Raylib's own blit filters by the nearest pixel, which a stretch must not.
    private static readonly nint BlitSlot = GladSlot.Find("glBlitFramebuffer");

    private RenderTexture2D _target;
    private bool _unavailable;

    /// <summary>The size the world is drawn at for a window of <paramref name="window"/> pixels at <paramref name="percent"/>.</summary>
    public static (int Width, int Height) SizeFor(Vector2 window, int percent) =>
        (Math.Max(1, (int)MathF.Round(window.X * percent / 100f)), Math.Max(1, (int)MathF.Round(window.Y * percent / 100f)));

    public uint FramebufferId => _target.Id;

    /// <summary>Makes the picture <paramref name="width"/> by <paramref name="height"/>; false when the driver has no off-screen targets.</summary>
    public bool Ensure(int width, int height)
    {
        if (_unavailable) return false;
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_target))
        {
            Release();
            _unavailable = true;
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return true;
    }

    public void Begin() => Raylib.BeginTextureMode(_target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Stretches the picture over the window's <paramref name="size"/> pixels. A framebuffer blit
    /// is the driver's own copy, which a software rasteriser does at a fraction of the cost of
    /// drawing a textured rectangle over the window; without it, the rectangle.
    /// </summary>
    public void Present(Vector2 size)
    {
        var blit = BlitSlot == 0 ? null : *(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>*)BlitSlot;
        if (blit != null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            // Both pictures hold their rows bottom first, so the copy keeps the world upright.
            blit(0, 0, _target.Texture.Width, _target.Texture.Height, 0, 0, (int)size.X, (int)size.Y, ColorBufferBit, Linear);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return;
        }
        var texture = _target.Texture;
        // Render targets hold their rows bottom first: read them upside down.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, size.X, size.Y), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
