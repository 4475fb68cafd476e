using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track.WayThrough;

/// <summary>The runner's abilities as the model sees them, taken from the run manager's tuning.</summary>
internal sealed record RunnerTuning(
    float Speed, float JumpSpeed, float Gravity, float LateralSpeed, float Ceiling, float[] Lanes,
    float FrameTime, float RollTime, float LaneChangeEndsRollAfter, float MaxFallSpeed,
    float Radius, float Height, float StepOffset, Bounds Detector)
{
    /// <summary>The tuning a fresh run manager starts with, at a forward speed, for the runner the game builds.</summary>
    public static RunnerTuning FromGameManager(float speed, float frameTime)
    {
        var manager = new GameManager();
        var (mover, detector) = Rig.Value;
        return new RunnerTuning(
            speed, manager.jumpHeight, manager.gravity, manager.playerLeftRightSpeed, manager.jetPackHeight,
            (float[])manager.lanePositions.Clone(),
            FrameTime: frameTime,
            // The run clip that ends a roll comes 0.7 s after it; a lane change on the ground brings it 0.2 s after the change.
            RollTime: 0.7f, LaneChangeEndsRollAfter: 0.2f,
            MaxFallSpeed: 80f,
            Radius: mover.Radius, Height: mover.Height, StepOffset: mover.StepOffset,
            Detector: detector);
    }

    // The mover and the contact volume (around the feet) of the player rig, read from a built copy.
    private static readonly Lazy<(CharacterMover Mover, Bounds Detector)> Rig = new(() =>
    {
        var world = new World();
        // Left hidden, as the builder makes it: nothing wakes, so no class-wide field is touched.
        var root = PlayerRigBuilder.Build(world, TrackWorld.Content, 0, Vector3.Zero);
        var detector = root.Transform.Find("Collision Detector")!.GameObject.GetComponent<Collider>()!;
        return (root.GetComponent<CharacterMover>()!, detector.Bounds);
    });

    public int Frames(float seconds) => (int)(seconds / FrameTime);
}

internal enum StepResult { Running, Dead, TurnedBack, Stuck }

/// <summary>The runner between frames: what the next frame's motion depends on.</summary>
internal struct RunnerState
{
    public int Frame;
    public float Z, X, Y, Vy;
    public bool Grounded, JumpJustPressed;
    public int Lane;
    public int RollFrames;

    public readonly bool Rolling => RollFrames > 0;
}

/// <summary>
/// One frame of the runner's motion as the player code does it: forward at a fixed speed,
/// gravity and jumps, the mover's ground, steps and ramps, the lane slide (which no solid
/// stops), then the trigger contacts along the swept volume.
/// </summary>
internal sealed class RunnerModel(RunnerTuning tuning, Shape[] shapes)
{
    // The platform floor, top at y = 0.
    private static readonly Shape Floor = new(new Bounds(new Vector3(-18f, -2f, -1000f), new Vector3(18f, 0f, 1000f)), ShapeKind.Solid, null);

    public RunnerTuning Tuning => tuning;

    public StepResult Step(ref RunnerState s)
    {
        var dt = tuning.FrameTime;
        var start = s;
        var before = DetectorBox(s);
        if (s.Grounded && !s.JumpJustPressed) s.Vy = 0f;
        s.JumpJustPressed = false;
        s.Vy = MathF.Max(-tuning.MaxFallSpeed, s.Vy - tuning.Gravity * dt);

        var below = MoveVertical(ref s, s.Vy * dt);
        var across = MoveAlong(ref s, tuning.Speed * dt);
        if (across is null) return StepResult.Stuck;
        s.Grounded = below || across.Value;

        s.X = MoveTowards(s.X, tuning.Lanes[s.Lane], tuning.LateralSpeed * dt);
        s.Y = Math.Clamp(s.Y, 0f, tuning.Ceiling);
        s.Frame++;

        var after = DetectorBox(s);
        var swept = before.Union(after);
        var result = StepResult.Running;
        foreach (var shape in shapes)
        {
            switch (shape.Kind)
            {
                case ShapeKind.Deadly when swept.Intersects(shape.Bounds):
                case ShapeKind.DeadlyUnlessRolling when !s.Rolling && swept.Intersects(shape.Bounds):
                    return StepResult.Dead;
                case ShapeKind.Side when swept.Intersects(shape.Bounds):
                    result = StepResult.TurnedBack;
                    break;
                // Slid sideways into a car (the lane slide goes through solids).
                case ShapeKind.Solid or ShapeKind.Ramp when Inside(shape, Box(s), tuning.StepOffset) && !Inside(shape, Box(start), tuning.StepOffset):
                    result = StepResult.Stuck;
                    break;
            }
        }
        if (s.RollFrames > 0) s.RollFrames--;
        return result;
    }

