/*
 * Runs StaticBatcher over small object hierarchies that each test builds with Part or Track. Frame
 * plays one frame by adding every static renderer and resolving; the tests then read the batcher's
 * groups, slices and RebuildCount. Any change to the world shows in those only after another
 * Frame. The upload delegate records the MeshData behind each GpuMesh, which lets the look tests
 * read colours and index counts back. xUnit makes a new instance for each test, so the world, the
 * batcher and its rebuild count are not shared between tests.
 */
using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Tests.Rendering;

/// <summary>
/// Static geometry is baked per anchor. Moving an anchor must cost nothing; parts that move or
/// come and go under an anchor must end up in groups of their own after one re-bake.
/// </summary>
public class StaticBatcherTests
{
    private readonly World _world = new();
    private readonly StaticBatcher _batcher;
    private readonly Dictionary<GpuMesh, MeshData> _uploaded = new();

    /// <summary>
    /// Assigned here and not in a field initializer, because the delegate writes to _uploaded and
    /// an initializer may not refer to an instance field.
    /// </summary>
    public StaticBatcherTests() => _batcher = new(data =>
    {
        var gpu = GpuMesh.Detached(data.Bounds);
        _uploaded[gpu] = data;
        return gpu;
    });
    private readonly Mesh _quad = MeshMergerTests.Quad();
    private readonly Material _track = new("track", Material.BentShader);

    /// <summary>
    /// Sets IsStatic, without which Frame would pass the part over. Parts given no material share
    /// _track, so they can merge; passing another material keeps a part out of their bake.
    /// </summary>
    private GameObject Part(Transform parent, string name, Vector3 at, Material? material = null)
    {
        var obj = _world.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = _quad;
        r.SharedMaterial = material ?? _track;
        r.IsStatic = true;
        return obj;
    }

    /// <summary>A track root holding platforms, each with a floor on itself and two static children.</summary>
    private List<GameObject> Track(int platforms)
    {
        // The root has no renderer of its own, so the parts counted are three per platform:
        // Track(3) gives 9.
        var track = _world.CreateObject("Track");
        var list = new List<GameObject>();
        for (var i = 0; i < platforms; i++)
        {
            var platform = Part(track.Transform, "Platform " + i, new Vector3(0, 0, i * 200));
            Part(platform.Transform, "Wall", new Vector3(-5, 0, 0));
            Part(platform.Transform, "Wall", new Vector3(5, 0, 0));
            list.Add(platform);
        }
        return list;
    }

    /// <summary>
    /// Resolve comes after all the adds, as it works on the whole set of renderers seen this frame.
    /// </summary>
    private void Frame()
    {
        for (var i = 0; i < _world.Renderers.Count; i++)
            if (_world.Renderers[i].IsStatic) _batcher.Add(_world.Renderers[i]);
        _batcher.Resolve();
    }

    /// <summary>
    /// A group holding a single part has no chunks, so it is in Active but is left out here.
    /// </summary>
    private List<StaticGroup> Merged() => _batcher.Active.Where(g => g.Chunks.Count > 0).ToList();

    [Fact]
    public void A_still_hierarchy_is_one_group_baked_once_and_moving_its_root_costs_nothing()
    {
        Track(3);
        Frame();
        var group = Assert.Single(Merged());
        Assert.Equal(9, group.Current.Count);
        Assert.Equal("Track", group.Anchor.GameObject.Name);

        // Only the anchor moves and the parts keep their places relative to it, so RebuildCount
        // must stay at the 1 of the first bake.
        group.Anchor.Position += new Vector3(0, 0, -50);
        Frame();
        Frame();

        Assert.Equal(1, _batcher.RebuildCount);
        Assert.Same(group, Assert.Single(Merged()));
    }

    [Fact]
    public void A_platform_moving_under_the_track_splits_the_track_into_platforms_once()
    {
        var platforms = Track(3);
        Frame();

        // Moves one platform relative to Track, so the nine parts no longer move as one and the
        // group baked on Track can't be kept.
        platforms[1].Transform.LocalPosition += new Vector3(0, 0, 600);
        Frame();
        var afterSplit = _batcher.RebuildCount;
        for (var i = 0; i < 5; i++)
        {
            // Platforms 0 and 2 move here for the first time. The count holds only if the split
            // gave them groups of their own too, not just platform 1.
            platforms[i % 3].Transform.LocalPosition += new Vector3(0, 0, 600);
            Frame();
        }

        var groups = Merged();
        Assert.Equal(3, groups.Count);
        Assert.All(groups, g => Assert.StartsWith("Platform", g.Anchor.GameObject.Name));
        Assert.All(groups, g => Assert.Equal(3, g.Current.Count));
        Assert.Equal(afterSplit, _batcher.RebuildCount);
    }

