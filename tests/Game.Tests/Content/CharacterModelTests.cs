/*
 * Builds character models in small worlds, plays their clips and measures where the parts end up,
 * so the animation data is checked by the poses it gives. PosedModel is the shared tool: it makes
 * the content, world and model, and Pose advances the world so that the ClipPlayer moves the
 * parts. After that, tests read part positions in world space, with +z as forward and y as height.
 * Theories run over model indexes, where -1 means the chaser.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests.Content;

/// <summary>A character model in a world of its own, posed by playing clips frame by frame.</summary>
internal sealed class PosedModel
{
    /// <summary>
    /// A negative index builds the chaser, which has its own builder; this holds only in these
    /// tests, as BuildModel itself refuses -1. The content is new for each instance, so no test
    /// shares a model or a world.
    /// </summary>
    public PosedModel(int index)
    {
        Content = new GameContent();
        World = new World();
        Root = World.CreateObject("Runner");
        Model = index < 0 ? Content.Characters.BuildChaserModel(World, Root.Transform) : Content.Characters.BuildModel(World, index, Root.Transform);
        Player = Model.GetComponent<ClipPlayer>()!;
    }

    public GameContent Content { get; }
    public World World { get; }
    public GameObject Root { get; }
    public GameObject Model { get; }
    public ClipPlayer Player { get; }

    /// <summary>
    /// A missing part throws with its name, so a misspelt name does not pass as a null.
    /// </summary>
    public Transform Part(string name) => Model.Transform.FindDeep(name) ?? throw new ArgumentException(name);

    public Vector3 PartAt(string name) => Part(name).Position;

    /// <summary>Plays a clip and runs frames until <paramref name="seconds"/> into it.</summary>
    public AnimationClip Pose(string clip, float seconds)
    {
        Player.Play(clip);
        // Steps are at most 0.02 s and the last is cut to fit: 0.05 s runs as 0.02, 0.02 and 0.01.
        // The 1e-5 threshold keeps a rounding remainder from adding one more tiny step. For 0
        // seconds the world is not stepped at all, which is enough when only the clip is wanted.
        var left = seconds;
        while (left > 1e-5f)
        {
            var step = MathF.Min(0.02f, left);
            World.Step(step);
            left -= step;
        }
        return Player.Current!;
    }

    /// <summary>The lowest and highest point of every part's mesh, in the world.</summary>
    public (float Low, float High) Extent()
    {
        // The bounds start reversed so that the first vertex sets both. Without a renderer they
        // come back reversed, which fails any range check.
        var (low, high) = (float.MaxValue, float.MinValue);
        var renderers = new List<MeshRenderer>();
        Model.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            // Each vertex is taken through its part's full transform, because the highest local
            // point of a rotated part need not be its highest point in the world.
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                var y = Vector3.Transform(v, m).Y;
                (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
            }
        }
        return (low, high);
    }
}

/// <summary>
/// Tests of the models and clips, most of them by thresholds on part positions, so small changes to
/// an animation pass while a wrong direction or a broken pose fails.
/// </summary>
public class CharacterModelTests
{
    /// <summary>
    /// The count comes from the library, so a character added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> EveryModel()
    {
        var data = new TheoryData<int> { -1 };
        for (var i = 0; i < new GameContent().Characters.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Leaves out the chaser, because the test that uses it plays Roll by name and not from the
    /// model's own list of clips.
    /// </summary>
    public static TheoryData<int> Runners()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < new GameContent().Characters.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void Models_carry_every_clip_and_declare_every_parameter(int index)
    {
        var m = new PosedModel(index);
        Assert.Equal(CharacterLibrary.ModelName, m.Model.Name);
        Assert.Same(m.Root.Transform, m.Model.Transform.Parent);
        // Runner and chaser have separate lists of clips and parameters, so each model is checked
        // against its own.
        var clips = index < 0 ? CharacterClips.Chaser : CharacterClips.Runner;
        foreach (var clip in clips) Assert.True(m.Player.HasClip(clip), $"no clip {clip}");

        var animator = m.Model.GetComponent<Animator>()!;
        var bools = index < 0 ? CharacterParameters.ChaserBools : CharacterParameters.RunnerBools;
        foreach (var name in bools)
        {
            animator.SetBool(name, true);
            Assert.True(animator.GetBool(name), name);
        }
        // The speed parameter and the run trigger are asked only of runners.
        if (index >= 0)
        {
            animator.SetFloat(CharacterParameters.Speed, 1.5f);
            Assert.Equal(1.5f, animator.GetFloat(CharacterParameters.Speed));
            animator.SetTrigger(CharacterParameters.RunTrigger);
            Assert.Equal(1, animator.TriggerCount(CharacterParameters.RunTrigger));
        }
        // An undeclared parameter or a missing clip part would have been logged.
        foreach (var clip in clips) m.Pose(clip, 0.05f);
        // The log belongs to this model's own world, so warnings from other models cannot show up
        // here.
        Assert.Equal(0, m.World.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void Every_clip_poses_every_part_and_only_parts_that_exist(int index)
    {
        var m = new PosedModel(index);
        var parts = new List<MeshRenderer>();
        m.Model.GetComponentsInChildren(parts);
        var jointNames = new HashSet<string>();
        // Meshes whose names are not in the list of parts are ignored; the count below then
        // requires a mesh for each listed part.
        foreach (var p in parts) if (CharacterParts.All.Contains(p.Name)) jointNames.Add(p.Name);
        Assert.Equal(CharacterParts.All.Count, jointNames.Count);
        // The names are copied first because the loop plays clips on the same player.
        foreach (var name in m.Player.ClipNames.ToList())
        {
            // Zero seconds, since only the clip's tracks are read here and not the resulting pose.
            var clip = m.Pose(name, 0f);
            var posed = new HashSet<string>();
            foreach (var track in clip.Tracks)
            {
                Assert.NotNull(m.Model.Transform.FindDeep(track.Part));
                posed.Add(track.Part);
                foreach (var key in track.Keys) Assert.InRange(key.Time, 0f, clip.Length);
            }
            // A part a clip leaves alone would keep the last clip's pose.
            Assert.True(jointNames.SetEquals(posed), $"{name} leaves parts unposed");
        }
    }

    [Theory]
    [InlineData("Run", 0.5f, 0.7f, true)]
    [InlineData("RunMagnet", 0.5f, 0.7f, true)]
    [InlineData("Flying", 0.6f, 2f, true)]
    [InlineData("Idle", 1f, 4f, true)]
    [InlineData("StepLeft", 0.25f, 0.35f, false)]
    [InlineData("StepRight", 0.25f, 0.35f, false)]
    [InlineData("Jump", 0.6f, 0.75f, false)]
    [InlineData("Roll", 0.65f, 0.75f, false)]
    [InlineData("DeathOne", 0.9f, 1.2f, false)]
    [InlineData("DeathTwo", 0.9f, 1.2f, false)]
    public void Clips_have_sensible_lengths_and_loop_only_when_they_should(string name, float min, float max, bool loop)
    {
        var clip = new PosedModel(0).Pose(name, 0f);
        Assert.InRange(clip.Length, min, max);
        Assert.Equal(loop, clip.Loop);
        if (!loop) return;
        // A loop must end where it starts, or the body jumps every cycle.
        foreach (var track in clip.Tracks)
        {
            Assert.Equal(clip.Length, track.Keys[^1].Time, 5);
            Assert.Equal(track.Keys[0].Position, track.Keys[^1].Position);
            // A quaternion and its negative are the same rotation, so the absolute dot product is
            // compared. A value of 0.99999 allows a gap of about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(track.Keys[0].Rotation, track.Keys[^1].Rotation)) > 0.99999f, $"{name}: {track.Part} does not join");
        }
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void Standing_models_are_about_seven_tall_with_their_feet_on_the_ground(int index)
    {
        // No clip has been played, so this measures the model as it was built.
        var (low, high) = new PosedModel(index).Extent();
        Assert.InRange(low, -0.02f, 0.02f);
        Assert.InRange(high, 6.4f, 7.7f);
    }

    [Theory]
    [MemberData(nameof(Runners))]
    public void A_roll_curls_the_body_low_turns_it_over_and_stands_it_up_again(int index)
    {
        var m = new PosedModel(index);
        // The head's height is read before any clip plays and serves as the reference for both the
        // curl and the end of the roll.
        var standingHead = m.PartAt(CharacterParts.Head).Y;
        // The roll lasts between 0.65 and 0.75 s, so 0.3 s is close to its middle and 0.7 s close
        // to its end.
        m.Pose("Roll", 0.3f);
        Assert.True(m.PartAt(CharacterParts.Head).Y < standingHead * 0.4f, "the head stays high during the roll");
        // An up vector with a negative y means the torso is past a quarter turn, so a mere crouch
        // would not pass.
        Assert.True(m.Part(CharacterParts.Torso).Up.Y < 0f, "the body is not upside down halfway through");
        m.Pose("Roll", 0.7f);
        Assert.True(MathF.Abs(m.PartAt(CharacterParts.Head).Y - standingHead) < 0.6f, "the roll does not end standing");
    }

    [Theory]
    [InlineData("Run")]
    [InlineData("Jump")]
    [InlineData("Roll")]
    [InlineData("StepLeft")]
    [InlineData("Flying")]
    [InlineData("DeathOne")]
    [InlineData("DeathTwo")]
    public void No_clip_pushes_a_part_through_the_ground(string clip)
    {
        // One runner stands for the others here, as the clips are what is tested.
        var m = new PosedModel(2);
        var length = m.Pose(clip, 0f).Length;
        // The clip is sampled at twelfths of its length: one of 0.6 s is posed at 0, 0.05, 0.1 and
        // so on. The length must be above zero, or t would never advance.
        for (var t = 0f; t <= length; t += length / 12f)
        {
            m.Pose(clip, t);
            // Moving poses may sink by up to 0.3, far more than the 0.02 allowed for a standing
            // model.
            Assert.True(m.Extent().Low > -0.3f, $"{clip} at {t:0.00} s sinks to {m.Extent().Low:0.00}");
        }
    }

    [Fact]
    public void Deaths_fall_the_right_way_and_end_lying_down()
    {
        var m = new PosedModel(0);
        // Death clips last at most 1.2 s and do not loop, so this reads the final pose.
        m.Pose("DeathOne", 1.2f);
        var head = m.PartAt(CharacterParts.Head);
        var feet = m.PartAt(CharacterParts.LowerLegLeft);
        Assert.True(head.Y < 1.6f && head.Z > feet.Z + 3f, "DeathOne should end flat on the face, head forward");
        // A forward vector with y below -0.7 points within about 45 degrees of straight down, so
        // the fall must end face down and not just low.
        Assert.True(m.Part(CharacterParts.Torso).Forward.Y < -0.7f, "DeathOne should end face down");

        m.Pose("DeathTwo", 1.2f);
        head = m.PartAt(CharacterParts.Head);
        feet = m.PartAt(CharacterParts.LowerLegLeft);
        // The mirror image of the first death: the head must end more than 3 units behind the leg
        // and not ahead of it.
        Assert.True(head.Y < 1.6f && head.Z < feet.Z - 3f, "DeathTwo should end on the back, head behind");
        Assert.True(m.Part(CharacterParts.Torso).Forward.Y > 0.7f, "DeathTwo should end face up");
    }

    [Fact]
    public void Moves_go_the_way_their_names_say()
    {
        var m = new PosedModel(1);
        // The two samples lie 0.3 s apart, about half of a running cycle of 0.5 to 0.7 s. Each
        // difference is taken with the other leg first, so both are positive only if the legs have
        // swapped places.
        m.Pose("Run", 0.15f);
        var leftAhead = m.PartAt(CharacterParts.LowerLegLeft).Z - m.PartAt(CharacterParts.LowerLegRight).Z;
        m.Pose("Run", 0.45f);
        var rightAhead = m.PartAt(CharacterParts.LowerLegRight).Z - m.PartAt(CharacterParts.LowerLegLeft).Z;
        Assert.True(leftAhead > 0.5f && rightAhead > 0.5f, "the legs do not take turns");

        m.Pose("StepLeft", 0.18f);
        // The head is compared with the hips and not with the world, so the body must lean; a
        // sideways shift of the whole model would not pass.
        Assert.True(m.PartAt(CharacterParts.Head).X < m.PartAt(CharacterParts.Hips).X - 0.3f, "StepLeft should lean to -x");
        m.Pose("StepRight", 0.18f);
        Assert.True(m.PartAt(CharacterParts.Head).X > m.PartAt(CharacterParts.Hips).X + 0.3f, "StepRight should lean to +x");

        m.Pose("Flying", 0.3f);
        Assert.True(m.PartAt(CharacterParts.Head).Z > m.PartAt(CharacterParts.Hips).Z + 1.5f, "flying should tilt the body forward");

        m.Pose("Jump", 0.36f);
        // The lower leg has to come within 1.5 units of the hips' height, which shows the tuck
        // however high the body itself is.
        Assert.True(m.PartAt(CharacterParts.LowerLegLeft).Y > m.PartAt(CharacterParts.Hips).Y - 1.5f, "the jump should tuck the legs up");

        m.Pose("RunMagnet", 0.2f);
        var hand = m.Part(CharacterParts.LowerArmRight);
        // The point one unit down the lower arm's own axis lies towards the hand, so the whole
        // arm's reach is measured from the shoulder end and not just the elbow.
        Assert.True(hand.TransformPoint(new Vector3(0f, -1f, 0f)).Z > m.PartAt(CharacterParts.UpperArmRight).Z + 1.5f, "the magnet arm should point forward");
    }

    [Fact]
    public void Characters_look_different_from_each_other_and_from_the_chaser()
    {
        var library = new GameContent().Characters;
        var looks = new HashSet<string>();
        for (var i = 0; i < library.Count; i++)
        {
            var assets = CharacterLibrary.Assets(i);
            // Add returns false for a key that is already there, so two characters may share a top
            // or a headwear but not both.
            Assert.True(looks.Add($"{assets.Look.Top:X8}/{assets.Look.Headwear}"), $"{library.Name(i)} repeats another look");
        }
        // The chaser goes into the same set and must therefore differ from each runner as well.
        Assert.True(looks.Add($"{CharacterLibrary.ChaserAssets.Look.Top:X8}/{CharacterLibrary.ChaserAssets.Look.Headwear}"));
        Assert.True(library.Count >= 4);
        var names = Enumerable.Range(0, library.Count).Select(library.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Valid indexes run from 0 to Count - 1, so Count is the first one refused above the range
        // and -1 the first below it.
        Assert.Throws<ArgumentOutOfRangeException>(() => library.Name(library.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => library.BuildModel(new World(), -1, null));
    }

    [Fact]
    public void Every_part_draws_with_the_world_material_so_it_bends_with_the_track()
    {
        var m = new PosedModel(3);
        // Attachments are built inactive, so they are switched on before the renderers are
        // gathered. Each brings one renderer, which makes the 2 added to the part count below.
        m.Content.Characters.BuildJetpackAttachment(m.World, m.Model.Transform).SetActive(true);
        m.Content.Characters.BuildMagnetAttachment(m.World, m.Model.Transform).SetActive(true);
        var renderers = new List<MeshRenderer>();
        m.Model.GetComponentsInChildren(renderers);
        Assert.Equal(CharacterParts.All.Count + 2, renderers.Count);
        // The very same material object is required, not an equal one, so a change to the world
        // material reaches each part.
        foreach (var r in renderers) Assert.Same(m.Content.WorldMaterial, r.SharedMaterial);
    }

    [Fact]
    public void Attachments_start_hidden_on_the_back_and_in_the_right_hand()
    {
        var m = new PosedModel(0);
        // The root is passed here and the model itself in the test above; either works, because
        // the builder looks for the part further down and hangs the attachment on it.
        var pack = m.Content.Characters.BuildJetpackAttachment(m.World, m.Root.Transform);
        var magnet = m.Content.Characters.BuildMagnetAttachment(m.World, m.Root.Transform);
        Assert.False(pack.ActiveSelf);
        Assert.False(magnet.ActiveSelf);
        Assert.Equal(CharacterParts.Torso, pack.Transform.Parent!.GameObject.Name);
        // Forward is +z, so a pack on the back has a smaller z than the torso.
        Assert.True(pack.Transform.Position.Z < m.PartAt(CharacterParts.Torso).Z - 0.3f, "the jetpack is not on the back");
        Assert.Equal(CharacterParts.LowerArmRight, magnet.Transform.Parent!.GameObject.Name);
        Assert.True(magnet.Transform.Position.Y < m.PartAt(CharacterParts.LowerArmRight).Y - 0.8f, "the magnet is not at the hand");
        // An object without the arm part cannot carry the magnet, and the builder throws instead
        // of leaving it loose.
        Assert.Throws<ArgumentException>(() => m.Content.Characters.BuildMagnetAttachment(m.World, m.World.CreateObject("Empty").Transform));
    }
}
