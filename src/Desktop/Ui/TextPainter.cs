using System.Numerics;
using System.Text;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Ui;

/// <summary>
/// Draws interface text with one loaded font. Text is encoded into reused buffers, so a label
/// drawn every frame allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    // Large enough to stay sharp in four-times captures of big titles.
    internal const int AtlasSize = 96;
    private const float LineHeight = 1.15f;

    private readonly bool _ownsFont;
    private Font _font;
    private byte[] _utf8 = new byte[256];
    private byte[] _line = new byte[256];

    public TextPainter(Log log)
    {
        var atlas = FontAtlas.Take(AtlasSize, Codepoints());
        if (atlas.Path is not null)
        {
            if (atlas.Loaded)
            {
                var whiteCorner = atlas.WhiteCorner;
                var font = atlas.ToFont();
                if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    _font = font;
                    _ownsFont = true;
                    if (whiteCorner) ShareAtlasWithShapes();
                    return;
                }
                Raylib.UnloadFont(font);
            }
            log.Warning($"Font '{atlas.Path}' could not be loaded; using the built-in font.");
        }
        else
        {
            log.Info("No system TrueType font found; using the built-in font.");
        }
        _font = Raylib.GetFontDefault();
    }

    /// <summary>
    /// Whether shapes are drawn with the font's texture, so that shapes and text between them
    /// stay in one of Raylib's batches instead of breaking it at every change.
    /// </summary>
    public bool SharesTextureWithShapes => Raylib.GetShapesTexture().Id == _font.Texture.Id;

    /// <summary>
    /// Raylib leaves a white 3x3 square in the bottom-right corner of a font atlas it makes; its
    /// middle texel, sampled even with filtering, is plain white, which is all shapes need.
    /// </summary>
    private void ShareAtlasWithShapes()
    {
        var texture = _font.Texture;
        Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
    }

    /// <summary>Starts rasterising the font on a worker, so the window's first frame only uploads it.</summary>
    public static void PrepareInBackground() => FontAtlas.PrepareInBackground(AtlasSize, Codepoints());

    // Printable ASCII and Latin-1.
    internal static int[] Codepoints()
    {
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        return codepoints;
    }

    /// <summary>Draws <paramref name="text"/> centred vertically in a pixel rectangle (top-left origin).</summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle rect, float fontSize, TextAlign align, Color color, bool shadow, float pixelScale,
        float textScale = 1f)
    {
        if (text.Length == 0 || fontSize < 1f || color.A == 0) return;
        var byteCount = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_utf8.Length < byteCount) _utf8 = new byte[Math.Max(byteCount, _utf8.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, _utf8);

        var lines = 1;
        for (var i = 0; i < length; i++) if (_utf8[i] == (byte)'\n') lines++;
        if (textScale > 1f)
            fontSize = UiTextFit.Size(fontSize, textScale, rect.Width, rect.Height, WidestLine(length, fontSize), lines, LineHeight);
        var lineHeight = fontSize * LineHeight;
        var top = rect.Y + (rect.Height - lines * lineHeight) * 0.5f + (lineHeight - fontSize) * 0.5f;
        var spacing = Spacing(fontSize);
        var shadowOffset = MathF.Max(1f, 2f * pixelScale);
        var shadowColor = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));

        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = TakeLine(start, length);
            fixed (byte* p = _line)
            {
                var s = (sbyte*)p;
                var width = Raylib.MeasureTextEx(_font, s, fontSize, spacing).X;
                var x = align switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.X + rect.Width - width,
                    _ => rect.X + (rect.Width - width) * 0.5f,
                };
                var at = new Vector2(MathF.Round(x), MathF.Round(top + line * lineHeight));
                if (shadow) Raylib.DrawTextEx(_font, s, at + new Vector2(shadowOffset), fontSize, spacing, shadowColor);
                Raylib.DrawTextEx(_font, s, at, fontSize, spacing, color);
            }
            start = end + 1;
        }
    }

    /// <summary>The widest line of the encoded text at <paramref name="fontSize"/>.</summary>
    private float WidestLine(int length, float fontSize)
    {
        var widest = 0f;
        var start = 0;
        while (start <= length)
        {
            var end = TakeLine(start, length);
            fixed (byte* p = _line) widest = MathF.Max(widest, Raylib.MeasureTextEx(_font, (sbyte*)p, fontSize, Spacing(fontSize)).X);
            start = end + 1;
        }
        return widest;
    }

    /// <summary>Copies the encoded line from <paramref name="start"/> into the line buffer, ended by a zero; returns where it ends.</summary>
    private int TakeLine(int start, int length)
    {
        var end = start;
        while (end < length && _utf8[end] != (byte)'\n') end++;
        var count = end - start;
        if (_line.Length < count + 1) _line = new byte[Math.Max(count + 1, _line.Length * 2)];
        Array.Copy(_utf8, start, _line, 0, count);
        _line[count] = 0;
        return end;
    }

    private float Spacing(float fontSize) => _ownsFont ? OwnFontSpacing(fontSize) : fontSize / 10f;

    /// <summary>The space between letters with the interface's own font.</summary>
    public static float OwnFontSpacing(float fontSize) => fontSize * 0.01f;

    public void Dispose()
    {
        if (_ownsFont)
        {
            // Back to Raylib's own white texture before the atlas goes.
            if (SharesTextureWithShapes) Raylib.SetShapesTexture(default, default);
            Raylib.UnloadFont(_font);
        }
        _font = default;
    }
}