    [Fact]
    public void A_platform_switched_off_and_on_again_is_not_baked_again()
    {
        var platforms = Track(3);
        Frame();
        platforms[2].SetActive(false);
        Frame();
        platforms[2].SetActive(true);
        Frame();
        // The first switch off and on may cost re-bakes; the count is taken after it, and the
        // three rounds below must add nothing.
        var settled = _batcher.RebuildCount;

        for (var i = 0; i < 3; i++)
        {
            platforms[2].SetActive(false);
            Frame();
            platforms[2].SetActive(true);
            Frame();
        }

        Assert.Equal(settled, _batcher.RebuildCount);
        Assert.Equal(3, Merged().Count);
    }

    [Fact]
    public void Materials_bake_apart_and_a_lone_part_is_left_for_instancing()
    {
        var root = _world.CreateObject("Root");
        Part(root.Transform, "A", Vector3.Zero);
        Part(root.Transform, "B", Vector3.One);
        var lone = Part(root.Transform, "Glass", Vector3.UnitX, new Material("glass"));
        Frame();

        // Two groups: the merged pair that shares _track, and the glass part alone with no chunks.
        Assert.Equal(2, _batcher.Active.Count);
        var single = Assert.Single(_batcher.Active, g => g.Chunks.Count == 0);
        Assert.Same(lone.GetComponent<MeshRenderer>(), Assert.Single(single.Current));
        Assert.Single(Merged());
    }

    /// <summary>
    /// Packed as red, green, blue, alpha from the highest byte down. NearColor has to equal the
    /// default colour of SlicedMergerTests.Strip.
    /// </summary>
    private const uint NearColor = 0x445566FFu, FarColor = 0x99AABBFFu, KerbColor = 0x11223344u;

