using System.Numerics;
using System.Runtime.CompilerServices;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// One frame of the runner as the player code and the character mover do it: forward at its
/// speed, gravity and jumps, the ground, steps and ramps, the slide toward the lane (which goes
/// through solids), then the trigger contacts along the box swept in the frame. Deadly volumes
/// can be grown by a margin, so a plan keeps clear of them by more than a hair.
/// It follows <see cref="PlayerScript"/>'s frame step by step, so a change to the runner's
/// motion or its landing is made here too; the routes the tests replay on the real runner
/// fail until the two agree.
/// </summary>
/// <remarks>
/// The hot methods of the planner are compiled optimised at once: routes are planned in short
/// bursts between frames, which the tiered compiler is slow to promote.
/// </remarks>
internal sealed class MotionModel
{
    /// <summary>A roll's frames when only a landing ends it.</summary>
    public const int UntilLanding = 1 << 20;

    // How far behind and ahead of the runner shapes can touch it within one frame.
    private const float Behind = 24f, Ahead = 8f;

    private readonly TrackSurvey _track;

    public MotionModel(TrackSurvey track) => _track = track;

    public MotionTuning Tuning { get; } = new();

    public TrackSurvey Track => _track;

    /// <summary>Grows the deadly and side volumes on every side.</summary>
    public float Margin { get; set; }

