using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A sky dome for the unlit sky material, in a map's colours: a gradient from the horizon up
/// (the camera sees only its lowest 20 degrees or so), a sun or moon with its halo, and stars.
/// Faces point inward; it is meant to follow the camera. Clouds are apart, so they can drift.
/// </summary>
internal static class SkyMeshes
{
    /// <summary>Inside the camera's far clip, so the dome is drawn behind everything else.</summary>
    public const float Radius = 430f;

    /// <summary>
    /// Where the dome ends, just below the horizon. Below it the sky is the horizon's colour
    /// throughout, which is what the camera clears to (<see cref="MapTheme.SkyColor"/>): a band
    /// of it on the dome would cost a software rasteriser its pixels and show nothing new.
    /// </summary>
    public const float LowestElevation = -2f;

    public static Mesh Build(SkyLook look)
    {
        // Elevation (degrees) and colour of each ring, from below the horizon to the top.
        ReadOnlySpan<(float Elevation, uint Color)> rings =
        [
            (LowestElevation, look.Horizon), (3f, VertexColor.Lerp(look.Horizon, look.Mid, 0.5f)), (8f, look.Mid), (15f, look.High),
            (30f, look.Zenith), (90f, look.Zenith),
        ];
        // The sky is unlit and its colour only changes from ring to ring, so neighbouring bands
        // share their ring's vertices.
        var b = new MeshBuilder();
        const int around = 24;
        Span<int> first = stackalloc int[rings.Length];
        for (var r = 0; r < rings.Length; r++)
        {
            var (elevation, color) = rings[r];
            first[r] = b.VertexCount;
            for (var i = 0; i < around; i++)
            {
                var p = Point(elevation, i * 360f / around);
                b.AddVertex(p, -Vector3.Normalize(p), color);
            }
        }
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            for (var i = 0; i < around; i++)
            {
                int a0 = first[r] + i, a1 = first[r] + (i + 1) % around, b0 = first[r + 1] + i, b1 = first[r + 1] + (i + 1) % around;
                // Inward: wound clockwise as seen from outside.
                if (rings[r].Elevation > -90f) b.AddTriangle(a0, b1, a1);
                if (rings[r + 1].Elevation < 90f) b.AddTriangle(a0, b0, b1);
            }
        }
        var rng = new RandomSource(0x57A2);
        for (var i = 0; i < look.Stars; i++)
        {
            // Most stars where the camera looks: ahead, a little above the horizon.
            var elevation = 4f + 26f * rng.Value * rng.Value;
            var azimuth = rng.Range(-80f, 80f) + (rng.Chance(0.3f) ? 180f : 0f);
            Star(b, elevation, azimuth, rng.Range(0.9f, 2.2f), VertexColor.Lerp(0xFFFFFFFFu, 0xBFD4FFFFu, rng.Value));
        }
        if (look.Sun is { } sun) Sun(b, sun);
        return b.Build("Sky");
    }

    /// <summary>A small cloud of squashed puffs, bright on top and shaded below, about 2 across and centred, for a drifting cloud object to scale.</summary>
    public static Mesh BuildCloud(uint top, uint bottom)
    {
        var b = new MeshBuilder();
        var rng = new RandomSource(0xC10D);
        const int blobs = 5;
        for (var k = 0; k < blobs; k++)
        {
            var along = (k - (blobs - 1) / 2f) / blobs;
            var offset = new Vector3(along * 1.5f, (0.5f - MathF.Abs(along)) * 0.35f + rng.Range(0f, 0.1f), rng.Range(-0.1f, 0.1f));
            var size = rng.Range(0.32f, 0.42f) * (1.25f - MathF.Abs(along));
            var place = Matrix4x4.CreateScale(size * 1.3f, size * 0.75f, size) * Matrix4x4.CreateTranslation(offset);
            b.PushTransform(place);
            var firstVertex = b.VertexCount;
            Puff(b, top);
            b.PopTransform();
            // Shade the undersides: the sky is unlit, so the colour does the lighting.
            b.Recolor(firstVertex, (p, c) => p.Y < offset.Y ? bottom : c);
        }
        return b.Build("Cloud");
    }

    /// <summary>A point on the dome at an elevation and azimuth (0 = straight ahead, +z), in degrees.</summary>
    private static Vector3 Point(float elevation, float azimuth, float radius = Radius)
    {
        var e = elevation * MathF.PI / 180f;
        var a = azimuth * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e)) * radius;
    }

    private static void Sun(MeshBuilder b, SunLook sun)
    {
        var centre = Point(sun.Elevation, sun.Azimuth, Radius * 0.97f);
        var toward = -Vector3.Normalize(centre);
        b.AddDisc(centre, toward, sun.Size * 1.9f, 20, sun.Halo);
        b.AddDisc(centre + toward * 1f, toward, sun.Size * 1.35f, 20, VertexColor.Lerp(sun.Halo, sun.Core, 0.45f));
        b.AddDisc(centre + toward * 2f, toward, sun.Size, 20, sun.Core);
    }

    private static void Star(MeshBuilder b, float elevation, float azimuth, float size, uint color)
    {
        var centre = Point(elevation, azimuth, Radius * 0.98f);
        b.AddDisc(centre, -Vector3.Normalize(centre), size, 4, color);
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

}
