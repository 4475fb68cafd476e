using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The camera's jolt at the crash: it shakes, dies away and leaves the follow rig's pose as it was.</summary>
public sealed class CrashShakeTests
{
    [Fact]
    public void The_crash_jolts_the_camera_then_it_stands_where_the_rig_holds_it()
    {
        using var game = new GameHarness().StartGameplay();
        game.Tap();
        game.Run(1.0);
        var shake = CrashShake.instance!;
        var camera = Camera.FindMain(game.World)!.Transform;
        Assert.Same(shake.Transform, camera.Parent);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);

        game.Manager.GameIsOver();
        var moved = 0f;
        for (var i = 0; i < 20; i++)
        {
            game.Step();
            moved = MathF.Max(moved, shake.Transform.LocalPosition.Length());
        }
        Assert.True(moved > 0.1f, $"the camera moved at most {moved}");
        game.Run(1.0);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
        // The rig itself keeps its distance behind the runner throughout.
        var rig = CameraFollowScript.instance!.Transform.Position;
        Assert.Equal(CameraRigBuilder.RigOffset.Z, rig.Z - game.Runner.Transform.Position.Z, 2);
    }
}
