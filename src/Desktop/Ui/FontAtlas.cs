using Raylib_cs;

namespace LaneRunner.Desktop.Ui;

/// <summary>
/// The interface font's glyphs rasterised and packed into an atlas image: all of it work for the
/// processor, so it can be done on a worker while the window opens. Only the texture upload
/// (<see cref="ToFont"/>) needs the window's thread. Made the way Raylib's own font loading makes it.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's padding around each glyph of a TrueType font.
    private const int GlyphPadding = 4;

    private static Task<FontAtlas>? _prepared;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private int _glyphCount;

    private FontAtlas(string? path) => Path = path;

    /// <summary>The font file, or null when none was found.</summary>
    public string? Path { get; }

    /// <summary>True when the file gave glyphs; false means the built-in font is used.</summary>
    public bool Loaded => _glyphs is not null;

    public int Size { get; private init; }

    /// <summary>
    /// True when the atlas ends in the white 3x3 square Raylib leaves in its bottom-right corner,
    /// whose middle texel shapes can draw with. Read from the image on the worker, so the window's
    /// thread need not read the uploaded texture back.
    /// </summary>
    public bool WhiteCorner { get; private set; }

    /// <summary>Starts making the atlas on a worker; the next <see cref="Take"/> picks it up.</summary>
    public static void PrepareInBackground(int size, int[] codepoints)
    {
        if (Volatile.Read(ref _prepared) is not null) return;
        // Raylib's info lines stay out of the console, as they do once the window opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Volatile.Write(ref _prepared, Task.Run(() => Build(FontLocator.Find(), size, codepoints)));
    }

    /// <summary>The atlas prepared in the background, waited for, or else one made now.</summary>
    public static FontAtlas Take(int size, int[] codepoints)
    {
        var prepared = Interlocked.Exchange(ref _prepared, null);
        if (prepared is not null)
        {
            var atlas = prepared.GetAwaiter().GetResult();
            if (atlas.Size == size) return atlas;
            atlas.Release();
        }
        return Build(FontLocator.Find(), size, codepoints);
    }

    private static FontAtlas Build(string? path, int size, int[] codepoints)
    {
        var atlas = new FontAtlas(path) { Size = size };
        if (path is null) return atlas;
        var dataSize = 0;
        var data = Raylib.LoadFileData(path, ref dataSize);
        if (data is null) return atlas;
        try
        {
            fixed (int* points = codepoints)
                atlas._glyphs = Raylib.LoadFontData(data, dataSize, size, points, codepoints.Length, FontType.Default);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
        if (atlas._glyphs is null) return atlas;
        atlas._glyphCount = codepoints.Length;
        Rectangle* recs = null;
        atlas._atlas = Raylib.GenImageFontAtlas(atlas._glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        atlas._recs = recs;
        atlas.WhiteCorner = IsWhiteCorner(atlas._atlas);
        // Each glyph keeps its own image cut from the atlas, as Raylib's loading leaves them.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(atlas._glyphs[i].Image);
            atlas._glyphs[i].Image = Raylib.ImageFromImage(atlas._atlas, recs[i]);
        }
        return atlas;
    }

    private static bool IsWhiteCorner(Image image)
    {
        if (image.Width < 3 || image.Height < 3) return false;
        for (var y = image.Height - 3; y < image.Height; y++)
            for (var x = image.Width - 3; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return false;
            }
        return true;
    }

    /// <summary>Uploads the atlas (on the window's thread) and hands over the font, which the caller unloads.</summary>
    public Font ToFont()
    {
        if (!Loaded) throw new InvalidOperationException("The font gave no glyphs.");
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>
    /// The width of one line of text at <paramref name="fontSize"/>, measured as Raylib measures it
    /// once the atlas is a font (the painter's spacing included), so layouts can be checked off the window.
    /// </summary>
    public float MeasureLine(ReadOnlySpan<char> line, float fontSize)
    {
        if (!Loaded) throw new InvalidOperationException("The font gave no glyphs.");
        var width = 0f;
        foreach (var c in line)
        {
            var index = 0;
            for (var i = 0; i < _glyphCount; i++)
                if (_glyphs[i].Value == c) { index = i; break; }
            width += _glyphs[index].AdvanceX > 0 ? _glyphs[index].AdvanceX : _recs[index].Width + _glyphs[index].OffsetX;
        }
        return width * fontSize / Size + Math.Max(0, line.Length - 1) * TextPainter.OwnFontSpacing(fontSize);
    }

    /// <summary>Frees what the atlas holds when it is not turned into a font.</summary>
    public void Release()
    {
        if (_glyphs is not null) Raylib.UnloadFontData(_glyphs, _glyphCount);
        if (_recs is not null) Raylib.MemFree(_recs);
        if (_atlas.Data is not null) Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
