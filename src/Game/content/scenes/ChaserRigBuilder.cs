using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The chaser: the guard's model with its clips, a mover and the steering that repeats the runner's moves.</summary>
public static class ChaserRigBuilder
{
    /// <summary>
    /// How far behind the runner the chaser starts. Close enough to be seen at the foot of the
    /// picture, and far enough that the camera's line to the runner's feet passes over its cap.
    /// </summary>
    public const float Gap = 16f;

    public static GameObject Build(World world, GameContent content, Vector3 runnerStart)
    {
        var root = world.CreateObject("Chaser");
        root.Transform.Position = runnerStart - new Vector3(0f, 0f, Gap);
        var mover = root.AddComponent<CharacterMover>();
        mover.Height = PlayerRigBuilder.Height;
        mover.Radius = 1.4f;
        mover.StepOffset = 1.2f;
        var chaser = root.AddComponent<ChaserScript>();
        chaser.controller = mover;
        var model = content.Characters.BuildChaserModel(world, root.Transform);
        model.AddComponent<ChaserAnimationController>();
        chaser.modelAnimator = model.GetComponent<Animator>();

        // A material of its own, so the chaser alone turns see-through when it hides the runner.
        var material = new Material("Chaser", Material.BentShader);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers) renderer.SharedMaterial = material;
        var seeThrough = root.AddComponent<ChaserSeeThrough>();
        seeThrough.material = material;
        seeThrough.bendSource = content.WorldMaterial;
        seeThrough.mover = mover;
        return root;
    }
}
