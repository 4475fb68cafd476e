using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests;

/// <summary>
/// The built-in player's route finding, block by block: on a track made of one shipped block
/// over and over (each copy mirrored and with its barricades small or large at random), the
/// driver must bring the real runner through every copy, at the start pace and at the top
/// time scale with coarse frames.
/// </summary>
public sealed class AutoPlayerBlockTests
{
    private const int Platforms = 8;

    public static TheoryData<string, string, float, float> Cases()
    {
        var data = new TheoryData<string, string, float, float>();
        foreach (var (map, layout) in TrackWorld.EveryShippedBlock())
        {
            data.Add(map, layout.Name, 60f, 1f);
            data.Add(map, layout.Name, 30f, 1.5f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_driver_brings_the_runner_through_every_copy_of_every_maps_blocks(string map, string blockName, float fps, float timeScale)
    {
        using var track = Track(blockName, fps, timeScale, map);
        var driver = new RouteDriver();
        Drive(track, driver);
        // Every route reached the end of its stretch: none was a best effort.
        Assert.Equal(0, driver.Incomplete);
    }

    [Fact]
    public void After_a_flight_that_began_in_the_air_it_jumps_once_so_that_it_may_roll_again()
    {
        // The player code refuses rolls after such a flight until a jump has landed; the
        // narrow pass between two trains has only a roll under its barricade when it is large.
        using var track = Track("Narrow pass", 60f, 1f, MapTheme.All[0].Name);
        track.Powers!.isJetPackJustTurnedOff = true;
        Drive(track, new RouteDriver());
        Assert.False(track.Powers.isJetPackJustTurnedOff);
    }

    private static TrackWorld Track(string blockName, float fps, float timeScale, string map)
    {
        var layout = TrackWorld.EveryShippedBlock().First(b => b.Map == map && b.Layout.Name == blockName).Layout;
        var track = new TrackWorld(seed: blockName.Length, withRunner: true, keepLog: false,
            configure: t => t.Track.Blocks.testBlocks = [BlockTemplates.From(layout)]);
        track.StepTime = 1f / fps;
        track.Step();
        track.Manager.StartGame();
        track.World.Time.TimeScale = timeScale;
        return track;
    }

    private static void Drive(TrackWorld track, RouteDriver driver)
    {
        var runner = track.Runner!;
        var endZ = runner.Transform.Position.Z + Platforms * TrackDimensions.PlatformLength;
        while (runner.Transform.Position.Z < endZ)
        {
            driver.Drive(track.World);
            track.Step();
            Assert.True(Game.gameState == GameState.Playing,
                $"The run ended at z = {runner.Transform.Position.Z:0.0} in lane {runner.currentLane} after touching {string.Join(", ", track.Contacts!.Tags.FindAll(IsObstacle))}.");
        }
    }

    private static bool IsObstacle(string tag) => tag is not (TrackTemplates.CoinTag or "CoinCollector");
}
