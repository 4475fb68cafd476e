using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Tests.Rendering;

/// <summary>
/// Kinds of object first drawn mid-run (a power-up, a far train) take a batch set aside, not a new
/// one: a batch holds room for 128 placements, so each new one is 8 KB in the middle of a frame.
/// </summary>
public class InstanceBatcherTests
{
    private static readonly Material World = new("world");
    private static readonly GpuMesh Gpu = GpuMesh.Detached(MeshData.From(MeshMergerTests.Quad()).Bounds);

    // As many as the content preloads: its meshes and their far looks.
    private const int Reserved = 49;

    public InstanceBatcherTests() => BytesToDraw(new InstanceBatcher(), Kinds(2)); // the first calls' own one-off costs

    private static Mesh[] Kinds(int count) =>
        Enumerable.Range(0, count).Select(i => MeshMergerTests.Quad($"kind{i}")).ToArray();

    // Each kind drawn in a frame of its own, as they come along the track.
    private static long BytesToDraw(InstanceBatcher batcher, Mesh[] kinds)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var mesh in kinds)
        {
            batcher.BeginFrame();
            batcher.Batch(mesh, World, Gpu, Vector2.Zero).Add(Matrix4x4.Identity, mirrored: false);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Every_kind_reserved_for_is_first_drawn_without_allocating()
    {
        var batcher = new InstanceBatcher();
        var spareAtStart = batcher.SpareCount;
        batcher.Reserve(Reserved);
        var kinds = Kinds(spareAtStart + Reserved);

        Assert.Equal(0, BytesToDraw(batcher, kinds));
        Assert.Equal(0, batcher.SpareCount);
        // One kind beyond them all does cost a batch: the figure above measures something.
        Assert.True(BytesToDraw(batcher, Kinds(1)) > 8 * 1024);
    }

    [Fact]
    public void Batches_the_sweep_hands_back_find_room_among_the_spares()
    {
        var spareAtStart = new InstanceBatcher().SpareCount;
        // However many kinds the start-up screen drew before the content's meshes were preloaded.
        for (var early = 0; early <= spareAtStart; early++)
        {
            var batcher = new InstanceBatcher();
            BytesToDraw(batcher, Kinds(early));
            batcher.Reserve(Reserved);

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < InstanceBatcher.ForgetAfterFrames + 240; frame++) batcher.BeginFrame();
            Assert.True(GC.GetAllocatedBytesForCurrentThread() == before, $"{early} kinds drawn before the reserve");
            Assert.Equal(spareAtStart + Reserved, batcher.SpareCount);
        }
    }
}
