/*
 * Flattens an engine mesh, or the output of a merger, into plain arrays ready for upload. From
 * copies out of an engine mesh, while the mergers pass arrays they filled themselves, which the
 * instance keeps without copying.
 */
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>Vertex arrays in the layout Raylib uploads: xyz floats, xyz normals, RGBA bytes, 16-bit indices.</summary>
internal sealed class MeshData(float[] positions, float[] normals, byte[] colors, ushort[] indices, Bounds bounds)
{
    public float[] Positions { get; } = positions;
    public float[] Normals { get; } = normals;
    public byte[] Colors { get; } = colors;
    public ushort[] Indices { get; } = indices;
    public Bounds Bounds { get; } = bounds;
    public int VertexCount => Positions.Length / 3;
    /// <summary>
    /// Worked out once, during construction, so the arrays must be filled before they are passed
    /// in; later changes to them would not update it.
    /// </summary>
    public FaceWinding Winding { get; } = WindingClassifier.Of(positions, normals, indices);

    public static MeshData From(Mesh mesh)
    {
        var n = mesh.Vertices.Length;
        var positions = new float[n * 3];
        var normals = new float[n * 3];
        var colors = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nm = mesh.Normals[i];
            positions[i * 3] = v.X;
            positions[i * 3 + 1] = v.Y;
            positions[i * 3 + 2] = v.Z;
            normals[i * 3] = nm.X;
            normals[i * 3 + 1] = nm.Y;
            normals[i * 3 + 2] = nm.Z;
            // Four bytes per vertex: vertex 2 fills bytes 8 to 11.
            ColorPacking.Unpack(mesh.Colors[i], out colors[i * 4], out colors[i * 4 + 1], out colors[i * 4 + 2], out colors[i * 4 + 3]);
        }
        // The indices are cloned so that the result shares no array with the engine mesh.
        return new MeshData(positions, normals, colors, (ushort[])mesh.Indices.Clone(), mesh.LocalBounds);
    }
}
