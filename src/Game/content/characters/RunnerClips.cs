/*
 * Makes the sets of animation clips for a runner and a chaser, with poses given as joint angles
 * and fitted to the rig by Footing. RunPose is the common ground: the run loop samples it, and the
 * steps, the jump and the FallClips moves open on its phase 0, where the run loop also begins.
 * Loops go through Cycle, while one-shot moves list their keys by hand; both end in BodyPose.Clip.
 * Poses are changed in place, so a pose must be cloned before a variant is made, and planted
 * before it is handed over.
 */
using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.Joint;

namespace LaneRunner.Game;

/// <summary>The runner's keyframed moves, made for one rig (so poses fit its proportions).</summary>
internal static class RunnerClips
{
    /// <summary>
    /// Step and Jump place their inner keys at fixed times, so StepLength must stay above 0.18 and
    /// JumpLength above 0.52 to keep the keys in order.
    /// </summary>
    public const float RunCycle = 0.6f, StepLength = 0.3f, JumpLength = 0.67f, FlyCycle = 1.2f, IdleCycle = 2.4f;

    public static AnimationClip[] Runner(BodyRig rig) =>
    [
        Run(rig, CharacterClips.Run, magnet: false),
        Run(rig, CharacterClips.RunMagnet, magnet: true),
        Step(rig, CharacterClips.StepLeft, left: true),
        Step(rig, CharacterClips.StepRight, left: false),
        Jump(rig),
        FallClips.Roll(rig),
        Flying(rig),
        FallClips.DeathOne(rig),
        FallClips.DeathTwo(rig),
        Idle(rig),
    ];

    /// <summary>
    /// A chaser has no magnet run, flight or deaths. Only Run has the same index here as in Runner,
    /// so find the other clips by name.
    /// </summary>
    public static AnimationClip[] Chaser(BodyRig rig) =>
    [
        Run(rig, CharacterClips.Run, magnet: false),
        Jump(rig),
        FallClips.Roll(rig),
        Step(rig, CharacterClips.StepLeft, left: true),
        Step(rig, CharacterClips.StepRight, left: false),
        Idle(rig),
    ];

    /// <summary>
    /// The running pose at a phase of the stride (0..2 pi); phase 0 has the legs passing under
    /// the body. The body rises off the ground when the legs are spread, as in a real stride.
    /// </summary>
    public static BodyPose RunPose(BodyRig rig, float phase, bool magnet = false)
    {
        var s = MathF.Sin(phase);
        // Arms swing against the legs: at phase pi/2, s is 1, the left thigh is at 38 and the left
        // arm at -34, with the right side reversed. The right knee uses the same curve half a
        // cycle later. At phase 0 the left knee is folded about 61 degrees, swinging through,
        // while the right one carries the body at 12.
        var p = new BodyPose()
            .Lean(Hips, 4f, 0f, -6f * s)
            .Lean(Torso, 10f, 0f, 9f * s)
            .Lean(Head, -8f, 0f, -4f * s)
            .Swing(UpperLegL, 38f * s)
            .Swing(UpperLegR, -38f * s)
            .Bend(LowerLegL, Knee(phase))
            .Bend(LowerLegR, Knee(phase + MathF.PI))
            .Swing(UpperArmL, -34f * s, 8f)
            .Bend(LowerArmL, 75f + 12f * s);
        // With the magnet the right arm is held out at 78 degrees, give or take 4, instead of
        // swinging; the rest of the stride is unchanged.
        if (magnet)
            p.Swing(UpperArmR, 78f + 4f * s, 4f).Bend(LowerArmR, 12f);
        else
            p.Swing(UpperArmR, 34f * s, 8f).Bend(LowerArmR, 75f - 12f * s);
        // The lift runs at twice the stride's rate, once per step: 0 at phases 0 and pi, 0.22 at
        // pi/2 and 3 pi/2.
        return Footing.Planted(p, rig, 0.22f * (0.5f - 0.5f * MathF.Cos(2f * phase)));
    }

