using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>One playable character: mover, motion, model with clips, contact volume, attachments.</summary>
public static class PlayerRigBuilder
{
    public const float Height = 7f;

    /// <summary>Builds character <paramref name="index"/>, hidden; the run manager shows the chosen one.</summary>
    public static GameObject Build(World world, GameContent content, int index, Vector3 position)
    {
        var root = world.CreateObject("Player " + content.Characters.Name(index));
        root.Tag = "Player";
        root.Transform.Position = position;
        var mover = root.AddComponent<CharacterMover>();
        mover.Height = Height;
        mover.Radius = 1.4f;
        mover.StepOffset = 1.2f;
        var runner = root.AddComponent<PlayerScript>();
        runner.controller = mover;
        var crashSound = root.AddComponent<AudioSource>();
        crashSound.Clip = content.Sounds.Crash;

        var model = content.Characters.BuildModel(world, index, root.Transform);
        model.AddComponent<PlayerAnimationController>();
        runner.playerFBX = model;
        runner.characterModelAnimator = model.GetComponent<Animator>();

        runner.jetPackObject = content.Characters.BuildJetpackAttachment(world, model.Transform);
        runner.magnetObject = content.Characters.BuildMagnetAttachment(world, model.Transform);

        // The contact volume: a little slimmer than the lane so a neighbour lane's train does not touch it.
        var volume = world.CreateObject("Collision Detector", root.Transform);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.ReportsContacts = true;
        trigger.Center = new Vector3(0f, Height * 0.5f, 0f);
        trigger.Size = new Vector3(2.4f, Height - 0.6f, 2.4f);
        var detector = volume.AddComponent<PlayerCollisionDetector>();
        var coinTarget = world.CreateObject("Upper Coin Pos", root.Transform);
        coinTarget.Transform.LocalPosition = new Vector3(0f, Height + 2f, 1f);
        detector.uperCoinPos = coinTarget.Transform;

        // The magnet's reach: coins that this volume enters fly to the runner while the magnet is on.
        var collector = world.CreateObject("Coin Collector", root.Transform);
        collector.Tag = "CoinCollector";
        var reach = collector.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.ReportsContacts = true;
        reach.Center = new Vector3(0f, Height * 0.5f, 14f);
        reach.Size = new Vector3(34f, 24f, 36f);

        root.SetActive(false);
        return root;
    }
}
