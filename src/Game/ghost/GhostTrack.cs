using System.Buffers.Binary;

namespace LaneRunner.Game;

/// <summary>
/// One attempt at a daily run, metre by metre: where the runner was across the track at each
/// metre (so its lane changes show as they were made), how high, and whether it was rolling.
/// Kept in its file's own layout in a buffer made once, so recording a run, finding the attempt's
/// place at a distance and saving it allocate nothing. At most <see cref="MaxMetres"/>.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>The longest attempt kept: 200 km, far past any daily best; beyond it the attempt stops being recorded.</summary>
    public const int MaxMetres = 200_000;

    internal const int HeaderBytes = 24;
    internal const int SampleBytes = 4;

    /// <summary>The most a ghost file may hold.</summary>
    public const int MaxBytes = HeaderBytes + MaxMetres * SampleBytes;

    /// <summary>How far from the track's middle a sample may stand; farther is damage.</summary>
    public const float MostAcross = 20f;

    // Header: magic (8), day yyyymmdd (4), map (4), metres (4), checksum of the samples (4).
    // A sample: x in hundredths (short), height in eighths (byte), flags (byte: 1 rolling).
    internal readonly byte[] Data = new byte[MaxBytes];

    /// <summary>The day of the attempt, yyyymmdd, and its map.</summary>
    public int Day { get; private set; }
    public int Map { get; private set; }

    /// <summary>Metres recorded: the attempt's distance.</summary>
    public int Metres { get; private set; }

    /// <summary>Starts an empty attempt of <paramref name="day"/> on <paramref name="map"/>.</summary>
    public void Clear(int day, int map)
    {
        Day = day;
        Map = map;
        Metres = 0;
    }

    /// <summary>The runner reached the next metre standing so; false once the track is full.</summary>
    public bool Add(float x, float height, bool rolling)
    {
        if (Metres >= MaxMetres) return false;
        var at = Data.AsSpan(HeaderBytes + Metres * SampleBytes, SampleBytes);
        BinaryPrimitives.WriteInt16LittleEndian(at, (short)MathF.Round(Math.Clamp(x, -MostAcross, MostAcross) * 100f));
        at[2] = (byte)Math.Clamp(MathF.Round(height * 8f), 0f, 255f);
        at[3] = rolling ? (byte)1 : (byte)0;
        Metres++;
        return true;
    }

    public float XAt(int metre) => BinaryPrimitives.ReadInt16LittleEndian(Sample(metre)) / 100f;

    public float HeightAt(int metre) => Sample(metre)[2] / 8f;

    public bool RollingAt(int metre) => (Sample(metre)[3] & 1) != 0;

    /// <summary>
    /// Where the attempt was when it had run <paramref name="distance"/> metres (between two metres,
    /// between their places), or null past its end: it went no further.
    /// </summary>
    public GhostPose? PoseAt(double distance)
    {
        if (distance < 0 || distance > Metres - 1) return null;
        var metre = (int)distance;
        if (metre + 1 >= Metres) return new GhostPose(XAt(metre), HeightAt(metre), RollingAt(metre));
        var f = (float)(distance - metre);
        return new GhostPose(Lerp(XAt(metre), XAt(metre + 1), f), Lerp(HeightAt(metre), HeightAt(metre + 1), f), RollingAt(metre));
    }

    /// <summary>The attempt as its file holds it: header and samples, written into the buffer's own bytes.</summary>
    public ReadOnlySpan<byte> ToFile()
    {
        var header = Data.AsSpan(0, HeaderBytes);
        GhostFile.Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], Day);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], Map);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], Metres);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], GhostFile.Checksum(Samples));
        return Data.AsSpan(0, HeaderBytes + Metres * SampleBytes);
    }

    /// <summary>Takes a checked file's contents (see <see cref="GhostFile.Read"/>).</summary>
    internal void Load(ReadOnlySpan<byte> file, int day, int map, int metres)
    {
        file.CopyTo(Data);
        Day = day;
        Map = map;
        Metres = metres;
    }

    internal ReadOnlySpan<byte> Samples => Data.AsSpan(HeaderBytes, Metres * SampleBytes);

    private ReadOnlySpan<byte> Sample(int metre) => Data.AsSpan(HeaderBytes + metre * SampleBytes, SampleBytes);

    private static float Lerp(float a, float b, float f) => a + (b - a) * f;
}

/// <summary>Where an attempt was at a metre: across, up, and whether it was rolling.</summary>
public readonly record struct GhostPose(float X, float Height, bool Rolling);
