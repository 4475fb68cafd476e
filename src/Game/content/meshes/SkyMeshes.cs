using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A sky dome for the unlit sky material: a gradient from a warm horizon to a deep blue top,
/// a sun and a few low-poly clouds. Faces point inward; it is meant to follow the camera.
/// </summary>
internal static class SkyMeshes
{
    public const float Radius = 800f;

    // Elevation (degrees) and colour of each ring, from below the horizon to the top.
    private static readonly (float Elevation, uint Color)[] Rings =
    [
        (-90f, Palette.SkyBelow), (-20f, Palette.SkyBelow), (0f, Palette.SkyHorizon), (6f, Palette.SkyMid), (18f, Palette.SkyHigh), (40f, Palette.SkyZenith),
        (65f, VertexColor.Scale(Palette.SkyZenith, 0.92f)), (90f, VertexColor.Scale(Palette.SkyZenith, 0.88f)),
    ];

    public static Mesh Build()
    {
        // The sky is unlit and its colour only changes from ring to ring, so neighbouring bands
        // share their ring's vertices.
        var b = new MeshBuilder();
        const int around = 24;
        var first = new int[Rings.Length];
        for (var r = 0; r < Rings.Length; r++)
        {
            var (elevation, color) = Rings[r];
            first[r] = b.VertexCount;
            for (var i = 0; i < around; i++)
            {
                var p = Point(elevation, i * 360f / around);
                b.AddVertex(p, -Vector3.Normalize(p), color);
            }
        }
        for (var r = 0; r + 1 < Rings.Length; r++)
        {
            for (var i = 0; i < around; i++)
            {
                int a0 = first[r] + i, a1 = first[r] + (i + 1) % around, b0 = first[r + 1] + i, b1 = first[r + 1] + (i + 1) % around;
                // Inward: wound clockwise as seen from outside.
                if (Rings[r].Elevation > -90f) b.AddTriangle(a0, b1, a1);
                if (Rings[r + 1].Elevation < 90f) b.AddTriangle(a0, b0, b1);
            }
        }
        Sun(b, 32f, 25f);
        var rng = new RandomSource(0xC10D);
        for (var i = 0; i < 9; i++) Cloud(b, rng.Range(5f, 22f), i * 40f + rng.Range(0f, 25f), rng);
        return b.Build("Sky");
    }

    /// <summary>A point on the dome at an elevation and azimuth (0 = straight ahead, +z), in degrees.</summary>
    private static Vector3 Point(float elevation, float azimuth, float radius = Radius)
    {
        var e = elevation * MathF.PI / 180f;
        var a = azimuth * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e)) * radius;
    }

    private static void Sun(MeshBuilder b, float elevation, float azimuth)
    {
        var centre = Point(elevation, azimuth, Radius * 0.97f);
        var toward = -Vector3.Normalize(centre);
        b.AddDisc(centre, toward, 60f, 20, Palette.SunHalo);
        b.AddDisc(centre + toward * 2f, toward, 38f, 20, Palette.Sun);
    }

    /// <summary>A cloud of a few squashed puffs, bright on top and cooler below.</summary>
    private static void Cloud(MeshBuilder b, float elevation, float azimuth, RandomSource rng)
    {
        var centre = Point(elevation, azimuth, Radius * 0.85f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, azimuth * MathF.PI / 180f);
        var blobs = rng.Range(3, 6);
        for (var k = 0; k < blobs; k++)
        {
            var offset = Vector3.Transform(new Vector3(rng.Range(-60f, 60f), rng.Range(0f, 12f), rng.Range(-10f, 10f)), facing);
            var size = rng.Range(22f, 38f);
            var place = Matrix4x4.CreateScale(size * 1.4f, size * 0.7f, size) * Matrix4x4.CreateTranslation(centre + offset);
            b.PushTransform(place);
            var top = b.VertexCount;
            Puff(b, Palette.CloudTop);
            b.PopTransform();
            // Shade the undersides: the sky is unlit, so the colour does the lighting.
            ShadeBelow(b, top, centre.Y + offset.Y);
        }
    }

    /// <summary>A unit ball of shared vertices, 8 around and 4 rings: unlit, it needs no flat faces.</summary>
    private static void Puff(MeshBuilder b, uint color)
    {
        const int around = 8, rings = 4;
        var north = b.AddVertex(Vector3.UnitY, Vector3.UnitY, color);
        for (var j = 1; j < rings; j++)
        {
            var theta = MathF.PI * j / rings;
            for (var i = 0; i < around; i++)
            {
                var phi = MathF.Tau * i / around;
                var p = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(p, p, color);
            }
        }
        var south = b.AddVertex(-Vector3.UnitY, -Vector3.UnitY, color);
        int At(int ring, int i) => north + 1 + (ring - 1) * around + (i % around);
        for (var i = 0; i < around; i++)
        {
            b.AddTriangle(north, At(1, i + 1), At(1, i));
            for (var j = 1; j + 1 < rings; j++)
            {
                b.AddTriangle(At(j, i), At(j, i + 1), At(j + 1, i + 1));
                b.AddTriangle(At(j, i), At(j + 1, i + 1), At(j + 1, i));
            }
            b.AddTriangle(south, At(rings - 1, i), At(rings - 1, i + 1));
        }
    }

    private static void ShadeBelow(MeshBuilder b, int firstVertex, float middle) => b.Recolor(firstVertex, (p, c) => p.Y < middle ? Palette.CloudBottom : c);
}
