using System.Numerics;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Renders a frame into an off-screen target of N times the window's size and saves it as PNG.
/// Raylib's own screenshot call drops folders from the name, so the picture is read back instead.
/// </summary>
internal sealed class FrameCapture
{
    private const int MaxTargetSide = 16384;

    private string? _path;
    private int _superSize = 1;

    public bool Pending => _path is not null;

    public void Request(string path, int superSize)
    {
        _path = path;
        _superSize = Math.Clamp(superSize, 1, 8);
    }

    /// <summary>Draws the pending capture with <paramref name="draw"/> (given the target size) and saves it.</summary>
    public void Take(Vector2 windowSize, Action<Vector2> draw, Log log)
    {
        var path = _path;
        _path = null;
        if (path is null) return;
        var n = _superSize;
        while (n > 1 && Math.Max(windowSize.X, windowSize.Y) * n > MaxTargetSide) n--;
        if (n != _superSize) log.Warning($"Screenshot scaled {n}x instead of {_superSize}x: the picture would be too large.");
        var width = (int)windowSize.X * n;
        var height = (int)windowSize.Y * n;
        if (width <= 0 || height <= 0) return;

        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Screenshot not saved: cannot write to '{path}': {ex.Message}");
            return;
        }

        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            log.Warning($"Screenshot not saved: no {width}x{height} drawing target could be made.");
            return;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            draw(new Vector2(width, height));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render targets read back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            // See-through interface pixels leave alpha below one; a screenshot is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var saved = Raylib.ExportImage(image, fullPath);
            Raylib.UnloadImage(image);
            if (saved) log.Info($"Screenshot saved to {fullPath} ({width}x{height}).");
            else log.Warning($"Screenshot not saved: writing '{fullPath}' failed.");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