    /// <summary>Frames stepped so far: what planning has cost.</summary>
    public long Steps { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StepResult Step(ref Motion s)
    {
        Steps++;
        var t = Tuning;
        var dt = t.FrameTime;
        var before = DetectorAt(s);
        var start = BoxAt(s);
        var flying = s.Jet > 0;
        s.WasGrounded = s.Grounded;
        if (s.Grounded && !s.JumpJustPressed)
        {
            var boost = flying ? t.JetBoost : 1f;
            s.Vy = flying ? RunnerTuning.JetpackClimb * boost * t.Speed : 0f;
            s.Vz = boost * t.Speed;
        }
        s.JumpJustPressed = false;
        if (!flying) s.Vy -= s.Gravity * dt;
        s.Vy = MathF.Max(-t.MaxFall, s.Vy);

        var first = _track.FirstStartingAt(s.Z - Behind);
        var end = _track.FirstStartingAt(s.Z + Ahead + MathF.Max(0f, s.Vz * dt));
        var below = MoveVertical(ref s, s.Vy * dt, first, end);
        var along = MoveAlong(ref s, s.Vz * dt, first, end, out var lifted);
        if (!along) return StepResult.Stuck;
        s.Grounded = below || lifted;
        s.X = Approach.MoveTowards(s.X, t.Lanes[s.Lane], t.LateralSpeed * dt);
        s.Y = Math.Clamp(s.Y, 0f, t.Ceiling);
        if (s.Jumped && s.Grounded) Land(ref s);
        // Every landing ends a fast drop, as the runner's does.
        if (s.Grounded) s.Gravity = Tuning.Gravity;

        var swept = before.Union(DetectorAt(s));
        var now = BoxAt(s);
        var result = StepResult.Running;
        var m = Margin;
        var shapes = _track.Shapes;
        for (var i = first; i < end; i++)
        {
            ref readonly var shape = ref shapes[i];
            switch (shape.Kind)
            {
                case ShapeKind.Deadly when !flying && Touches(swept, shape.Box, m):
                case ShapeKind.DeadlyUnlessRolling when !flying && s.Roll <= 0 && Touches(swept, shape.Box, m):
                    return StepResult.Dead;
                case ShapeKind.Side when Touches(swept, shape.Box, m):
                    result = StepResult.TurnedBack;
                    break;
                // Slid sideways into a car: the lane slide goes through solids.
                case ShapeKind.Solid or ShapeKind.Ramp when Inside(shape, now, t.StepOffset) && !Inside(shape, start, t.StepOffset):
                    result = StepResult.Stuck;
                    break;
            }
        }
        if (s.Roll > 0) s.Roll--;
        if (s.Jet > 0 && --s.Jet == 0) s.JetJustOff = true;
        return result;
    }

    private void Land(ref Motion s)
    {
        s.Jumped = false;
        // The run clip a landing plays ends a roll, unless the roll pulled the runner down fast.
        if (s.Gravity == Tuning.Gravity) s.Roll = 0;
        s.JetJustOff = false;
        s.Gravity = Tuning.Gravity;
    }

    private static bool Touches(in Bounds a, in Bounds b, float m) =>
        a.Min.X <= b.Max.X + m && a.Max.X >= b.Min.X - m &&
        a.Min.Y <= b.Max.Y + m && a.Max.Y >= b.Min.Y - m &&
        a.Min.Z <= b.Max.Z + m && a.Max.Z >= b.Min.Z - m;

    private Bounds DetectorAt(in Motion s) => Tuning.Detector.Offset(new Vector3(s.X, s.Y, s.Z));

    private Bounds BoxAt(in Motion s)
    {
        var r = Tuning.Radius;
        return new Bounds(new Vector3(s.X - r, s.Y, s.Z - r), new Vector3(s.X + r, s.Y + Tuning.Height, s.Z + r));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SurfaceHeight(in Shape shape, float z0, float z1)
    {
        ref readonly var b = ref shape.Box;
        if (shape.Kind != ShapeKind.Ramp) return b.Max.Y;
        var depth = b.Max.Z - b.Min.Z;
        if (depth <= 0f) return b.Max.Y;
        var along = (MathF.Min(z1, b.Max.Z) - b.Min.Z) / depth;
        return b.Min.Y + Math.Clamp(along, 0f, 1f) * (b.Max.Y - b.Min.Y);
    }

    // Cuts into the solid part: a ramp is solid only under its slope.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Inside(in Shape shape, in Bounds box, float depth) =>
        box.Penetrates(shape.Box) && (shape.Kind != ShapeKind.Ramp || box.Min.Y < SurfaceHeight(shape, box.Min.Z, box.Max.Z) - depth);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MoveVertical(ref Motion s, float dy, int first, int end)
    {
        var start = BoxAt(s);
        var target = s.Y + dy;
        var landed = false;
        if (dy <= 0f)
        {
            // The platforms' floor.
            if (start.Min.Y >= -1e-3f && target <= 1e-4f)
            {
                target = 0f;
                landed = true;
            }
            var shapes = _track.Shapes;
            for (var i = first; i < end; i++)
            {
                ref readonly var shape = ref shapes[i];
                if (shape.Kind is not (ShapeKind.Solid or ShapeKind.Ramp) || !OverlapsFootprint(start, shape.Box)) continue;
                var top = SurfaceHeight(shape, start.Min.Z, start.Max.Z);
                if (start.Min.Y >= top - 1e-3f && target <= top + 1e-4f)
                {
                    target = top;
                    landed = true;
                }
            }
        }
        s.Y = target;
        return landed;
    }

    /// <summary>
    /// Forward motion as the mover does it: first lift onto what can be ridden or stepped onto
    /// where the move ends, then fail at anything along the path that cannot be climbed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MoveAlong(ref Motion s, float dz, int first, int end, out bool lifted)
    {
        var start = BoxAt(s);
        var moved = start.Offset(new Vector3(0f, 0f, dz));
        var y = s.Y;
        lifted = false;
        var shapes = _track.Shapes;
        for (var i = first; i < end; i++)
        {
            ref readonly var shape = ref shapes[i];
            if (shape.Kind is not (ShapeKind.Solid or ShapeKind.Ramp) || Inside(shape, start, 1e-4f) || !Inside(shape, moved, 1e-4f)) continue;
            var top = SurfaceHeight(shape, moved.Min.Z, moved.Max.Z);
            if (!CanClimb(shape, start, moved.Min.Y, top)) continue;
            if (top > y) y = top;
            lifted = true;
        }
        moved = moved.Offset(new Vector3(0f, y - s.Y, 0f));
        var swept = start.Union(moved);
        for (var i = first; i < end; i++)
        {
            ref readonly var shape = ref shapes[i];
            if (shape.Kind is not (ShapeKind.Solid or ShapeKind.Ramp) || Inside(shape, start, 1e-4f) || !Inside(shape, swept, 1e-4f)) continue;
            if (!CanClimb(shape, start, moved.Min.Y, SurfaceHeight(shape, swept.Min.Z, swept.Max.Z))) return false;
        }
        s.Z += dz;
        s.Y = y;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CanClimb(in Shape shape, in Bounds start, float feet, float top) =>
        shape.Kind == ShapeKind.Ramp && start.Min.Y >= SurfaceHeight(shape, start.Min.Z, start.Max.Z) - Tuning.StepOffset - 1e-3f
        || top - feet <= Tuning.StepOffset;

    private static bool OverlapsFootprint(in Bounds a, in Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;


}
