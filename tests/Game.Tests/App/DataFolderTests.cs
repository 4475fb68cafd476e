/*
 * Each test builds a data folder in some state under its own temp directory, starts a game on it,
 * and checks what the game reports, keeps in memory and leaves on disk. Make prepares the unusable
 * kinds that UnusableFolders names, and the two must agree on those names. Start opens a game
 * through the harness and hands it to teardown, while the test of several starts on one folder
 * calls GameApplication.Create itself and registers the results in the same list. Dispose closes
 * those games before it deletes the directory. The last test drives the analytics service with no
 * game around it.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Whatever state the data folder is in, the game starts and plays, and says once when progress is not kept.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives each test a folder
    /// of its own and tests cannot meet each other's locks or settings.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-data-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Whatever a test starts goes in here so that teardown closes it even when an assertion has
    /// thrown halfway through.
    /// </summary>
    private readonly List<IDisposable> _open = new();

    public DataFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Games go first, since they may still hold files in the folder that is deleted below, and
        // Windows refuses to delete open files. A test may already have disposed a game in this
        // list, so a second Dispose has to be harmless.
        foreach (var d in _open) d.Dispose();
        GameStatics.Reset();
        // The read-only case took away the write permission that removing entries from a folder
        // needs, so it is given back before the delete. SetUnixFileMode throws on Windows, hence
        // the check.
        if (!OperatingSystem.IsWindows())
            foreach (var folder in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Folders that cannot be used, each made by its own hand; a read-only one only where permissions bind (not as root).</summary>
    public static TheoryData<string> UnusableFolders()
    {
        // These strings are the switch labels in Make. A name added here without a label there
        // falls to the default branch and quietly tests the read-only folder again.
        var cases = new TheoryData<string> { "under a file", "name too long", "log name taken by a folder", "lock name taken by a folder" };
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root") cases.Add("read-only");
        if (NamedPipe.Supported) cases.Add("log name taken by a named pipe");
        return cases;
    }

    /// <summary>
    /// Returns the path to start the game on. For the first two kinds that path does not exist and
    /// cannot be created; for the others the folder exists and something in it, or its permissions,
    /// gets in the way.
    /// </summary>
    private string Make(string kind)
    {
        switch (kind)
        {
            case "under a file":
                // A plain file stands where a parent folder would have to be, so creating the
                // returned path fails on every platform.
                File.WriteAllText(Path.Combine(_dir, "plain"), "");
                return Path.Combine(_dir, "plain", "LaneRunner");
            case "name too long":
                // Common file systems allow 255 units in one name, so 300 letters are refused when
                // the folder is created.
                return Path.Combine(_dir, new string('n', 300));
            case "log name taken by a folder":
            {
                var data = Path.Combine(_dir, "data");
                // With a folder under the log's name, opening the log as a file fails although the
                // data folder itself is writable.
                Directory.CreateDirectory(Path.Combine(data, DataFolder.LogFile));
                return data;
            }
            case "log name taken by a named pipe":
            {
                var data = Path.Combine(_dir, "data");
                Directory.CreateDirectory(data);
                NamedPipe.Make(Path.Combine(data, DataFolder.LogFile));
                return data;
            }
            case "lock name taken by a folder":
            {
                var data = Path.Combine(_dir, "data");
                Directory.CreateDirectory(data);
                // Only the lock file is blocked here. Other files in the folder can still be read
                // and written, which the test of held progress relies on.
                Directory.CreateDirectory(Path.Combine(data, DataFolderSession.LockFile));
                return data;
            }
            default:
            {
                var data = Path.Combine(_dir, "readonly");
                Directory.CreateDirectory(data);
                // Read and execute without write lets the game list and enter the folder but
                // create nothing in it.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return data;
            }
        }
    }

    private GameHarness Start(string folder)
    {
        var game = new GameHarness(dataDirectory: folder);
        _open.Add(game);
        return game;
    }

    /// <summary>
    /// The search takes in inactive objects, so a notice that has been hidden is still found. Null
    /// therefore means there is no such object or no text on it, not that it is hidden.
    /// </summary>
    private static UiText? NoticeText(World world) =>
        world.FindIncludingInactive("Progress Notice Text")?.GetComponent<UiText>();

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_folder_plays_on_with_settings_in_memory_and_says_so_once(string kind)
    {
        var folder = Make(kind);
        // Opening a named pipe can block until the other end is opened, so the start runs under a
        // time limit and a hang becomes a failure of this case.
        var game = NamedPipe.Within(20, () => Start(folder), "The start");

        Assert.Null(game.App.DataDirectory);
        Assert.Contains("Progress will not be kept", game.App.ProgressNotice);
        Assert.Equal(1, game.World.Log.Count(LogLevel.Warning));

        game.StartGameplay();
        // With no settings file behind it, the store must still hand back the value just set, so
        // 77 comes from memory alone.
        game.Settings.SetInt("TotalCoins", 77);
        Assert.Equal(77, game.Settings.GetInt("TotalCoins"));
        Assert.Null(game.Settings.FilePath);
        game.Tap();
        game.Run(3);
        Assert.Equal(GameState.Playing, Game.gameState);
        // The object is kept in a variable so that the check after the scene load is made on this
        // same notice. It is still showing after Run(3), and a further ShownSeconds then takes it
        // 3 past its limit.
        var notice = NoticeText(game.World)!;
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Contains("Progress will not be kept", notice.Text);

        // Past its few seconds the note is gone, and a scene load does not bring it back.
        game.Run(ProgressNotice.ShownSeconds);
        game.World.Scenes.LoadNow(0);
        game.Step(3);
        Assert.False(notice.GameObject.ActiveInHierarchy);
        Assert.Equal(1, game.Log.CountOf("Progress will not be kept"));
        Assert.Equal(0, game.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_shows_the_progress_it_holds_and_leaves_it_alone()
    {
        var data = Make("lock name taken by a folder");
        var settings = Path.Combine(data, DataFolder.SettingsFile);
        // Written before the start, because the game has to find this progress when it opens the
        // folder.
        File.WriteAllText(settings, "{\"TotalCoins\": 500, \"Character1\": 1}");
        var game = Start(data);

        Assert.Contains("Progress will not be kept", game.App.ProgressNotice);
        Assert.Equal(500, game.Settings.GetInt("TotalCoins"));
        Assert.Equal(1, game.Settings.GetInt("Character1"));
        game.Settings.SetInt("TotalCoins", 20);
        // The text is compared character by character, so even writing the old values back in
        // another layout would fail.
        Assert.Equal("{\"TotalCoins\": 500, \"Character1\": 1}", File.ReadAllText(settings));
    }

    [Fact]
    public void A_usable_folder_keeps_progress_and_shows_no_note()
    {
        // The folder is not created beforehand, so this covers a first start that has to make it.
        var game = Start(Path.Combine(_dir, "data"));
        game.StartGameplay();
        Assert.NotNull(game.App.DataDirectory);
        Assert.Null(game.App.ProgressNotice);
        Assert.Null(NoticeText(game.World));
        game.Settings.SetInt("TotalCoins", 5);
        // The file is looked for while the game is still open, so saving cannot be left to
        // Dispose.
        Assert.True(File.Exists(Path.Combine(_dir, "data", DataFolder.SettingsFile)));
    }

    [Fact]
    public void A_second_start_on_the_same_folder_reads_the_progress_says_so_and_writes_nothing()
    {
        var data = Path.Combine(_dir, "data");
        var first = GameApplication.Create(new GameSetup { DataDirectory = data, Seed = 1 });
        _open.Add(first);
        first.World.Settings.SetInt("TotalCoins", 300);
        var settingsFile = Path.Combine(data, DataFolder.SettingsFile);
        // Named like a temp file of the settings store. It belongs to a start that is still alive,
        // so the second start must not clear it away as a leftover.
        var firstsTemp = settingsFile + ".tmp-0123456789abcdef";
        File.WriteAllText(firstsTemp, "the first start's half-written file");
        // Taken after the first start has written its opening lines and before the second begins,
        // so a line added by the second would show in the comparison.
        var logBefore = File.ReadAllText(Path.Combine(data, DataFolder.LogFile));

        var second = GameApplication.Create(new GameSetup { DataDirectory = data, Seed = 2, KeepLogInMemory = true });
        _open.Add(second);

        Assert.Null(second.DataDirectory);
        Assert.Contains("Another LaneRunner is using the data folder", second.ProgressNotice);
        Assert.Equal(300, second.World.Settings.GetInt("TotalCoins"));
        second.World.Settings.SetInt("TotalCoins", 1);
        // Reads the file afresh instead of asking the second game, whose own store now holds 1.
        // The file must still say 300.
        Assert.Equal(300, SettingsStore.ReadOnlyCopy(settingsFile, new Log()).GetInt("TotalCoins"));
        Assert.True(File.Exists(firstsTemp), "the second start leaves the first one's temp file alone");
        Assert.Equal(logBefore, File.ReadAllText(Path.Combine(data, DataFolder.LogFile)));
        Assert.Contains("progress will not be kept", NoticeText(second.World)!.Text);

        // The first start still saves, and once it is gone the folder is free again.
        first.World.Settings.SetInt("TotalCoins", 310);
        Assert.Equal(310, SettingsStore.ReadOnlyCopy(settingsFile, new Log()).GetInt("TotalCoins"));
        first.Dispose();
        second.Dispose();
        var third = GameApplication.Create(new GameSetup { DataDirectory = data, Seed = 3 });
        _open.Add(third);
        Assert.NotNull(third.DataDirectory);
        Assert.Null(third.ProgressNotice);
    }

    [Fact]
    public void Analytics_that_cannot_be_written_to_a_named_pipe_warn_once_and_the_game_goes_on()
    {
        if (!NamedPipe.Supported) return;
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Only the analytics name is taken, so the folder itself is usable and the failure appears
        // when events are written, not as a progress notice.
        NamedPipe.Make(Path.Combine(data, DataFolder.AnalyticsFile));
        var game = Start(data);
        NamedPipe.Within(20, () =>
        {
            for (var i = 0; i < 5; i++) GameServices.Analytics.LogEvent("LevelProgression", "Pause", "Level1");
            return 0;
        }, "Logging events");
        Assert.Equal(1, game.Log.CountOf("Analytics events cannot be written"));
        // All five events stay in the in-memory list although none reached the disk, while the
        // warning above came once and not five times.
        Assert.Equal(5, game.App.Analytics.Events.Count);
    }

    [Fact]
    public void Analytics_lines_are_utf8_without_a_byte_order_mark()
    {
        var data = Path.Combine(_dir, "data");
        Start(data);
        GameServices.Analytics.LogEvent("LevelProgression", "Pause", "Level1");
        GameServices.Analytics.LogEvent("LevelProgression", "Resume", "Level1");
        var bytes = File.ReadAllBytes(Path.Combine(data, DataFolder.AnalyticsFile));
        // A UTF-8 byte order mark would put 0xEF first, so an opening brace rules it out.
        Assert.Equal((byte)'{', bytes[0]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void Analytics_roll_over_to_a_previous_file_at_the_size_limit_as_the_log_does()
    {
        var path = Path.Combine(_dir, "data", DataFolder.AnalyticsFile);
        // A limit of 4096 bytes is small enough for 200 events to pass it. The data folder does
        // not exist yet, so the service has to create it.
        var analytics = new LocalAnalyticsService(path, new LaneRunner.Engine.Log(), maxBytes: 4096);
        for (var i = 0; i < 200; i++) analytics.LogEvent("LevelProgression", "Pause", "Level" + i);

        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + ".1");
        // The file rolls over only after it has reached the limit, so the previous one may
        // overshoot by its last line, here allowed 200 bytes.
        Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 200);
        Assert.True(new FileInfo(path).Length < 4096);
        // Nothing is lost but what went before the previous file, and every line is whole.
        Assert.Equal("Level199", System.Text.Json.JsonDocument.Parse(current[^1]).RootElement.GetProperty("value").GetString());
        Assert.All(previous.Concat(current), l => System.Text.Json.JsonDocument.Parse(l).Dispose());
        // Just the current file and the one ending in .1 remain, so a later rollover replaces the
        // previous file instead of adding another.
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
    }
}
