/*
 * Turns picture bytes into one flat RGB array, top row first, that tests can measure. Load walks a
 * PNG's chunks, inflates the joined IDAT data and has Unfilter rebuild the rows; FromXwd unpacks
 * the 32-bit pixels of an X screen dump. Both end in the private constructor, so a picture has the
 * same layout whichever way it came in, and alpha is dropped on the way.
 */
using System.IO.Compression;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// A small PNG reader (8-bit RGB or RGBA, not interlaced): enough to look at screenshots. It also
/// reads the XWD file a virtual screen keeps of itself, to see what the window shows.
/// </summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels as R, G, B bytes, row by row from the top.</summary>
    public byte[] Rgb { get; }

    /// <summary>
    /// Needs x in 0..Width-1 and y in 0..Height-1. In a picture 1280 wide, (2, 1) starts at byte
    /// (1280 + 2) * 3 = 3846.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Chunks start after the 8-byte signature. Each is a 4-byte big-endian length, a 4-byte
        // type, the data and a 4-byte checksum.
        var pos = 8;
        while (pos + 8 <= bytes.Length)
        {
            var length = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = pos + 8;
            if (type == "IHDR")
            {
                width = ReadInt(bytes, data);
                height = ReadInt(bytes, data + 4);
                if (bytes[data + 8] != 8 || bytes[data + 12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read.");
                channels = bytes[data + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {bytes[data + 9]} is not read.") };
            }
            else if (type == "IDAT") idat.Write(bytes, data, length);
            else if (type == "IEND") break;
            // Steps over the data and its checksum, which is not verified: a 13-byte IHDR with its
            // data at 16 puts the next chunk at 33.
            pos = data + length + 4;
        }
        // The IDAT chunks are pieces of one zlib stream, so they are inflated only once all are
        // joined. Writing left the position at the end, and without the rewind nothing would be
        // read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Reads a 32-bit-per-pixel ZPixmap XWD picture, as Xvfb keeps its screen with -fbdir.
    /// The header's fields are big-endian; the pixels are in the byte order the header names.
    /// </summary>
    public static PngImage FromXwd(byte[] bytes)
    {
        int Field(int i) => ReadInt(bytes, i * 4);
        int headerSize = Field(0), format = Field(2), width = Field(4), height = Field(5), byteOrder = Field(7), bitsPerPixel = Field(11), bytesPerLine = Field(12);
        uint red = (uint)Field(14), green = (uint)Field(15), blue = (uint)Field(16);
        if (format != 2 || bitsPerPixel != 32) throw new InvalidDataException($"Only 32-bit ZPixmap XWD files are read (format {format}, {bitsPerPixel} bits).");
        // The pixels follow the header and a colour map of 12 bytes per entry; the map itself is
        // skipped.
        var pixels = headerSize + Field(19) * 12;
        if (pixels + bytesPerLine * height > bytes.Length) throw new InvalidDataException("The XWD file is shorter than its header says.");
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Rows are stepped by the header's bytesPerLine, not width * 4, because a row may
                // be padded.
                var i = pixels + y * bytesPerLine + x * 4;
                var v = byteOrder == 0
                    ? (uint)(bytes[i] | (bytes[i + 1] << 8) | (bytes[i + 2] << 16) | (bytes[i + 3] << 24))
                    : (uint)((bytes[i] << 24) | (bytes[i + 1] << 16) | (bytes[i + 2] << 8) | bytes[i + 3]);
                var o = (y * width + x) * 3;
                rgb[o] = Channel(v, red);
                rgb[o + 1] = Channel(v, green);
                rgb[o + 2] = Channel(v, blue);
            }
        return new PngImage(width, height, rgb);
    }

    /// <summary>
    /// Keeps the mask's bits and shifts them down to bit 0: pixel 0x123456 under mask 0xFF0000
    /// gives 0x12.
    /// </summary>
    private static byte Channel(uint pixel, uint mask) => (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));

    private static int ReadInt(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];

    /// <summary>
    /// Each stored row is one filter byte followed by stride bytes. Rows must be rebuilt in order,
    /// left to right, because a byte is stored as a difference from neighbours already rebuilt.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        var prev = new byte[stride];
        // The two buffers swap after each row, so prev holds the finished row above. It starts as
        // zeros, which is what the format expects above the first row.
        var row = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The same channel in the pixel to the left, above, and above left; neighbours
                // outside the picture count as 0.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps the sum at 256, as PNG filters require: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (var x = 0; x < width; x++)
                for (var k = 0; k < 3; k++) rgb[(y * width + x) * 3 + k] = row[x * channels + k];
            (prev, row) = (row, prev);
        }
        return rgb;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 15 the
    /// estimate is 15, so c wins with distance 0.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many distinct colours the picture has, counting colours in steps of 8.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Drops the low 3 bits of each channel and packs the remaining 5 + 5 + 5 bits into one
        // key, so values 0 to 7 count as the same shade.
        for (var i = 0; i < Rgb.Length; i += 3) seen.Add(((Rgb[i] >> 3) << 10) | ((Rgb[i + 1] >> 3) << 5) | (Rgb[i + 2] >> 3));
        return seen.Count;
    }
}