    // Cuts into the solid part: a ramp is solid only under its slope.
    private static bool Inside(in Shape shape, in Bounds box, float depth) =>
        box.Penetrates(shape.Bounds) && (shape.Ramp is null || box.Min.Y < shape.SurfaceHeight(box.Min.Z, box.Max.Z) - depth);

    private Bounds DetectorBox(in RunnerState s) => tuning.Detector.Offset(new Vector3(s.X, s.Y, s.Z));

    private Bounds Box(in RunnerState s) =>
        new(new Vector3(s.X - tuning.Radius, s.Y, s.Z - tuning.Radius), new Vector3(s.X + tuning.Radius, s.Y + tuning.Height, s.Z + tuning.Radius));

    private bool MoveVertical(ref RunnerState s, float dy)
    {
        var start = Box(s);
        var target = s.Y + dy;
        var landed = false;
        if (dy <= 0f)
        {
            Land(Floor, start, ref target, ref landed);
            foreach (var shape in shapes)
                if (shape.Kind is ShapeKind.Solid or ShapeKind.Ramp) Land(shape, start, ref target, ref landed);
        }
        s.Y = target;
        return landed;
    }

    private static void Land(in Shape shape, in Bounds start, ref float target, ref bool landed)
    {
        if (!OverlapsFootprint(start, shape.Bounds)) return;
        var top = shape.SurfaceHeight(start.Min.Z, start.Max.Z);
        if (start.Min.Y >= top - 1e-3f && target <= top + 1e-4f)
        {
            target = top;
            landed = true;
        }
    }

    /// <summary>
    /// Forward motion as the mover does it: first lift onto what can be ridden or stepped onto
    /// where the move ends, then stop at anything along the path that cannot be climbed (null).
    /// </summary>
    private bool? MoveAlong(ref RunnerState s, float dz)
    {
        var start = Box(s);
        var moved = start.Offset(new Vector3(0f, 0f, dz));
        var y = s.Y;
        var lifted = false;
        foreach (var shape in shapes)
        {
            if (shape.Kind is not (ShapeKind.Solid or ShapeKind.Ramp) || Inside(shape, start, 1e-4f) || !Inside(shape, moved, 1e-4f)) continue;
            var top = shape.SurfaceHeight(moved.Min.Z, moved.Max.Z);
            if (!CanClimb(shape, start, moved.Min.Y, top)) continue;
            if (top > y) y = top;
            lifted = true;
        }
        moved = moved.Offset(new Vector3(0f, y - s.Y, 0f));
        var swept = start.Union(moved);
        foreach (var shape in shapes)
        {
            if (shape.Kind is not (ShapeKind.Solid or ShapeKind.Ramp) || Inside(shape, start, 1e-4f) || !Inside(shape, swept, 1e-4f)) continue;
            if (!CanClimb(shape, start, moved.Min.Y, shape.SurfaceHeight(swept.Min.Z, swept.Max.Z))) return null;
        }
        s.Z += dz;
        s.Y = y;
        return lifted;
    }

    private bool CanClimb(in Shape shape, in Bounds start, float feet, float top) =>
        shape.Ramp is not null && start.Min.Y >= shape.SurfaceHeight(start.Min.Z, start.Max.Z) - tuning.StepOffset - 1e-3f
        || top - feet <= tuning.StepOffset;

    private static bool OverlapsFootprint(in Bounds a, in Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
