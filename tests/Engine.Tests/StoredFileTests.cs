/*
 * Drives StoredFile against real files in a temporary folder, through the two delegates it takes:
 * a writer for Save and a check for Load. One test mixes good and failing saves, the other loads a
 * sound, a damaged and a missing file, and both count warnings and look at what is left on disk.
 */
using System.Text;

namespace LaneRunner.Engine.Tests;

/// <summary>A feature's own file: written whole, a failed write leaves the old one, a damaged one is set aside once.</summary>
public class StoredFileTests
{
    private static (StoredFile File, Log Log) Make(string path)
    {
        var log = new Log();
        return (new StoredFile(path, "records", "no records", 1024, log), log);
    }

    private static Action<Stream> Writes(string text) => s => s.Write(Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_old_file_whole_no_temp_and_one_warning_per_spell()
    {
        using var folder = new TempFolder();
        var path = folder.File("records.json");
        var (file, log) = Make(path);
        Assert.True(file.Save(Writes("old")));
        Action<Stream> failing = s =>
        {
            // Some bytes go out before the throw, so a save that wrote straight over records.json
            // would lose "old".
            s.Write("half a fi"u8);
            throw new IOException("disk full");
        };

        Assert.False(file.Save(failing));
        Assert.False(file.Save(failing));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(file.Save(Writes("new")));
        // The good save ended the first spell, so this failure warns again: two failures made one
        // warning, and this makes two.
        Assert.False(file.Save(failing));
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("bad", StoredFileLoad.SetAside, 1)]
    [InlineData("good", StoredFileLoad.Read, 0)]
    [InlineData(null, StoredFileLoad.Missing, 0)]
    public void Loading_reads_a_sound_file_and_sets_a_damaged_one_aside_with_one_warning(string? content, StoredFileLoad outcome, int warnings)
    {
        using var folder = new TempFolder();
        var path = folder.File("goals.json");
        if (content is not null) File.WriteAllText(path, content);
        // The leftover is there in all three cases, so even a load that finds no goals.json has to
        // clear it.
        File.WriteAllText(path + ".tmp-0123", "left by a killed write");
        var (file, log) = Make(path);

        // The check returns null to accept the bytes, or the reason they are refused.
        var loaded = file.Load(bytes => Encoding.UTF8.GetString(bytes.Span) == "good" ? null : "it is not good");

        Assert.Equal(outcome, loaded);
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
        Assert.Equal(warnings, Directory.GetFiles(folder.Path, "goals.json.damaged-*").Length);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*"));
    }
}
