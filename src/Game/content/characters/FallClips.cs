using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.Joint;

namespace LaneRunner.Game;

/// <summary>The moves that take the body off its feet: the roll and the two deaths.</summary>
internal static class FallClips
{
    public const float RollLength = 0.7f, DeathLength = 1f;

    /// <summary>
    /// A forward roll: the body curls into a ball, turns once around x, and stands up again.
    /// The hips circle the ball's centre so the ball turns in place instead of around the hips.
    /// </summary>
    public static AnimationClip Roll(BodyRig rig)
    {
        // Sized to the rig: shorter characters make a smaller ball.
        var k = rig.HipsHeight / (BodyBuild.Regular.UpperLeg + BodyBuild.Regular.LowerLeg + BodyRig.HipDrop);
        // The curled body's middle, in the hips' space, and where that middle stays during the turn.
        var ballInHips = new Vector3(0f, 0.45f, 1.25f) * k;
        var ball = new Vector3(0f, 2.0f * k, 1.25f * k);
        var curl = new BodyPose()
            .Lean(Torso, 70f).Lean(Head, 30f)
            .Swing(UpperLegL, 100f, 6f).Bend(LowerLegL, 130f)
            .Swing(UpperLegR, 95f, 6f).Bend(LowerLegR, 130f)
            .Swing(UpperArmL, 70f, 15f).Bend(LowerArmL, 95f)
            .Swing(UpperArmR, 70f, 15f).Bend(LowerArmR, 95f);
        // A quick crouch first, so the legs fold before the hips drop.
        var crouch = Footing.Planted(curl.Clone().Lean(Torso, 35f).Lean(Head, 10f).Swing(UpperLegL, 55f, 6f).Bend(LowerLegL, 100f).Swing(UpperLegR, 50f, 6f).Bend(LowerLegR, 100f), rig);
        var keys = new List<(float, BodyPose)> { (0f, RunnerClips.RunPose(rig, 0f)), (0.05f, crouch) };
        const float start = 0.1f, end = 0.56f;
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            var degrees = 360f * i / steps;
            var turned = Vector3.Transform(ballInHips, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));
            var hips = ball - turned - rig.RestOf(Hips);
            // The ball keeps touching the ground as it turns.
            keys.Add((start + (end - start) * i / steps, Footing.Resting(curl.Clone().Pitch(Hips, degrees).Move(Hips, hips), rig)));
        }
        keys.Add((0.63f, crouch.Clone()));
        keys.Add((RollLength, RunnerClips.RunPose(rig, 0f)));
        return BodyPose.Clip(CharacterClips.Roll, RollLength, loop: false, rig, keys);
    }

    /// <summary>Hit from the front while running: stumbles, reaches out and falls flat on the face.</summary>
    public static AnimationClip DeathOne(BodyRig rig)
    {
        var h = rig.HipsHeight;
        var lying = rig.ChestHalfDepth + 0.05f;
        Vector3 At(float y, float z) => new(0f, y - h, z);
        var stumble = new BodyPose()
            .Lean(Torso, 35f).Lean(Head, 10f).Move(Hips, At(h, 0.3f))
            .Swing(UpperLegL, 30f).Bend(LowerLegL, 20f).Swing(UpperLegR, -30f).Bend(LowerLegR, 50f)
            .Swing(UpperArmL, 60f, 20f).Bend(LowerArmL, 30f).Swing(UpperArmR, 70f, 20f).Bend(LowerArmR, 30f);
        var tip = new BodyPose()
            .Lean(Hips, 35f).Move(Hips, At(h, 0.9f)).Lean(Torso, 20f).Lean(Head, -10f)
            .Swing(UpperLegL, 5f).Bend(LowerLegL, 40f).Swing(UpperLegR, -25f).Bend(LowerLegR, 60f)
            .Swing(UpperArmL, 120f, 25f).Bend(LowerArmL, 15f).Swing(UpperArmR, 125f, 25f).Bend(LowerArmR, 15f);
        var lurch = new BodyPose()
            .Lean(Hips, 18f).Move(Hips, At(h, 0.6f)).Lean(Torso, 28f).Lean(Head, 0f)
            .Swing(UpperLegL, 18f).Bend(LowerLegL, 30f).Swing(UpperLegR, -28f).Bend(LowerLegR, 55f)
            .Swing(UpperArmL, 90f, 22f).Bend(LowerArmL, 22f).Swing(UpperArmR, 98f, 22f).Bend(LowerArmR, 22f);
        Footing.Planted(stumble, rig);
        Footing.Planted(lurch, rig);
        Footing.Planted(tip, rig);
        var falling = new BodyPose()
            .Lean(Hips, 78f).Move(Hips, At(lying + 0.6f, 1.8f)).Lean(Torso, 8f).Lean(Head, -25f)
            .Swing(UpperLegL, -10f, 8f).Bend(LowerLegL, 30f).Swing(UpperLegR, -20f, 8f).Bend(LowerLegR, 40f)
            .Swing(UpperArmL, 160f, 25f).Bend(LowerArmL, 10f).Swing(UpperArmR, 160f, 25f).Bend(LowerArmR, 10f);
        var flat = new BodyPose()
            .Lean(Hips, 90f).Move(Hips, At(lying, 2.1f)).Lean(Head, -20f)
            .Swing(UpperLegL, 0f, 8f).Bend(LowerLegL, 10f).Swing(UpperLegR, 0f, 8f).Bend(LowerLegR, 15f)
            .Swing(UpperArmL, 165f, 35f).Bend(LowerArmL, 10f).Swing(UpperArmR, 165f, 35f).Bend(LowerArmR, 10f);
        var bounce = flat.Clone().Lean(Hips, 86f).Move(Hips, At(lying + 0.25f, 2.15f)).Swing(UpperLegL, 8f, 8f).Swing(UpperLegR, 10f, 8f);
        var rest = flat.Clone().Lean(Head, -12f, 0f, 25f).Swing(UpperArmL, 150f, 50f).Swing(UpperArmR, 150f, 50f);
        return BodyPose.Clip(CharacterClips.DeathOne, DeathLength, loop: false, rig,
            [(0f, RunnerClips.RunPose(rig, 0f)), (0.15f, stumble), (0.25f, lurch), (0.35f, tip), (0.58f, falling), (0.72f, flat), (0.84f, bounce), (DeathLength, rest)]);
    }

    /// <summary>Knocked back by a hit: thrown backwards, lands on the back, arms flung out.</summary>
    public static AnimationClip DeathTwo(BodyRig rig)
    {
        var h = rig.HipsHeight;
        var lying = rig.ChestHalfDepth + 0.05f;
        Vector3 At(float y, float z) => new(0f, y - h, z);
        var hit = new BodyPose()
            .Lean(Hips, -10f).Move(Hips, At(h + 0.2f, -0.5f)).Lean(Torso, -30f).Lean(Head, -20f)
            .Swing(UpperLegL, 25f).Bend(LowerLegL, 20f).Swing(UpperLegR, 10f).Bend(LowerLegR, 30f)
            .Swing(UpperArmL, 50f, 45f).Bend(LowerArmL, 20f).Swing(UpperArmR, 45f, 45f).Bend(LowerArmR, 20f);
        var thrown = new BodyPose()
            .Lean(Hips, -40f).Move(Hips, At(h + 0.1f, -1.6f)).Lean(Torso, -15f).Lean(Head, 10f)
            .Swing(UpperLegL, 45f).Bend(LowerLegL, 35f).Swing(UpperLegR, 35f).Bend(LowerLegR, 40f)
            .Swing(UpperArmL, 80f, 60f).Bend(LowerArmL, 15f).Swing(UpperArmR, 75f, 60f).Bend(LowerArmR, 15f);
        var falling = new BodyPose()
            .Lean(Hips, -78f).Move(Hips, At(lying + 0.7f, -3f)).Lean(Head, 20f)
            .Swing(UpperLegL, 40f, 6f).Bend(LowerLegL, 25f).Swing(UpperLegR, 30f, 6f).Bend(LowerLegR, 30f)
            .Swing(UpperArmL, 40f, 80f).Swing(UpperArmR, 40f, 80f);
        var flat = new BodyPose()
            .Lean(Hips, -90f).Move(Hips, At(lying, -3.5f)).Lean(Head, 35f)
            .Swing(UpperLegL, 12f, 10f).Bend(LowerLegL, 15f).Swing(UpperLegR, 6f, 10f).Bend(LowerLegR, 10f)
            .Swing(UpperArmL, 20f, 85f).Swing(UpperArmR, 20f, 85f);
        var bounce = flat.Clone().Lean(Hips, -86f).Move(Hips, At(lying + 0.25f, -3.55f)).Swing(UpperLegL, 25f, 10f).Swing(UpperLegR, 18f, 10f);
        var rest = flat.Clone().Lean(Head, 30f, 0f, -20f);
        return BodyPose.Clip(CharacterClips.DeathTwo, DeathLength, loop: false, rig,
            [(0f, RunnerClips.RunPose(rig, 0f)), (0.1f, hit), (0.3f, thrown), (0.55f, falling), (0.7f, flat), (0.82f, bounce), (DeathLength, rest)]);
    }
}
