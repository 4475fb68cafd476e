using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The playable characters and the chaser: models of jointed parts (about 7 tall, feet at
/// y = 0, facing +z) with a clip player and an animator on the model root. Meshes and clips
/// are built once per character and shared; each model is a fresh object graph.
/// </summary>
public sealed class CharacterLibrary
{
    /// <summary>Name of the model root, the object that carries the clip player and the animator.</summary>
    public const string ModelName = "Model";
    public const string JetpackAttachmentName = "JetpackAttachment";
    public const string MagnetAttachmentName = "MagnetAttachment";

    private static readonly Lazy<BodyAssets>[] Runners = MakeRunners();
    private static readonly Lazy<BodyAssets> Guard = new(() => new BodyAssets(CharacterLook.Chaser, chaser: true));

    private readonly Material _material;
    private readonly MeshLibrary _meshes;

    public CharacterLibrary(Material worldMaterial, MeshLibrary meshes)
    {
        _material = worldMaterial;
        _meshes = meshes;
    }

    /// <summary>How many playable characters there are.</summary>
    public int Count => Runners.Length;

    /// <summary>
    /// Every runner's part meshes and the guard's, building any not yet built, for the window to
    /// upload behind the first frames: a character first shown on the menu's turntable is then drawn
    /// without uploading in its frame.
    /// </summary>
    public IReadOnlyList<Mesh> PartMeshes()
    {
        var all = new List<Mesh>();
        foreach (var runner in Runners) all.AddRange(runner.Value.Meshes);
        all.AddRange(Guard.Value.Meshes);
        return all;
    }

    /// <summary>A character's display name.</summary>
    public string Name(int index) => CharacterLook.Runners[Check(index)].Name;

    /// <summary>The chaser's display name.</summary>
    public string ChaserName => CharacterLook.Chaser.Name;

    /// <summary>
    /// Builds character <paramref name="index"/> under <paramref name="parent"/>: a root named
    /// "Model" with a clip player holding every runner clip (<see cref="CharacterClips.Runner"/>)
    /// and an animator declaring the bools "StepLeft", "StepRight", "Jump", "Slide", "Dead",
    /// "Flying", the float "Speed" and the trigger "Run". No clip plays until the game starts one.
    /// </summary>
    public GameObject BuildModel(World world, int index, Transform? parent)
    {
        var model = BuildBody(world, Runners[Check(index)].Value, parent);
        var animator = model.AddComponent<Animator>();
        foreach (var name in CharacterParameters.RunnerBools) animator.DeclareBool(name);
        animator.DeclareFloat(CharacterParameters.Speed).DeclareTrigger(CharacterParameters.RunTrigger);
        return model;
    }

    /// <summary>
    /// Builds the chaser (a guard in a peaked cap) under <paramref name="parent"/>: a "Model" root
    /// with the clips "Run", "Jump", "Roll", "StepLeft", "StepRight", "Idle" and an animator declaring
    /// the bools "StepLeft", "StepRight", "Jump" and "Slide".
    /// </summary>
    public GameObject BuildChaserModel(World world, Transform? parent)
    {
        var model = BuildBody(world, Guard.Value, parent);
        var animator = model.AddComponent<Animator>();
        foreach (var name in CharacterParameters.ChaserBools) animator.DeclareBool(name);
        return model;
    }

    /// <summary>
    /// The jetpack shown on the runner's back while it flies, on the torso of the model at or
    /// under <paramref name="parent"/>. It starts hidden; the game shows it.
    /// </summary>
    public GameObject BuildJetpackAttachment(World world, Transform parent)
    {
        var torso = FindPart(parent, CharacterParts.Torso);
        var bounds = torso.GameObject.GetComponent<MeshRenderer>()!.Mesh!.LocalBounds;
        var pack = Attachment(world, JetpackAttachmentName, torso, _meshes.JetpackOnBack);
        pack.Transform.LocalPosition = new Vector3(0f, bounds.Center.Y + 0.1f, bounds.Min.Z);
        return pack;
    }

    /// <summary>
    /// The magnet held in the right hand while the magnet is on (the "RunMagnet" clip holds
    /// that arm forward), on the model at or under <paramref name="parent"/>. It starts hidden.
    /// </summary>
    public GameObject BuildMagnetAttachment(World world, Transform parent)
    {
        var forearm = FindPart(parent, CharacterParts.LowerArmRight);
        var bounds = forearm.GameObject.GetComponent<MeshRenderer>()!.Mesh!.LocalBounds;
        var magnet = Attachment(world, MagnetAttachmentName, forearm, _meshes.MagnetInHand);
        magnet.Transform.LocalPosition = new Vector3(0f, bounds.Min.Y + 0.12f, 0f);
        return magnet;
    }

    private GameObject BuildBody(World world, BodyAssets assets, Transform? parent)
    {
        var model = world.CreateObject(ModelName, parent);
        var joints = new Transform[Joints.Count];
        for (var j = 0; j < Joints.Count; j++)
        {
            var up = Joints.Parent[j] < 0 ? model.Transform : joints[Joints.Parent[j]];
            var part = world.CreateObject(CharacterParts.All[j], up);
            part.Transform.LocalPosition = assets.Rig.Rest[j];
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = assets.Meshes[j];
            renderer.SharedMaterial = _material;
            joints[j] = part.Transform;
        }
        var player = model.AddComponent<ClipPlayer>();
        foreach (var clip in assets.Clips) player.AddClip(clip);
        return model;
    }

    private GameObject Attachment(World world, string name, Transform on, Mesh mesh)
    {
        var obj = world.CreateObject(name, on);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = _material;
        obj.SetActive(false);
        return obj;
    }

    private static Transform FindPart(Transform parent, string part) =>
        parent.GameObject.Name == part ? parent : parent.FindDeep(part)
            ?? throw new ArgumentException($"'{parent.GameObject.Name}' has no part '{part}'; pass a character model (or an object above it).", nameof(parent));

    private static int Check(int index) => index >= 0 && index < Runners.Length
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"Characters are 0 to {Runners.Length - 1}.");

    private static Lazy<BodyAssets>[] MakeRunners()
    {
        var all = new Lazy<BodyAssets>[CharacterLook.Runners.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var look = CharacterLook.Runners[i];
            all[i] = new Lazy<BodyAssets>(() => new BodyAssets(look, chaser: false));
        }
        return all;
    }

    /// <summary>One character's shared content: its rig, part meshes and clips.</summary>
    internal sealed class BodyAssets
    {
        public BodyAssets(CharacterLook look, bool chaser)
        {
            Look = look;
            Rig = new BodyRig(look.Build, look.HairReach.Above, look.HairReach.Behind);
            Meshes = BodyMeshes.Build(look, Rig);
            Clips = chaser ? RunnerClips.Chaser(Rig) : RunnerClips.Runner(Rig);
        }

        public CharacterLook Look { get; }
        public BodyRig Rig { get; }
        public Mesh[] Meshes { get; }
        public AnimationClip[] Clips { get; }
    }

    /// <summary>A character's content, built fresh (not the shared copy), for tests that compare builds.</summary>
    internal static BodyAssets BuildAssets(int index) => new(CharacterLook.Runners[Check(index)], chaser: false);

    internal static BodyAssets BuildChaserAssets() => new(CharacterLook.Chaser, chaser: true);

    internal static BodyAssets Assets(int index) => Runners[Check(index)].Value;

    internal static BodyAssets ChaserAssets => Guard.Value;

    /// <summary>Builds every character's shared content, if not built yet.</summary>
    internal static void BuildAllShared()
    {
        foreach (var runner in Runners) _ = runner.Value;
        _ = Guard.Value;
    }
}
