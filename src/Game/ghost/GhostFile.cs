using System.Buffers.Binary;

namespace LaneRunner.Game;

/// <summary>
/// The daily ghost's file, one a map in the data folder ("daily-ghost-downtown.bin" ...): the best
/// attempt of a day, little-endian, a header then a sample a metre (see <see cref="GhostTrack"/>).
/// Read whole and checked before use: a file that is short, long, of another map, or whose samples
/// do not match their checksum or stand off the track, is damaged.
/// </summary>
public static class GhostFile
{
    internal static ReadOnlySpan<byte> Magic => "LRGHOST1"u8;

    /// <summary>The file of <paramref name="theme"/>'s ghost.</summary>
    public static string NameOf(MapTheme theme) => "daily-ghost-" + Path.GetFileNameWithoutExtension(theme.BlockFile) + ".bin";

    /// <summary>Reads a ghost file of map <paramref name="map"/> into <paramref name="into"/>; null when sound, else what is wrong.</summary>
    public static string? Read(ReadOnlySpan<byte> file, int map, GhostTrack into)
    {
        if (file.Length < GhostTrack.HeaderBytes || !file[..8].SequenceEqual(Magic)) return "it is not a ghost file";
        var day = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        var fileMap = BinaryPrimitives.ReadInt32LittleEndian(file[12..]);
        var metres = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        var checksum = BinaryPrimitives.ReadUInt32LittleEndian(file[20..]);
        if (!IsDay(day)) return $"its day {day} is not a date";
        if (fileMap != map) return $"it holds map {fileMap}, not map {map}";
        if (metres is < 0 or > GhostTrack.MaxMetres) return $"it claims {metres} metres";
        if (file.Length != GhostTrack.HeaderBytes + metres * GhostTrack.SampleBytes)
            return $"it is {file.Length} bytes long, not the {GhostTrack.HeaderBytes + metres * GhostTrack.SampleBytes} its {metres} metres take";
        var samples = file[GhostTrack.HeaderBytes..];
        if (Checksum(samples) != checksum) return "its samples do not match their checksum";
        for (var i = 0; i < metres; i++)
        {
            var sample = samples.Slice(i * GhostTrack.SampleBytes, GhostTrack.SampleBytes);
            if (Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(sample)) > GhostTrack.MostAcross * 100f) return $"metre {i} stands off the track";
            if (sample[3] > 1) return $"metre {i} has unknown flags";
        }
        into.Load(file, day, map, metres);
        return null;
    }

    /// <summary>FNV-1a over the samples: a bit flipped anywhere shows.</summary>
    internal static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes) hash = (hash ^ b) * 16777619u;
        return hash;
    }

    private static bool IsDay(int day) => day / 10000 is >= 1900 and <= 9999 && day / 100 % 100 is >= 1 and <= 12 && day % 100 is >= 1 and <= 31;
}
