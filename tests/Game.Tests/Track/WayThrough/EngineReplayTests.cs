using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track.WayThrough;

/// <summary>
/// The model against the game: a way through that the search finds in a block laid out by
/// the real game is played on the real runner with its steering operations, and the runner
/// must come out the far side still running.
/// </summary>
public class EngineReplayTests
{
    public static TheoryData<string, int> Blocks()
    {
        var data = new TheoryData<string, int>();
        foreach (var layout in AllLayouts())
            foreach (var seed in new[] { 3, 8 })
                data.Add(layout.Name, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void AWayFoundByTheSearchIsAWayThroughForTheRealRunner(string blockName, int seed)
    {
        var layout = AllLayouts().First(l => l.Name == blockName);
        using var track = new TrackWorld(seed, withRunner: true, configure: t => t.Track.Blocks.testBlocks = [BlockTemplates.From(layout)]);
        track.Step();
        track.Manager.StartGame();
        track.Step(2);
        var runner = track.Runner!;
        // The first platform's block, at its root plus 50.
        var blockZ = TrackSetup.DefaultStartPos.Z + TrackDimensions.BlockOffset;
        var tuning = RunnerTuning.FromGameManager(runner.speed, TrackWorld.FrameTime);
        var model = new RunnerModel(tuning, ObstacleShapes.FromWorld(track.World, runner.GameObject));
        var position = runner.Transform.Position;
        var start = new RunnerState
        {
            Z = position.Z, X = position.X, Y = position.Y, Vy = runner.moveDirection.Y,
            Grounded = runner.controller.IsGrounded, Lane = runner.currentLane,
        };
        var plan = new WayThroughSearch(model, blockZ + TrackDimensions.PlatformLength).Find(start);
        Assert.NotNull(plan);

        var next = 0;
        for (var frame = 0; runner.Transform.Position.Z < blockZ + TrackDimensions.PlatformLength; frame++)
        {
            while (next < plan.Count && plan[next].Frame == frame) Steer(runner, plan[next++].Action);
            track.Step();
            Assert.True(Game.gameState == GameState.Playing, $"The run ended at z = {runner.Transform.Position.Z:0.0} after touching {string.Join(", ", track.Contacts!.Tags)}; plan: {string.Join(", ", plan)}.");
            Assert.True(frame < 1000, "The runner stopped going forward.");
        }
    }

    private static List<BlockLayout> AllLayouts() => [TrackWorld.ShippedLayouts.First, .. TrackWorld.ShippedLayouts.Templates];

    private static void Steer(PlayerScript runner, RunnerAction action)
    {
        switch (action)
        {
            case RunnerAction.Left: runner.LeftSwiped(); break;
            case RunnerAction.Right: runner.RightSwiped(); break;
            case RunnerAction.Jump: runner.UpSwiped(); break;
            case RunnerAction.Roll: runner.DownSwiped(); break;
        }
    }
}
