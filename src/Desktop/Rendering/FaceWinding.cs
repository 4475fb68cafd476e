using System.Numerics;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Which way a mesh's triangles turn relative to its normals. A mesh whose every triangle agrees
/// can have its back faces culled (about a quarter of a software renderer's frame); one that
/// disagrees anywhere is drawn from both sides, as content may rely on that.
/// </summary>
internal enum FaceWinding
{
    /// <summary>Some triangles turn each way: cull nothing.</summary>
    Mixed,

    /// <summary>cross(b - a, c - a) points along the normals.</summary>
    AlongNormals,

    /// <summary>cross(b - a, c - a) points against the normals.</summary>
    AgainstNormals,
}

internal static class WindingClassifier
{
    /// <summary>Classifies triangles given as xyz position and normal arrays and 16-bit indices.</summary>
    public static FaceWinding Of(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<ushort> indices)
    {
        int along = 0, against = 0;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var pa = At(positions, a);
            var g = Vector3.Cross(At(positions, b) - pa, At(positions, c) - pa);
            var n = At(normals, a) + At(normals, b) + At(normals, c);
            var gl = g.Length();
            var nl = n.Length();
            if (gl < 1e-12f || nl < 1e-6f) continue;
            var d = Vector3.Dot(g, n) / (gl * nl);
            // Normals nearly in the triangle's plane say nothing about its front.
            if (d > 0.05f) along++;
            else if (d < -0.05f) against++;
            if (along > 0 && against > 0) return FaceWinding.Mixed;
        }
        if (along > 0) return FaceWinding.AlongNormals;
        return against > 0 ? FaceWinding.AgainstNormals : FaceWinding.Mixed;
    }

    private static Vector3 At(ReadOnlySpan<float> xyz, int i) => new(xyz[i * 3], xyz[i * 3 + 1], xyz[i * 3 + 2]);
}
