using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Tests.Rendering;

/// <summary>
/// Static groups are drawn nearest first whatever order they were made in: pooled segments are
/// made once and then placed anywhere along the track.
/// </summary>
public class NearFirstOrderTests
{
    private readonly World _world = new();
    private readonly StaticBatcher _batcher = new(data => GpuMesh.Detached(data.Bounds));
    private readonly NearFirstOrder _order = new();

    private void Segment(string name, float z)
    {
        // Two parts, so the segment is merged into a group of its own.
        var obj = _world.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(0, 0, z);
        Part(obj);
        Part(_world.CreateObject("part", obj.Transform));
    }

    private void Part(GameObject obj)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshMergerTests.Quad();
        r.SharedMaterial = _material;
        r.IsStatic = true;
    }

    private readonly Material _material = new("track", Material.BentShader);

    private List<string> OrderSeenFrom(float cameraZ)
    {
        for (var i = 0; i < _world.Renderers.Count; i++) _batcher.Add(_world.Renderers[i]);
        _batcher.Resolve();
        var camera = CameraMatrices.For(new Vector3(0, 5, cameraZ), Quaternion.Identity, 60f, new Vector2(1280, 720), 0.3f, 1000f);
        _order.Sort(_batcher.Active, camera);
        return _order.Groups.Select(g => g.Anchor.GameObject.Name).ToList();
    }

    [Fact]
    public void Groups_come_nearest_first_and_follow_the_camera()
    {
        Segment("far", 400);
        Segment("near", 0);
        Segment("middle", 200);
        Segment("farthest", 600);

        Assert.Equal(["near", "middle", "far", "farthest"], OrderSeenFrom(-20));
        Assert.Equal(["farthest", "far", "middle", "near"], OrderSeenFrom(700));
        Assert.Equal(["middle", "far", "near", "farthest"], OrderSeenFrom(280));
    }
}
