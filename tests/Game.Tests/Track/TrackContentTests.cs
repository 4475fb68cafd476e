/*
 * Checks what a fresh copy of each track template holds before any frame has run. Each test builds
 * its own World, instantiates a template at the origin without rotation and reads tags, colliders
 * and renderers from that copy, so the bounds it sees are also distances from the template's root.
 * The templates and the world material come from the shared TrackWorld content, which is why looks
 * are compared by reference. Named turns a theory's name into its template, and Renderers gathers
 * the renderers of a copy.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>What the track's templates hold: the names and tags the game looks for, and looks the host can batch.</summary>
public class TrackContentTests
{
    private static TrackTemplates Templates => TrackWorld.Templates;

    /// <summary>
    /// Each name must equal the Name of a template listed in Named; any other fails its case with
    /// an ArgumentException.
    /// </summary>
    public static TheoryData<string> Pooled => new() { "Red Train", "Green Train", "Purple Train", "Slant Train", "Small Barricade", "Large Barricade", "Coin 0", "Coin 1" };

    [Theory]
    [MemberData(nameof(Pooled))]
    public void Every_copy_of_a_pooled_thing_draws_the_same_mesh_with_the_world_material_and_can_move(string name)
    {
        var template = Named(name);
        var world = new World();
        var a = Renderers(world.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        // A second copy in the same world, so that the meshes of two live copies can be compared
        // by reference.
        var b = Renderers(world.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        var renderer = Assert.Single(a);
        Assert.Same(renderer.Mesh, Assert.Single(b).Mesh);
        // Two null meshes would pass the Same check above, so a missing mesh is ruled out here.
        Assert.NotNull(renderer.Mesh);
        Assert.Same(TrackWorld.Content.WorldMaterial, renderer.SharedMaterial);
        Assert.False(renderer.IsStatic);
    }

    [Fact]
    public void A_platform_is_static_world_geometry_with_a_floor_at_y_zero_across_the_lanes()
    {
        var world = new World();
        var platform = world.Instantiate(Templates.Platform, Vector3.Zero, Quaternion.Identity);
        var renderers = Renderers(platform);
        // The track and its scenery are merged static geometry; the props that move on the scenery
        // (walkers, fan blades, boards) ride along but are never static, so they never re-bake it.
        var still = renderers.FindAll(r => r.IsStatic);
        // The comparison is ordered and complete: a third static renderer, or these two swapped,
        // fails it.
        Assert.Equal(["Track", "Scenery"], still.ConvertAll(r => r.Name));
        var moving = renderers.FindAll(r => !r.IsStatic);
        // Without this the loop below would pass on an empty list.
        Assert.NotEmpty(moving);
        // Each is moved by a prop of its own (or its walker's), never by the platform alone.
        foreach (var prop in moving) Assert.NotNull(prop.GameObject.GetComponentInParent<Behaviour>());
        Assert.All(renderers, r => Assert.Same(TrackWorld.Content.WorldMaterial, r.SharedMaterial));

        var boxes = new List<BoxCollider>();
        platform.GetComponents(boxes);
        // The floor is expected to be the first box on the platform's root, so the order of its
        // colliders matters.
        var floor = boxes[0];
        Assert.False(floor.IsTrigger);
        Assert.Equal(0f, floor.Bounds.Max.Y);
        // The floor must reach more than half a train's width beyond x = -10 and x = 10.
        Assert.True(floor.Bounds.Min.X < -10f - TrackDimensions.TrainWidth / 2f && floor.Bounds.Max.X > 10f + TrackDimensions.TrainWidth / 2f);
        Assert.Equal(TrackDimensions.PlatformLength, platform.Transform.Find(PlatformManager.SpawnPointName)!.LocalPosition.Z);
        // The mesh and the layout each have their own length constant, and the two must agree.
        Assert.Equal(MeshLibrary.PlatformLength, TrackDimensions.PlatformLength);
    }

    [Fact]
    public void A_train_has_a_roof_to_run_on_a_deadly_face_and_bouncing_sides_and_no_deadly_tag_on_its_body()
    {
        var world = new World();
        var train = world.Instantiate(Templates.RedTrain, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Untagged", train.Tag);
        var body = train.GetComponent<BoxCollider>()!;
        Assert.False(body.IsTrigger);
        // The body is 8 wide, 9 high and 20 long, with the root at the middle of its front bottom
        // edge.
        Assert.Equal(new Bounds(new Vector3(-4f, 0f, 0f), new Vector3(4f, 9f, 20f)), body.Bounds);
        var tags = new List<Collider>();
        train.GetComponentsInChildren(tags);
        var front = Assert.Single(tags, c => c.Tag == TrackTemplates.TrainTag);
        Assert.True(front.IsTrigger);
        // The deadly face starts ahead of the body's front at z = 0, so a runner coming forward
        // meets it first, and it ends below roof height, under the feet of one on the roof.
        Assert.True(front.Bounds.Min.Z < 0f && front.Bounds.Max.Y < TrackDimensions.TrainHeight);
        Assert.Equal(2, tags.Count(c => c.Tag == TrackTemplates.SideTag && c.IsTrigger));
        Assert.NotNull(train.GetComponentInChildren<DestroyObstacle>());
    }

    [Fact]
    public void A_slanted_train_is_a_ramp_from_the_track_to_roof_height_without_a_deadly_face()
    {
        var world = new World();
        var slant = world.Instantiate(Templates.SlantTrain, Vector3.Zero, Quaternion.Identity);
        var ramp = slant.GetComponent<RampCollider>()!;
        // The two numbers are the near and far z of a footprint: -1 to 0 only reaches the foot of
        // the ramp and gives 0, while 19 to 20 reaches a train's length in and gives full roof
        // height.
        Assert.Equal(0f, ramp.SurfaceHeight(ramp.Bounds, -1f, 0f));
        Assert.Equal(TrackDimensions.TrainHeight, ramp.SurfaceHeight(ramp.Bounds, 19f, 20f));
        var colliders = new List<Collider>();
        slant.GetComponentsInChildren(colliders);
        Assert.DoesNotContain(colliders, c => c.Tag == TrackTemplates.TrainTag);
    }

    [Theory]
    [InlineData("Jetpack Power-up", TrackTemplates.JetpackTag)]
    [InlineData("Magnet Power-up", TrackTemplates.MagnetTag)]
    [InlineData("Bad Bone Power-up", TrackTemplates.BadBoneTag)]
    public void A_power_up_is_a_tagged_volume_on_its_root_with_its_own_clean_up_marker(string name, string tag)
    {
        var world = new World();
        // Find gives null for a name no template has; the ! only quiets the compiler.
        var template = Array.Find(Templates.PowerUps, t => t.Name == name)!;
        var powerUp = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The pick-up destroys the object carrying the touched volume: it must be the root.
        Assert.Equal(tag, powerUp.Tag);
        Assert.True(powerUp.GetComponent<Collider>()!.IsTrigger);
        Assert.NotNull(powerUp.GetComponentInChildren<DestroyPowerUp>());
        Assert.Same(TrackWorld.Content.WorldMaterial, Assert.Single(Renderers(powerUp)).SharedMaterial);
    }

    [Fact]
    public void A_coin_stands_on_the_floor_with_its_look_at_chest_height_and_a_hidden_self_hiding_timer()
    {
        var world = new World();
        var coin = world.Instantiate(Templates.Coins[0], Vector3.Zero, Quaternion.Identity);
        Assert.Equal(TrackTemplates.CoinTag, coin.Tag);
        Assert.Equal(0f, coin.GetComponent<Collider>()!.Bounds.Min.Y);
        var script = coin.GetComponent<CoinScript>()!;
        var look = Assert.Single(script.meshes);
        Assert.Equal(TrackDimensions.PickupLift, look.Transform.Position.Y);
        var disableAfter = coin.GetComponent<DisableAfter>()!;
        Assert.False(disableAfter.Enabled);
        Assert.InRange(disableAfter.time, 0.1f, 1f);
        // The pooled test compares copies of one template only, so this is what shows that the two
        // coins look different.
        Assert.NotSame(Renderers(coin)[0].Mesh, Renderers(world.Instantiate(Templates.Coins[1], Vector3.Zero, Quaternion.Identity))[0].Mesh);
    }

    private static ObjectTemplate Named(string name)
    {
        var t = Templates;
        foreach (var template in new[] { t.RedTrain, t.GreenTrain, t.PurpleTrain, t.SlantTrain, t.SmallBarricade, t.LargeBarricade, t.Coins[0], t.Coins[1] })
            if (template.Name == name) return template;
        throw new ArgumentException(name);
    }

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        // Hidden renderers are included, so the Single checks also catch a second mesh that is
        // switched off.
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