    // The knee folds most early in the swing, after the foot leaves the ground.
    private static float Knee(float phase) => 12f + 62f * MathF.Max(0f, -MathF.Sin(phase - 0.9f));

    private static AnimationClip Run(BodyRig rig, string name, bool magnet) =>
        Cycle(rig, name, RunCycle, 12, phase => RunPose(rig, phase, magnet));

    /// <summary>A looping clip sampled from a pose generator; the last key repeats the first exactly.</summary>
    private static AnimationClip Cycle(BodyRig rig, string name, float length, int samples, Func<float, BodyPose> pose)
    {
        // The generator must repeat after 2 pi. Run's 12 samples over 0.6 give keys 0.05 apart, 30
        // degrees of phase each.
        var keys = new List<(float, BodyPose)>();
        var first = pose(0f);
        keys.Add((0f, first));
        for (var i = 1; i < samples; i++) keys.Add((length * i / samples, pose(MathF.Tau * i / samples)));
        // Sampling at Tau would leave a small rounding difference and a seam in the loop. The
        // clone keeps the two end keys from being one shared, changeable pose.
        keys.Add((length, first.Clone()));
        return BodyPose.Clip(name, length, loop: true, rig, keys);
    }

    private static AnimationClip Step(BodyRig rig, string name, bool left)
    {
        // Authored as a step to the left; the mirror makes the right one.
        var lean = RunPose(rig, 0f)
            .Lean(Hips, 4f, -10f)
            .Lean(Torso, 8f, -12f)
            .Lean(Head, -6f, 8f)
            .Move(Hips, new Vector3(-0.25f, -0.15f, 0f))
            .Swing(UpperLegL, 12f, 22f).Bend(LowerLegL, 25f)
            .Swing(UpperLegR, -8f, -10f).Bend(LowerLegR, 35f)
            .Swing(UpperArmL, 10f, 35f).Bend(LowerArmL, 40f)
            .Swing(UpperArmR, -10f, 20f).Bend(LowerArmR, 60f);
        // Peak is copied from lean, then each is planted by itself, because their different leans
        // put the soles at different heights. Planting changes only the hips' height, so the
        // sideways shift of 0.25 stays.
        var peak = Footing.Planted(lean.Clone().Lean(Torso, 8f, -16f).Lean(Hips, 4f, -13f), rig);
        Footing.Planted(lean, rig);
        // Only the two middle keys are mirrored. The end keys are the plain run pose for both
        // directions, so either step joins the run on the same foot.
        BodyPose Side(BodyPose p) => left ? p : p.Mirrored();
        return BodyPose.Clip(name, StepLength, loop: false, rig,
        [
            (0f, RunPose(rig, 0f)),
            (0.1f, Side(lean)),
            (0.18f, Side(peak)),
            (StepLength, RunPose(rig, 0f)),
        ]);
    }