    /// <summary>
    /// Packs each vertex's four bytes back into one number: 0x99, 0xAA, 0xBB, 0xFF becomes
    /// 0x99AABBFF. The shift can make the int negative, and the cast to uint restores the bits.
    /// </summary>
    private IEnumerable<uint> ColorsOf(IEnumerable<GpuMesh> chunks) =>
        chunks.SelectMany(c => _uploaded[c].Colors.Chunk(4).Select(b => (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]))).Distinct();

    [Fact]
    public void Far_looks_merge_slice_by_slice_beside_the_near_ones_and_parts_without_one_stand_in_both()
    {
        var strip = SlicedMergerTests.Strip(200).WithFar(SlicedMergerTests.Strip(200, FarColor), 80f);
        var track = _world.CreateObject("Track");
        var road = Part(track.Transform, "Road", Vector3.Zero);
        road.GetComponent<MeshRenderer>()!.Mesh = strip;
        // Slices are 50 long, so z = 120 puts the kerb in slice 2. As a second part it also makes
        // the group merge, since a lone part gets no chunks.
        Part(track.Transform, "Kerb", new Vector3(3, 0, 120), _track);
        Frame();

        var group = Assert.Single(Merged());
        Assert.Equal([0, 1, 2, 3], group.Slices.Select(s => s.Index));
        foreach (var slice in group.Slices)
        {
            Assert.Equal(80f, slice.FarDistance);
            Assert.Equal([NearColor], ColorsOf(slice.Near).Except([KerbColor]));
            Assert.Equal([FarColor], ColorsOf(slice.Far!).Except([KerbColor]));
            // Both looks keep to the slice, so the far one stands where the near one did.
            Assert.All(slice.Near.Concat(slice.Far!), c => Assert.InRange(c.Bounds.Min.Z, slice.Index * 50f, (slice.Index + 1) * 50f));
        }
        // The kerb has no far look: it is drawn as it is from every distance.
        var kerbSlice = group.Slices[2];
        // Both strips are cut alike, giving 50 quads or 300 indices a slice in either look, so the
        // sums match only if the kerb is in both.
        Assert.Equal(kerbSlice.Near.Sum(c => _uploaded[c].Indices.Length), kerbSlice.Far!.Sum(c => _uploaded[c].Indices.Length));

        // SeenFrom takes a squared distance. At exactly 80 the near look still shows; at 80.1 the
        // far one does.
        Assert.Same(kerbSlice.Near, kerbSlice.SeenFrom(80f * 80f));
        Assert.Same(kerbSlice.Far, kerbSlice.SeenFrom(80.1f * 80.1f));
    }

    private const uint DistantColor = 0x778899FFu;

    [Fact]
    public void Distant_looks_merge_slice_by_slice_and_a_slice_shows_each_look_between_its_distances()
    {
        var strip = SlicedMergerTests.Strip(200).WithFar(SlicedMergerTests.Strip(200, FarColor), 80f)
            .WithDistant(SlicedMergerTests.Strip(200, DistantColor), 200f);
        var track = _world.CreateObject("Track");
        Part(track.Transform, "Road", Vector3.Zero).GetComponent<MeshRenderer>()!.Mesh = strip;
        // A kerb with a far look but no distant one keeps its far look beyond 200 too.
        var kerb = SlicedMergerTests.Strip(50, KerbColor).WithFar(SlicedMergerTests.Strip(50, FarColor), 80f);
        // The kerb is 50 long from z = 0, so it lies in slice 0 only.
        Part(track.Transform, "Kerb", new Vector3(3, 0, 0)).GetComponent<MeshRenderer>()!.Mesh = kerb;
        Frame();

        var group = Assert.Single(Merged());
        Assert.Equal([0, 1, 2, 3], group.Slices.Select(s => s.Index));
        foreach (var slice in group.Slices)
        {
            Assert.Equal(200f, slice.DistantDistance);
            Assert.Same(slice.Near, slice.SeenFrom(80f * 80f));
            Assert.Same(slice.Far, slice.SeenFrom(200f * 200f));
            Assert.Same(slice.Distant, slice.SeenFrom(200.1f * 200.1f));
            // FarColor is set aside because slice 0 also carries the kerb's far look.
            Assert.Equal([DistantColor], ColorsOf(slice.Distant!).Except([FarColor]));
            Assert.All(slice.Distant!, c => Assert.InRange(c.Bounds.Min.Z, slice.Index * 50f, (slice.Index + 1) * 50f));
        }
        // Sorted by value, 0x778899FF comes before 0x99AABBFF. Finding both shows that the kerb
        // was not dropped from the distant look.
        Assert.Equal([DistantColor, FarColor], ColorsOf(group.Slices[0].Distant!).Order());
    }

    [Fact]
    public void Without_far_looks_a_slice_draws_its_near_chunks_from_any_distance()
    {
        Track(2);
        Frame();

        var group = Assert.Single(Merged());
        Assert.NotEmpty(group.Slices);
        Assert.All(group.Slices, s => Assert.Null(s.Far));
        // With Far null, SeenFrom falls back to the near chunks however large the squared
        // distance.
        Assert.All(group.Slices, s => Assert.Same(s.Near, s.SeenFrom(1e9f)));
        Assert.Equal(group.Chunks.Count, group.Slices.Sum(s => s.Near.Count));
    }

    [Fact]
    public void A_far_look_that_leaves_a_slice_out_draws_nothing_there_from_afar()
    {
        var track = _world.CreateObject("Track");
        // Far off only the first 50 units remain.
        var strip = SlicedMergerTests.Strip(200).WithFar(SlicedMergerTests.Strip(50, FarColor), 60f);
        Part(track.Transform, "Road", Vector3.Zero).GetComponent<MeshRenderer>()!.Mesh = strip;
        // The second road is there so that the two merge; one alone would have no chunks to look
        // at.
        Part(track.Transform, "Other road", new Vector3(4, 0, 0)).GetComponent<MeshRenderer>()!.Mesh = strip;
        Frame();

        var slices = Assert.Single(Merged()).Slices;
        Assert.NotEmpty(slices[0].SeenFrom(1e6f));
        // An empty far look differs from a missing one: slices 1 to 3 must give no chunks at 1000
        // units (1e6 squared), not fall back to their near ones.
        Assert.All(slices.Skip(1), s => Assert.Empty(s.SeenFrom(1e6f)));
        Assert.All(slices.Skip(1), s => Assert.NotEmpty(s.SeenFrom(0f)));
    }
}
