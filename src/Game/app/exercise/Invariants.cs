using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// What must hold after every frame whatever the input: the runner in a lane and within the
/// track's heights, no position that is not a number, only the game-state changes the run allows,
/// pools and live objects within bounds, and a time scale the game sets (a speed-up, the pause,
/// or what the pause restores). A paused run reads Playing: the game never enters Pause, and time
/// stands still only in a run under way. Each broken rule is counted; the first few are kept in words.
/// </summary>
public sealed class Invariants
{
    public const int MaxObjects = 20_000;
    public const int MaxPooled = 2_000;
    public const int MaxPending = 5_000;
    public const int MaxTweens = 2_000;

    private static readonly float[] TimeScales = [0f, 1f, 1.1f, 1.3f, 1.5f];

    private readonly List<string> _first = new();
    private GameState _state = GameState.None;
    private int _loadCount = -1;
    private int _loadsAtLastStart = -1;
    private int _frame;

    public int Violations { get; private set; }

    /// <summary>The first violations, described.</summary>
    public IReadOnlyList<string> First => _first;

    /// <summary>Forgets the state seen last: a new application starts at <see cref="GameState.None"/>.</summary>
    public void Restart()
    {
        _state = GameState.None;
        _loadCount = -1;
        _loadsAtLastStart = -1;
    }

    public void Check(World world)
    {
        _frame++;
        CheckState(world);
        var scale = world.Time.TimeScale;
        if (Array.IndexOf(TimeScales, scale) < 0) Fail($"time scale {scale}");
        CheckPause(scale);
        if (PlayerScript.instance is { } runner && !runner.GameObject.IsDestroyed)
        {
            if (runner.currentLane is < 0 or > 2) Fail($"lane {runner.currentLane}");
            var p = runner.Transform.Position;
            if (!Finite(p) || !Finite(runner.moveDirection)) Fail($"runner at {p} moving {runner.moveDirection}");
            var ceiling = GameManager.instance?.jetPackHeight ?? 30f;
            if (p.Y < -1e-3f || p.Y > ceiling + 1e-3f) Fail($"runner height {p.Y} outside 0..{ceiling}");
            if (MathF.Abs(p.Z) > 2 * FloatingOrigin.Stretch) Fail($"runner {p.Z} from the origin");
        }
        if (ChaserScript.instance is { } chaser && !chaser.GameObject.IsDestroyed && !Finite(chaser.Transform.Position))
            Fail($"chaser at {chaser.Transform.Position}");
        // The whole scene is looked over once a second of frames: it is the slow part.
        if (_frame % 60 == 0) CheckScene(world);
    }

    private void CheckState(World world)
    {
        var state = Game.gameState;
        var loaded = world.Scenes.LoadCount != _loadCount;
        _loadCount = world.Scenes.LoadCount;
        if (state == _state) return;
        var legal = state switch
        {
            GameState.None => false,
            // Declared, never entered: pausing stops the time scale and leaves the state alone.
            GameState.Pause => false,
            // Set once by each gameplay scene as it starts, a frame after its load.
            GameState.Start => world.Scenes.LoadCount != _loadsAtLastStart,
            GameState.Playing => true,
            GameState.GameOver => _state != GameState.None,
            _ => false,
        };
        if (!legal) Fail($"game state {_state} -> {state}{(loaded ? " after a load" : "")}");
        if (state == GameState.Start) _loadsAtLastStart = world.Scenes.LoadCount;
        _state = state;
    }

    // Only a run under way stands still. A restart from the pause keeps the scale at 0 until the
    // reloaded scene starts, and the state reads Playing until then too.
    private void CheckPause(float scale)
    {
        var state = Game.gameState;
        if (scale == 0f && state != GameState.Playing) Fail($"time scale 0 in {state}");
        if (GamePlayGUI.instance is { IsPaused: true } hud && !hud.GameObject.IsDestroyed && scale != 0f)
            Fail($"paused at time scale {scale}");
    }

    private void CheckScene(World world)
    {
        var objects = world.Objects;
        if (objects.Count > MaxObjects) Fail($"{objects.Count} live objects");
        for (var i = 0; i < objects.Count; i++)
        {
            var p = objects[i].Transform.Position;
            if (!Finite(p))
            {
                Fail($"'{objects[i].Name}' at {p}");
                break;
            }
        }
        if (ObjectPoolingManager.instance is { } pools)
        {
            CheckPool(pools.coinPool);
            CheckPool(pools.redTrainPool);
            CheckPool(pools.greenTrainPool);
            CheckPool(pools.PurpleTrainPool);
            CheckPool(pools.slantTrainPool);
            CheckPool(pools.smallBarigadePool);
            CheckPool(pools.largeBarigadePool);
        }
        if (world.Scheduler.PendingCount > MaxPending) Fail($"{world.Scheduler.PendingCount} delayed calls pending");
        if (world.Routines.RunningCount > MaxPending) Fail($"{world.Routines.RunningCount} routines running");
        if (world.Tweens.ActiveCount > MaxTweens) Fail($"{world.Tweens.ActiveCount} tweens running");
    }

    private void CheckPool(ObjectPooling? pool)
    {
        if (pool is not null && pool.objectArrayList.Count > MaxPooled) Fail($"pool '{pool.Name}' holds {pool.objectArrayList.Count}");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Fail(string what)
    {
        Violations++;
        if (_first.Count < 20) _first.Add($"frame {_frame}: {what}");
    }
}
