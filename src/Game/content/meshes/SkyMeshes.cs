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
        var b = new MeshBuilder();
        const int around = 24;
        for (var r = 0; r + 1 < Rings.Length; r++)
        {
            var (e0, c0) = Rings[r];
            var (e1, c1) = Rings[r + 1];
            for (var i = 0; i < around; i++)
            {
                var a0 = Point(e0, i * 360f / around);
                var a1 = Point(e0, (i + 1) * 360f / around);
                var b1 = Point(e1, (i + 1) * 360f / around);
                var b0 = Point(e1, i * 360f / around);
                // Inward: wound clockwise as seen from outside.
                var ia0 = b.AddVertex(a0, -Vector3.Normalize(a0), c0);
                var ia1 = b.AddVertex(a1, -Vector3.Normalize(a1), c0);
                var ib1 = b.AddVertex(b1, -Vector3.Normalize(b1), c1);
                var ib0 = b.AddVertex(b0, -Vector3.Normalize(b0), c1);
                if (e0 > -90f) b.AddTriangle(ia0, ib1, ia1);
                if (e1 < 90f) b.AddTriangle(ia0, ib0, ib1);
            }
        }
        Sun(b, 32f, 25f);
        var rng = new ContentRandom(0xC10Du);
        for (var i = 0; i < 9; i++) Cloud(b, rng.Range(5f, 22f), i * 40f + rng.Range(0f, 25f), ref rng);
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

    /// <summary>A flat-bottomed puff of faceted blobs, bright on top and cooler below.</summary>
    private static void Cloud(MeshBuilder b, float elevation, float azimuth, ref ContentRandom rng)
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
            b.AddSphere(Vector3.Zero, 1f, 8, Palette.CloudTop);
            b.PopTransform();
            // Shade the undersides: the sky is unlit, so the colour does the lighting.
            ShadeBelow(b, top, centre.Y + offset.Y);
        }
    }

    private static void ShadeBelow(MeshBuilder b, int firstVertex, float middle) => b.Recolor(firstVertex, (p, c) => p.Y < middle ? Palette.CloudBottom : c);
}
