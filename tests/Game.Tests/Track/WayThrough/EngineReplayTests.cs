using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track.WayThrough;

/// <summary>
/// The model against the game: a way through that the search finds in a block laid out by
/// the real game is played on the real runner with its steering operations; the runner must
/// be where the model said, frame by frame, and come out the far side still running. Every
/// shipped block, with its barricades as two seeds lay them, at the start pace and at the top
/// time scale with coarse frames; and a jetpack flight with the fall after it.
/// </summary>
public class EngineReplayTests
{
    public static TheoryData<string, int, float, float> Blocks()
    {
        var data = new TheoryData<string, int, float, float>();
        foreach (var layout in AllLayouts())
            foreach (var seed in new[] { 3, 8 })
            {
                data.Add(layout.Name, seed, 60f, 1f);
                data.Add(layout.Name, seed, 30f, 1.5f);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void AWayFoundByTheSearchIsAWayThroughForTheRealRunner(string blockName, int seed, float fps, float timeScale)
    {
        var layout = AllLayouts().First(l => l.Name == blockName);
        using var track = new TrackWorld(seed, withRunner: true, configure: t => t.Track.Blocks.testBlocks = [BlockTemplates.From(layout)]);
        track.StepTime = 1f / fps;
        track.Step();
        track.Manager.StartGame();
        track.World.Time.TimeScale = timeScale;
        track.Step(2);
        var runner = track.Runner!;
        // The first platform's block, at its root plus 50.
        var blockZ = TrackSetup.DefaultStartPos.Z + TrackDimensions.BlockOffset;
        var endZ = blockZ + TrackDimensions.PlatformLength;
        var search = TestSearch.For(runner.speed, track.StepTime * timeScale, endZ);
        var start = Observe(runner, jetFrames: 0);
        // The track as the built-in player reads it from the live colliders.
        search.Track.Read(track.World.Physics, search.Tuning.Lanes, start.Z - 30f, endZ + 30f, runner.Transform.Find("Collision Detector"), search.Tuning.Ceiling);
        Replay(track, search, start, endZ);
    }

    [Theory]
    [InlineData("Narrow pass", 3)]
    [InlineData("Three barricades deep", 8)]
    public void AJetpackFlightAndTheFallAfterItGoWhereTheModelSays(string blockName, int seed)
    {
        var layout = AllLayouts().First(l => l.Name == blockName);
        using var track = new TrackWorld(seed, withRunner: true, configure: t => t.Track.Blocks.testBlocks = [BlockTemplates.From(layout)]);
        track.Step();
        track.Manager.StartGame();
        track.Step(2);
        var runner = track.Runner!;
        track.Powers!.EnableJetPack();
        // The flight lasts the power's duration: that many frames see the jetpack on.
        var jetFrames = (int)MathF.Round(track.Manager.powerDuration / TrackWorld.FrameTime);
        // Up, level at the top at twice the speed, down after the flight, and on toward the end of the laid track.
        var endZ = runner.Transform.Position.Z + 4 * TrackDimensions.PlatformLength;
        var search = TestSearch.For(runner.speed, TrackWorld.FrameTime, endZ);
        var start = Observe(runner, jetFrames);
        search.Track.Read(track.World.Physics, search.Tuning.Lanes, start.Z - 30f, endZ + 30f, runner.Transform.Find("Collision Detector"), search.Tuning.Ceiling);
        Replay(track, search, start, endZ);
        Assert.False(track.Powers.isJetpackEnabled);
    }

    private static Motion Observe(PlayerScript runner, int jetFrames)
    {
        var position = runner.Transform.Position;
        return new Motion
        {
            Z = position.Z, X = position.X, Y = position.Y, Vy = runner.moveDirection.Y, Vz = runner.moveDirection.Z,
            Gravity = runner.gravity, Lane = runner.currentLane,
            Grounded = runner.controller.IsGrounded, WasGrounded = runner.isGrounded,
            JumpJustPressed = runner.jumpJustPressed, Jumped = runner.hasJumpedFromGround,
            Jet = jetFrames,
        };
    }

    private static void Replay(TrackWorld track, BlockSearch search, in Motion start, float endZ)
    {
        var runner = track.Runner!;
        var plan = search.Find(start);
        Assert.NotNull(plan);

        var expected = search.Planner.Expected;
        var next = 0;
        for (var frame = 0; runner.Transform.Position.Z < endZ; frame++)
        {
            if (frame <= search.Planner.Length)
            {
                var at = runner.Transform.Position;
                ref readonly var e = ref expected[frame];
                Assert.True(Near(e.Z, at.Z) && Near(e.X, at.X) && Near(e.Y, at.Y) && e.Lane == runner.currentLane,
                    $"Frame {frame}: the runner is at {at} in lane {runner.currentLane}, the model had it at ({e.X}, {e.Y}, {e.Z}) in lane {e.Lane}; plan: {string.Join(", ", plan)}.");
            }
            while (next < plan.Count && plan[next].Frame == frame) Steer(runner, plan[next++].Action);
            track.Step();
            Assert.True(Game.gameState == GameState.Playing, $"The run ended at z = {runner.Transform.Position.Z:0.0} after touching {string.Join(", ", track.Contacts!.Tags)}; plan: {string.Join(", ", plan)}.");
            Assert.True(frame < 2000, "The runner stopped going forward.");
        }
    }

    // As close as the built-in player holds the runner to its route.
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.05f;

    private static List<BlockLayout> AllLayouts() => [TrackWorld.ShippedLayouts.First, .. TrackWorld.ShippedLayouts.Templates];

    private static void Steer(PlayerScript runner, Move action)
    {
        switch (action)
        {
            case Move.Left: runner.LeftSwiped(); break;
            case Move.Right: runner.RightSwiped(); break;
            case Move.Jump: runner.UpSwiped(); break;
            case Move.Roll: runner.DownSwiped(); break;
        }
    }
}