    private static AnimationClip Jump(BodyRig rig)
    {
        var crouch = new BodyPose()
            .Lean(Torso, 25f).Lean(Head, -15f)
            .Swing(UpperLegL, 40f).Bend(LowerLegL, 70f).Swing(UpperLegR, 30f).Bend(LowerLegR, 60f)
            .Swing(UpperArmL, -40f, 10f).Bend(LowerArmL, 30f).Swing(UpperArmR, -40f, 10f).Bend(LowerArmR, 30f);
        // Launch, tuck and open are not planted: that would pull the lowest foot back to y = 0 and
        // cancel the hip offsets of 0.35 and 0.1.
        var launch = new BodyPose()
            .Lean(Torso, 5f).Lean(Head, -5f)
            .Swing(UpperLegL, 15f).Bend(LowerLegL, 20f).Swing(UpperLegR, -20f).Bend(LowerLegR, 35f)
            .Swing(UpperArmL, 150f, 15f).Bend(LowerArmL, 20f).Swing(UpperArmR, 140f, 15f).Bend(LowerArmR, 20f);
        var tuck = new BodyPose()
            .Move(Hips, new Vector3(0f, 0.35f, 0f)).Lean(Torso, 22f).Lean(Head, -12f)
            .Swing(UpperLegL, 85f).Bend(LowerLegL, 110f).Swing(UpperLegR, 70f).Bend(LowerLegR, 115f)
            .Swing(UpperArmL, 60f, 25f).Bend(LowerArmL, 70f).Swing(UpperArmR, 60f, 25f).Bend(LowerArmR, 70f);
        var open = new BodyPose()
            .Move(Hips, new Vector3(0f, 0.1f, 0f)).Lean(Torso, 8f).Lean(Head, -6f)
            .Swing(UpperLegL, 30f).Bend(LowerLegL, 35f).Swing(UpperLegR, -10f).Bend(LowerLegR, 45f)
            .Swing(UpperArmL, 25f, 70f).Bend(LowerArmL, 15f).Swing(UpperArmR, 25f, 70f).Bend(LowerArmR, 15f);
        // The new knee angles move the soles, so the run pose has to be planted again.
        var land = Footing.Planted(RunPose(rig, 0f).Bend(LowerLegL, 25f).Bend(LowerLegR, 30f), rig);
        Footing.Planted(crouch, rig);
        return BodyPose.Clip(CharacterClips.Jump, JumpLength, loop: false, rig,
            [(0f, RunPose(rig, 0f)), (0.08f, crouch), (0.2f, launch), (0.36f, tuck), (0.52f, open), (JumpLength, land)]);
    }

    /// <summary>
    /// Nothing is planted here; the hips hover 0.48 to 0.72 above their rest height. The head's -55
    /// nearly undoes the 58 and 8 of hips and torso, which keeps the face looking ahead. The legs
    /// paddle in opposition: at s = 1 the thighs are at -2 and -22.
    /// </summary>
    private static AnimationClip Flying(BodyRig rig) => Cycle(rig, CharacterClips.Flying, FlyCycle, 8, phase =>
    {
        var s = MathF.Sin(phase);
        return new BodyPose()
            .Lean(Hips, 58f).Move(Hips, new Vector3(0f, 0.6f + 0.12f * s, 0f))
            .Lean(Torso, 8f).Lean(Head, -55f)
            .Swing(UpperLegL, -8f + 6f * s, 4f).Bend(LowerLegL, 25f + 8f * s)
            .Swing(UpperLegR, -16f - 6f * s, 4f).Bend(LowerLegR, 35f - 8f * s)
            .Swing(UpperArmL, 25f + 6f * s, 75f).Bend(LowerArmL, 12f)
            .Swing(UpperArmR, 25f - 6f * s, 75f).Bend(LowerArmR, 12f);
    });

    private static AnimationClip Idle(BodyRig rig) => Cycle(rig, CharacterClips.Idle, IdleCycle, 8, phase =>
    {
        // One slow breath per loop: the torso leans 0 to 3 degrees and the hips sink at most 0.04,
        // never rising above rest. The head's sway is offset by 1 radian so it does not move in
        // step with the breath, yet it still repeats after 2 pi, as Cycle needs.
        var s = MathF.Sin(phase);
        return new BodyPose()
            .Lean(Torso, 1.5f + 1.5f * s).Lean(Head, -1f - 1.5f * s, 0f, 5f * MathF.Sin(phase + 1f))
            .Move(Hips, new Vector3(0f, -0.02f + 0.02f * s, 0f))
            .Swing(UpperArmL, 2f, 7f + 2f * s).Bend(LowerArmL, 12f)
            .Swing(UpperArmR, 2f, 7f + 2f * s).Bend(LowerArmR, 12f)
            .Swing(UpperLegL, 0f, 3f).Swing(UpperLegR, 0f, 3f);
    });
}
