/*
 * Puts awkward things at the settings path and checks what SettingsStore does with them: a pipe, a
 * link to a device, an oversized file, a folder, and a copy opened only for reading. Each test
 * works in its own temporary folder and reads the outcome from the store's values, the captured
 * log and what is left on disk. Cases that could block for ever open the store on a worker with a
 * time limit. Several tests then open the path again with a new store, to see what really reached
 * the disk.
 */
using System.Runtime.InteropServices;

namespace LaneRunner.Engine.Tests;

/// <summary>Whatever sits where the settings file should be, the start neither hangs nor floods the log.</summary>
public class SettingsHostileFileTests
{
    /// <summary>
    /// Gives each store its own log, so a count of warnings covers that one store, from its opening
    /// through its later saves.
    /// </summary>
    private static (SettingsStore Store, MemoryLogSink Sink) Open(string path)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (SettingsStore.Open(path, log), sink);
    }

    /// <summary>Opens on a worker so a start that would hang fails the test instead of the run.</summary>
    private static (SettingsStore Store, MemoryLogSink Sink) OpenWithin(string path, TimeSpan limit, Action unblock)
    {
        var opening = Task.Run(() => Open(path));
        if (!opening.Wait(limit))
        {
            // Runs before the failure is raised, since the worker cannot be stopped from outside;
            // for a pipe, a writer that supplies data and closes lets the stuck read end.
            unblock();
            Assert.Fail($"Opening '{path}' did not finish within {limit.TotalSeconds} s.");
        }
        return opening.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void A_named_pipe_is_set_aside_as_damaged_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return; // named pipes at a path are a Unix thing
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // C# has no octal literals: 0x1B6 is octal 666, read and write for everyone before the
        // umask. The call returns 0 on success.
        Assert.Equal(0, mkfifo(path, 0x1B6));

        var (store, sink) = OpenWithin(path, TimeSpan.FromSeconds(10), () => File.WriteAllText(path, "{}"));

        Assert.Empty(store.Values);
        var warning = Assert.Single(sink.Lines, e => e.Level == LogLevel.Warning);
        Assert.Contains("not a regular file", warning.Message);
        // The pipe no longer sits at the path, which is what lets the save below create an
        // ordinary file there.
        Assert.Equal(FileKindOf.Missing, FileKind.Of(path));
        store.SetInt("TotalCoins", 5);
        Assert.Equal(5, SettingsStore.Open(path, new Log()).GetInt("TotalCoins"));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_damaged_and_the_device_is_left_alone()
    {
        if (OperatingSystem.IsWindows()) return; // no /dev/zero
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.CreateSymbolicLink(path, "/dev/zero");

        // Nothing can end a read of this device, so there is no unblocking step to pass.
        var (store, sink) = OpenWithin(path, TimeSpan.FromSeconds(10), () => { });

        Assert.Empty(store.Values);
        Assert.Contains("not a regular file", Assert.Single(sink.Lines, e => e.Level == LogLevel.Warning).Message);
        // File.Exists looks at the target, while LinkTarget reads the link itself; together they
        // show that nothing is left at the path.
        Assert.False(File.Exists(path) || new FileInfo(path).LinkTarget is not null, "the link is moved aside");
        Assert.True(File.Exists("/dev/zero"));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_damaged_even_when_it_is_valid_json()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // Spaces inside the braces are legal JSON, so size is the only thing wrong: the text is 17
        // bytes over the limit.
        File.WriteAllText(path, "{" + new string(' ', SettingsFile.MaxBytes) + "\"TotalCoins\": 7}");

        var (store, sink) = Open(path);

        Assert.Empty(store.Values);
        Assert.Contains("larger than", Assert.Single(sink.Lines, e => e.Level == LogLevel.Warning).Message);
        // The file is kept under a new name, not deleted.
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
    }

    [Fact]
    public void A_folder_in_the_files_place_warns_once_across_many_saves_and_is_not_moved()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "keep.txt"), "someone's file");

        var (store, sink) = Open(path);
        // Each save fails on the folder, yet the values live on in memory, so the last one reads
        // back as 99. The single warning has to cover the opening and the hundred saves.
        for (int i = 0; i < 100; i++)
            store.SetInt("Screenshot", i);

        Assert.Equal(99, store.GetInt("Screenshot"));
        var warning = Assert.Single(sink.Lines, e => e.Level == LogLevel.Warning);
        Assert.Contains("is a folder", warning.Message);
        Assert.True(File.Exists(Path.Combine(path, "keep.txt")));
        // GetFiles leaves out folders, so this shows that no temp or damaged file was left beside
        // the folder.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Saves_that_keep_failing_warn_once_until_one_succeeds()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var (store, sink) = Open(path);
        // The opening has already finished without trouble, so the one warning must come from the
        // saves.
        Directory.CreateDirectory(path); // the file's name taken after the start

        for (int i = 0; i < 50; i++)
            store.SetInt("TotalCoins", i);
        Assert.Single(sink.Lines, e => e.Level == LogLevel.Warning);

        // Works only on an empty folder, so it would throw if a failed save had left something
        // inside.
        Directory.Delete(path);
        store.SetInt("TotalCoins", 1000);
        Assert.Equal(1000, SettingsStore.Open(path, new Log()).GetInt("TotalCoins"));
    }

    [Fact]
    public void A_read_only_copy_reads_the_values_and_never_writes_moves_or_cleans()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        SettingsStore.Open(path, new Log()).SetInt("TotalCoins", 40);
        string temp = path + ".tmp-otherprocess";
        File.WriteAllText(temp, "half written by the owner");

        var copy = SettingsStore.ReadOnlyCopy(path, new Log());
        copy.SetInt("TotalCoins", 41);

        Assert.Null(copy.FilePath);
        Assert.Equal(41, copy.GetInt("TotalCoins"));
        // Checked before the path is opened normally below, so the result speaks for the read-only
        // copy alone.
        Assert.True(File.Exists(temp), "another process's temp file is left alone");
        Assert.Equal(40, SettingsStore.Open(path, new Log()).GetInt("TotalCoins"));
    }
}
