using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A built-in player. It looks at what lies ahead in each lane and steers only through the keys
/// and taps a person has: it taps to start, changes lane away from trains, jumps small barricades,
/// rolls under large ones, and after a crash presses the game-over screen's restart button. In the
/// main menu it presses play.
/// </summary>
public sealed class AutoPlayer
{
    private const float TrainTop = 8.5f;
    private static readonly Vector2 TapPoint = new(640, 300);

    private readonly float[] _danger = new float[3];
    private readonly bool[] _blockedBeside = new bool[3];
    private bool _pressed;
    private double _crashTime = double.NaN;

    /// <summary>Runs started by this player (the first tap and every restart).</summary>
    public int RunsStarted { get; private set; }

    public void Feed(World world)
    {
        if (_pressed)
        {
            world.Input.FeedPointerUp(TapPoint * (world.ScreenSize / InputScript.ScriptScreen));
            _pressed = false;
            return;
        }
        if (world.Time.Time < 0.5) return;
        if (world.Scenes.ActiveSceneName == BuildList.MainMenu)
        {
            world.Ui.Click("Play Button");
            return;
        }
        switch (Game.gameState)
        {
            case GameState.Start:
                world.Input.FeedPointerDown(TapPoint * (world.ScreenSize / InputScript.ScriptScreen));
                _pressed = true;
                RunsStarted++;
                _crashTime = double.NaN;
                break;
            case GameState.GameOver:
                RestartAfterCrash(world);
                break;
            case GameState.Playing:
                Steer(world);
                break;
        }
    }

    private void RestartAfterCrash(World world)
    {
        if (double.IsNaN(_crashTime)) _crashTime = world.Time.UnscaledTime;
        // Give the game-over screen a moment, as a person would.
        if (world.Time.UnscaledTime - _crashTime < 2.5) return;
        if (GamePlayGUI.instance?.gameOverScreenTemplate is { ActiveInHierarchy: true } && world.Ui.Click("Game Over Restart Button"))
            _crashTime = double.NaN;
    }

    private void Steer(World world)
    {
        var runner = PlayerScript.instance;
        var manager = GameManager.instance;
        if (runner is null || manager is null) return;
        if (PlayerPowerManager.instance?.isJetpackEnabled ?? false) return;

        var pos = runner.Transform.Position;
        var laneX = manager.lanePositions;
        var settled = MathF.Abs(pos.X - laneX[runner.currentLane]) < 0.75f;
        var speed = runner.speed * runner.speedBoostDueToJetPack;
        Survey(world, pos, speed, laneX);

        var lane = runner.currentLane;
        var grounded = runner.controller.IsGrounded;
        var danger = _danger[lane];
        if (danger > speed * 1.3f) return;

        var kind = _dangerKind[lane];
        if (kind == "SmallBarigade" && grounded && danger < speed * 0.3f && danger > 1f)
        {
            Press(world, Key.Up);
            return;
        }
        if (kind == "LargeBarigade" && grounded && danger < speed * 0.22f && !runner.isRolling)
        {
            Press(world, Key.Down);
            return;
        }
        if (!settled) return;
        if (kind == "Train" || danger < speed * 0.5f)
        {
            var best = lane;
            for (var step = -1; step <= 1; step += 2)
            {
                var other = lane + step;
                if (other < 0 || other > 2 || _blockedBeside[other]) continue;
                if (_danger[other] > _danger[best] + 5f) best = other;
            }
            if (best < lane) Press(world, Key.Left);
            else if (best > lane) Press(world, Key.Right);
        }
    }

    private readonly string[] _dangerKind = ["", "", ""];

    /// <summary>For each lane: the distance to the first thing ahead that would end the run, and whether a train body runs beside the runner.</summary>
    private void Survey(World world, Vector3 pos, float speed, float[] laneX)
    {
        for (var i = 0; i < 3; i++)
        {
            _danger[i] = float.MaxValue;
            _dangerKind[i] = "";
            _blockedBeside[i] = false;
        }
        var physics = world.Physics;
        var crossing = speed * 0.4f;
        for (var i = 0; i < physics.ColliderCount; i++)
        {
            var c = physics.GetCollider(i);
            var b = c.Bounds;
            if (b.Max.Z < pos.Z - 3f || b.Min.Z > pos.Z + speed * 2f) continue;
            var lane = LaneOf(b, laneX);
            if (lane < 0) continue;
            var tag = c.Tag;
            var deadly = tag is "Train" or "SmallBarigade" or "LargeBarigade";
            if (deadly && c.IsTrigger)
            {
                // A runner on a roof or a ramp passes over a train's front.
                if (tag == "Train" && pos.Y >= TrainTop - 1.5f && lane == LaneOfX(pos.X, laneX)) continue;
                if (tag == "Train" && RampLeadsTo(world, b, lane, laneX)) continue;
                var ahead = b.Min.Z - (pos.Z + 1.4f);
                if (ahead > -1f && ahead < _danger[lane])
                {
                    _danger[lane] = MathF.Max(0f, ahead);
                    _dangerKind[lane] = tag;
                }
            }
            else if (!c.IsTrigger && c is not RampCollider && b.Max.Y > pos.Y + 1f && b.Max.Y < 40f && b.Size.X < 20f)
            {
                // A solid body beside the runner now or within the time a lane change takes.
                if (b.Max.Z > pos.Z - 2f && b.Min.Z < pos.Z + crossing) _blockedBeside[lane] = true;
            }
        }
    }

    private static bool RampLeadsTo(World world, in Bounds trainFront, int lane, float[] laneX)
    {
        var physics = world.Physics;
        for (var i = 0; i < physics.ColliderCount; i++)
        {
            if (physics.GetCollider(i) is not RampCollider ramp) continue;
            var r = ramp.Bounds;
            if (LaneOf(r, laneX) == lane && MathF.Abs(r.Max.Z - trainFront.Min.Z) < 3f) return true;
        }
        return false;
    }

    private static int LaneOf(in Bounds b, float[] laneX) => b.Size.X > 14f ? -1 : LaneOfX(b.Center.X, laneX);

    private static int LaneOfX(float x, float[] laneX)
    {
        var best = 0;
        for (var i = 1; i < laneX.Length; i++)
            if (MathF.Abs(laneX[i] - x) < MathF.Abs(laneX[best] - x)) best = i;
        return best;
    }

    private static void Press(World world, Key key)
    {
        world.Input.FeedKeyDown(key);
        world.Input.FeedKeyUp(key);
    }
}
