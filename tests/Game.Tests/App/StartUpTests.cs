/*
 * Builds whole applications with GameApplication.Create and checks what the start refuses, which
 * scenes it registers and how the content warm-up overlaps the first frames. xUnit makes a new
 * instance of the class for each test, so each gets its own temporary folder, and Dispose then
 * resets the game's statics and deletes that folder.
 */
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>What an application start checks before anything is made.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-start-" + Guid.NewGuid().ToString("N"));

    public StartUpTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_faulty_block_file_stops_the_start_naming_the_file_and_line_before_the_data_folder_is_touched()
    {
        // Every map's file is checked, not only the first map's.
        var blocks = Path.Combine(_dir, "blocks");
        Directory.CreateDirectory(blocks);
        foreach (var shipped in MapBlocks.ShippedFiles()) File.Copy(shipped, Path.Combine(blocks, Path.GetFileName(shipped)));
        // Only the last map's copy is spoilt, so a check that stopped earlier would miss it. Lines
        // count from 1: the title is 1 and the row with the X is 4, the number asserted below.
        File.WriteAllText(MapBlocks.PathOf(MapTheme.All[^1], blocks), "first opening\nleft . .\ncenter . .\nright . X\n");
        var data = Path.Combine(_dir, "data");
        var ex = Assert.Throws<BlockFileException>(() => GameApplication.Create(new GameSetup { BlockFolder = blocks, DataDirectory = data }));
        Assert.Contains(MapTheme.All[^1].BlockFile, ex.Message);
        Assert.Equal(4, ex.Line);
        // The test only names this folder and never creates it, so finding it would mean the start
        // had.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void The_shipped_block_file_starts_the_game_with_the_menu_and_every_map_in_the_build_list()
    {
        using var app = GameApplication.Create(new GameSetup { Seed = 1 });
        var scenes = app.World.Scenes;
        Assert.Equal("Main Menu", scenes.GetScene(0).Name);
        Assert.Equal(2 + MapTheme.All.Length, scenes.SceneCount);
        Assert.Equal("Test", scenes.GetScene(scenes.SceneCount - 1).Name);
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            scenes.LoadNow(i);
            app.World.Step(1f / 60f);
        }
        Assert.Equal(0, app.World.Log.Count(LaneRunner.Engine.LogLevel.Error));
        Assert.Equal(0, app.World.Log.Count(LaneRunner.Engine.LogLevel.Warning));
    }

    [Fact]
    public async Task Content_warmed_behind_the_first_frames_lets_a_scene_load_at_once_and_then_completes()
    {
        using var app = GameApplication.Create(new GameSetup { Seed = 1, WarmContentInBackground = true });
        // The setup flag alone starts nothing; the task exists once BeginContentWarmUp has been
        // called.
        Assert.Null(app.ContentWarmUp);
        app.World.Scenes.LoadNow(1);
        app.BeginContentWarmUp();
        Assert.NotNull(app.ContentWarmUp);
        app.World.Step(1f / 60f);
        Assert.NotNull(PlayerScript.instance);
        // A warm-up that hangs fails here with a TimeoutException after 30 s, and one that failed
        // rethrows its exception.
        await app.ContentWarmUp!.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, app.World.Log.Count(LaneRunner.Engine.LogLevel.Error));
    }
}
