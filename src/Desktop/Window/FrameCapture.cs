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

    // Every capture asked for since the last frame: a slow frame can be due for several script lines at once.
    private readonly Queue<(string Path, int SuperSize)> _pending = new(4);

    public bool Pending => _pending.Count > 0;

    public void Request(string path, int superSize) => _pending.Enqueue((path, Math.Clamp(superSize, 1, 8)));

    /// <summary>Draws each pending capture with <paramref name="draw"/> (given the target size) and saves it.</summary>
    public void Take(Vector2 windowSize, Action<Vector2> draw, Log log)
    {
        while (_pending.TryDequeue(out var capture)) TakeOne(capture.Path, capture.SuperSize, windowSize, draw, log);
    }

    private static void TakeOne(string path, int superSize, Vector2 windowSize, Action<Vector2> draw, Log log)
    {
        var n = superSize;
        while (n > 1 && Math.Max(windowSize.X, windowSize.Y) * n > MaxTargetSide) n--;
        if (n != superSize) log.Warning($"Screenshot scaled {n}x instead of {superSize}x: the picture would be too large.");
        var width = (int)windowSize.X * n;
        var height = (int)windowSize.Y * n;
        if (width <= 0 || height <= 0) return;

        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            if (LaneRunner.Engine.FileKind.Of(fullPath) is not (LaneRunner.Engine.FileKindOf.Missing or LaneRunner.Engine.FileKindOf.RegularFile))
                throw new IOException("it is not a regular file");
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
            var failure = ExportWhole(image, fullPath);
            Raylib.UnloadImage(image);
            if (failure is null) log.Info($"Screenshot saved to {fullPath} ({width}x{height}).");
            else log.Warning($"Screenshot not saved: writing '{fullPath}' failed{failure}.");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// Writes the picture whole: into a file of a fresh name made exclusively beside the target (the
    /// picture's kind follows its extension), then renamed over it, so nothing planted there is followed.
    /// </summary>
    /// <returns>Null when saved, else what went wrong (empty when the picture itself could not be written).</returns>
    private static string? ExportWhole(Image image, string fullPath)
    {
        var temp = Path.Combine(Path.GetDirectoryName(fullPath)!,
            Path.GetFileNameWithoutExtension(fullPath) + ".tmp-" + Guid.NewGuid().ToString("N") + Path.GetExtension(fullPath));
        try
        {
            using (new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            if (!Raylib.ExportImage(image, temp))
            {
                File.Delete(temp);
                return "";
            }
            File.Move(temp, fullPath, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary file harms nothing.
            }
            return $" ({ex.Message})";
        }
    }
}
