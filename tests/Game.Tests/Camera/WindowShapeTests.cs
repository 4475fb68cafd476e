using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>
/// Any window from a tall phone's 9:16 to a wide 21:9: the camera keeps the runner and all three
/// lanes in view wherever the runner is, and the pause board stays inside the window.
/// </summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int> Windows() => new() { { 720, 1280 }, { 1080, 1920 }, { 1000, 1000 }, { 1280, 1024 }, { 1024, 768 }, { 1280, 720 }, { 2520, 1080 } };

    // The outer lanes' far sides: the lanes stand 10 apart and a train is 8 wide.
    private const float LanesHalfWidth = 14f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_runner_and_the_three_lanes_stay_in_view(int width, int height)
    {
        using var game = Start(width, height);
        var camera = Camera.FindMain(game.World)!;
        var screen = game.World.ScreenSize;
        // Across to the left lane, then to the right one, looking at every frame of the moves.
        foreach (var key in new[] { Key.Left, Key.Right, Key.Right })
        {
            game.Key(key);
            for (var frame = 0; frame < 90; frame++)
            {
                game.Step();
                var p = game.Runner.Transform.Position;
                Vector3[] points =
                [
                    p + new Vector3(-1.5f, 0f, 0f), p + new Vector3(1.5f, 7f, 0f),
                    new(-LanesHalfWidth, p.Y, p.Z), new(LanesHalfWidth, p.Y, p.Z),
                ];
                foreach (var point in points)
                {
                    var ndc = ScreenLayout.Ndc(camera, point, screen) ?? throw new Xunit.Sdk.XunitException($"{point} is behind the camera");
                    Assert.True(MathF.Abs(ndc.X) <= 1f && MathF.Abs(ndc.Y) <= 1f,
                        $"{point} is out of view at {ndc} in a {width}x{height} window (lane {game.Runner.currentLane})");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pause_board_stays_inside_the_window(int width, int height)
    {
        using var game = Start(width, height);
        Assert.True(game.World.Ui.Click("PauseGame"));
        game.RunReal(1.2);
        var board = PauseScreenScript.instance!.Transform.Find("Board")!.GameObject.GetComponent<MeshRenderer>()!;
        var canvas = game.World.Find("HUD Canvas")!.GetComponent<UiCanvas>()!.SizeFor(game.World.ScreenSize);
        var r = ScreenLayout.Covered(Camera.FindMain(game.World)!, board, game.World.ScreenSize, canvas);
        Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Z <= canvas.X && r.Y + r.W <= canvas.Y, $"the board covers {r} of {canvas}");
        // And its panel with it: the labels ride on the board's face at every window shape.
        var panel = game.World.Find("PauseScreen")!.GetComponent<UiRect>()!.RectIn(canvas);
        Assert.True(panel.X >= r.X && panel.X + panel.Z <= r.X + r.Z && panel.Y >= r.Y && panel.Y + panel.W <= r.Y + r.W,
            $"the panel {panel} is not on the board {r}");
    }

    private static GameHarness Start(int width, int height)
    {
        var game = new GameHarness();
        game.World.ScreenSize = new Vector2(width, height);
        game.StartGameplay();
        // Immune, so no train ends the walk across the lanes.
        PlayerScript.isHit = true;
        game.Tap();
        game.Run(0.5);
        return game;
    }
}
