using System.Buffers.Binary;

namespace LaneRunner.Game;

/// <summary>
/// One attempt at a daily run, metre by metre: when the runner reached each metre (seconds of the
/// run, pauses and crashes left out), where it was across the track, how high, and whether it was
/// rolling. Kept in its file's own layout in a buffer made once, so recording a run, finding the
/// attempt's place at a moment and saving it allocate nothing. At most <see cref="MaxMetres"/>.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>The longest attempt kept: 100 km, far past any daily best; beyond it the attempt stops being recorded.</summary>
    public const int MaxMetres = 100_000;

    internal const int HeaderBytes = 24;
    internal const int SampleBytes = 8;

    /// <summary>The most a ghost file may hold.</summary>
    public const int MaxBytes = HeaderBytes + MaxMetres * SampleBytes;

    // Header: magic (8), day yyyymmdd (4), map (4), metres (4), checksum of the samples (4).
    // A sample: seconds (float), x in hundredths (short), height in eighths (byte), flags (byte: 1 rolling).
    internal readonly byte[] Data = new byte[MaxBytes];

    private int _cursor;

    /// <summary>The day of the attempt, yyyymmdd, and its map.</summary>
    public int Day { get; private set; }
    public int Map { get; private set; }

    /// <summary>Metres recorded: the attempt's distance.</summary>
    public int Metres { get; private set; }

    /// <summary>Seconds of the run at which the last metre was reached.</summary>
    public float Seconds => Metres == 0 ? 0f : TimeAt(Metres - 1);

    /// <summary>Starts an empty attempt of <paramref name="day"/> on <paramref name="map"/>.</summary>
    public void Clear(int day, int map)
    {
        Day = day;
        Map = map;
        Metres = 0;
        _cursor = 0;
    }

    /// <summary>The runner reached the next metre at <paramref name="seconds"/>, standing there so; false once the track is full.</summary>
    public bool Add(float seconds, float x, float height, bool rolling)
    {
        if (Metres >= MaxMetres) return false;
        var at = Data.AsSpan(HeaderBytes + Metres * SampleBytes, SampleBytes);
        BinaryPrimitives.WriteSingleLittleEndian(at, seconds);
        BinaryPrimitives.WriteInt16LittleEndian(at[4..], (short)Math.Clamp(MathF.Round(x * 100f), short.MinValue, short.MaxValue));
        at[6] = (byte)Math.Clamp(MathF.Round(height * 8f), 0f, 255f);
        at[7] = rolling ? (byte)1 : (byte)0;
        Metres++;
        return true;
    }

    public float TimeAt(int metre) => BinaryPrimitives.ReadSingleLittleEndian(Sample(metre));

    public float XAt(int metre) => BinaryPrimitives.ReadInt16LittleEndian(Sample(metre)[4..]) / 100f;

    public float HeightAt(int metre) => Sample(metre)[6] / 8f;

    public bool RollingAt(int metre) => (Sample(metre)[7] & 1) != 0;

    /// <summary>
    /// Where the attempt was <paramref name="seconds"/> into its run: its distance (metres, with the
    /// part between two), across, height and roll. Past its end it stays where it ended. The moments
    /// asked for go forward within a run; <see cref="Rewind"/> starts them again.
    /// </summary>
    public GhostPose PoseAt(float seconds)
    {
        if (Metres == 0) return default;
        while (_cursor + 1 < Metres && TimeAt(_cursor + 1) <= seconds) _cursor++;
        while (_cursor > 0 && TimeAt(_cursor) > seconds) _cursor--;
        if (_cursor + 1 >= Metres || TimeAt(_cursor) > seconds)
            return new GhostPose(_cursor, XAt(_cursor), HeightAt(_cursor), RollingAt(_cursor), Ended: _cursor + 1 >= Metres);
        var t0 = TimeAt(_cursor);
        var t1 = TimeAt(_cursor + 1);
        var f = t1 > t0 ? (seconds - t0) / (t1 - t0) : 0f;
        return new GhostPose(_cursor + f, Lerp(XAt(_cursor), XAt(_cursor + 1), f), Lerp(HeightAt(_cursor), HeightAt(_cursor + 1), f),
            RollingAt(_cursor), Ended: false);
    }

    /// <summary>Goes back to the attempt's start, for a new run against it.</summary>
    public void Rewind() => _cursor = 0;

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
        _cursor = 0;
    }

    internal ReadOnlySpan<byte> Samples => Data.AsSpan(HeaderBytes, Metres * SampleBytes);

    private ReadOnlySpan<byte> Sample(int metre) => Data.AsSpan(HeaderBytes + metre * SampleBytes, SampleBytes);

    private static float Lerp(float a, float b, float f) => a + (b - a) * f;
}

/// <summary>Where an attempt was at a moment: <paramref name="Distance"/> metres along, across, up, rolling, and whether it had ended there.</summary>
public readonly record struct GhostPose(float Distance, float X, float Height, bool Rolling, bool Ended);
