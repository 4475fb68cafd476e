using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// What stands beside the track (x beyond +-20), 200 long like a platform: a town street, a
/// park with cottages, and a downtown of towers. Each side has its own seed, so the two sides
/// and the variants never look copied.
/// </summary>
internal static class SceneryMeshes
{
    public const int VariantCount = 3;
    public const float Length = PlatformMeshes.Length;
    private const float Start = 20f;

    public static Mesh Build(int variant)
    {
        var b = new MeshBuilder { SegmentLength = MeshParts.BendSegment };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var rng = new ContentRandom((uint)(0x5CE0 + variant * 17 + (side > 0f ? 1 : 0)));
            // Everything is laid out on the right; the mirror makes the left.
            b.PushTransform(Matrix4x4.CreateScale(side, 1f, 1f));
            switch (variant)
            {
                case 0: Town(b, ref rng); break;
                case 1: Park(b, ref rng); break;
                default: Downtown(b, ref rng); break;
            }
            b.PopTransform();
        }
        return b.Build($"Scenery{variant}");
    }

    private static void Town(MeshBuilder b, ref ContentRandom rng)
    {
        MeshParts.Box(b, new(Start, 0f, 0f), new(28f, 0.4f, Length), new FaceColors(FaceColors.Skip, Palette.Kerb, Palette.Pavement, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip));
        MeshParts.Ground(b, 0f, 28f, 240f, 0f, Length, Palette.Grass);
        for (var z = rng.Range(4f, 14f); z < Length; z += 25f) MeshParts.LampPost(b, new(22f, 0.4f, z));
        for (var z = rng.Range(8f, 20f); z < Length; z += rng.Range(30f, 60f))
            b.AddCylinder(new(25.5f, 0.4f, z), new(25.5f, 1.5f, z), 0.35f, 6, Palette.Hydrant, Palette.Hydrant, smooth: false);
        Row(b, ref rng, 28.5f, 14f, 22f, 12f, 30f, FacadeStyle.Windows, 0.6f, 0f, Length);
        Row(b, ref rng, 62f, 20f, 30f, 26f, 50f, FacadeStyle.Plain, 0f, 0.25f, Length);
    }

    private static void Park(MeshBuilder b, ref ContentRandom rng)
    {
        MeshParts.Ground(b, 0f, Start, 240f, 0f, Length, Palette.Grass);
        MeshParts.Ground(b, 0.04f, 24f, 28f, 0f, Length, Palette.Pavement);
        Fence(b, 21.5f);
        for (var z = rng.Range(0f, 10f); z < Length; z += 30f) MeshParts.LampPost(b, new(29f, 0f, z));
        for (var z = rng.Range(0f, 20f); z < Length - 14f; z += rng.Range(38f, 60f))
            BuildingParts.Cottage(b, ref rng, rng.Range(36f, 48f), z, rng.Range(10f, 14f), rng.Range(9f, 12f), rng.Pick(Palette.BuildingWalls));
        for (var i = 0; i < 22; i++)
        {
            var foot = new Vector3(rng.Range(31f, 110f), 0f, rng.Range(0f, Length));
            if (foot.X > 34f && foot.X < 62f && rng.Next() < 0.5f) foot.X += 28f;
            MeshParts.Tree(b, foot, rng.Range(8f, 15f), ref rng);
        }
        // A pond and rolling hills far out.
        var pond = new Vector3(rng.Range(75f, 95f), 0.06f, rng.Range(40f, 160f));
        Span<Vector3> ring = stackalloc Vector3[10];
        for (var k = 0; k < ring.Length; k++)
        {
            var a = -MathF.Tau * k / ring.Length;
            ring[k] = pond + new Vector3(MathF.Cos(a) * 12f, 0f, MathF.Sin(a) * 9f);
        }
        b.AddPolygon(ring, Palette.Water);
        for (var z = rng.Range(10f, 40f); z < Length; z += rng.Range(50f, 80f))
        {
            b.PushTransform(Matrix4x4.CreateScale(rng.Range(30f, 50f), rng.Range(10f, 22f), rng.Range(25f, 40f)) * Matrix4x4.CreateTranslation(rng.Range(150f, 200f), -4f, z));
            b.AddSphere(Vector3.Zero, 1f, 10, rng.Next() < 0.5f ? Palette.GrassDark : VertexColor.Lerp(Palette.GrassDark, Palette.SkyMid, 0.25f));
            b.PopTransform();
        }
    }

    private static void Downtown(MeshBuilder b, ref ContentRandom rng)
    {
        MeshParts.Box(b, new(Start, 0f, 0f), new(26f, 0.4f, Length), new FaceColors(FaceColors.Skip, Palette.Kerb, Palette.PavementDark, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip));
        MeshParts.Ground(b, 0f, 26f, 240f, 0f, Length, Palette.Asphalt);
        for (var z = rng.Range(4f, 14f); z < Length; z += 20f) MeshParts.LampPost(b, new(22f, 0.4f, z));
        for (var z = rng.Range(0f, 10f); z < Length; z += rng.Range(18f, 30f))
            MeshParts.Tree(b, new(24.5f, 0.4f, z), rng.Range(6f, 8f), ref rng);
        Row(b, ref rng, 27f, 16f, 24f, 26f, 55f, FacadeStyle.Bands, 0.35f, 0f, Length);
        Row(b, ref rng, 70f, 22f, 34f, 45f, 85f, FacadeStyle.Plain, 0f, 0.3f, Length);
    }

    /// <summary>
    /// Buildings side by side along z from <paramref name="x0"/> outward. <paramref name="haze"/>
    /// fades far rows toward the horizon colour, which gives the view depth.
    /// </summary>
    private static void Row(MeshBuilder b, ref ContentRandom rng, float x0, float minWidth, float maxWidth, float minHeight, float maxHeight,
        FacadeStyle style, float shops, float haze, float length)
    {
        var z = rng.Range(-4f, 2f);
        var last = -1;
        while (z < length - 6f)
        {
            var width = MathF.Min(rng.Range(minWidth, maxWidth), length - z);
            var colorIndex = rng.Range(0, Palette.BuildingWalls.Length);
            if (colorIndex == last) colorIndex = (colorIndex + 3) % Palette.BuildingWalls.Length;
            last = colorIndex;
            var wall = VertexColor.Lerp(Palette.BuildingWalls[colorIndex], Palette.SkyHorizon, haze);
            var z0 = MathF.Max(z, 0f);
            BuildingParts.Building(b, ref rng, x0 + rng.Range(0f, 3f), z0, z + width, rng.Range(14f, 22f), rng.Range(minHeight, maxHeight),
                wall, style, rng.Next() < shops);
            z += width + rng.Range(2f, 6f);
        }
    }

    private static void Fence(MeshBuilder b, float x)
    {
        for (var z = 1f; z < Length; z += 2.5f)
            MeshParts.Box(b, new(x - 0.15f, 0f, z - 0.15f), new(x + 0.15f, 2.2f, z + 0.15f), FaceColors.NoBottom(Palette.FenceWhite));
        foreach (var y in (ReadOnlySpan<float>)[0.7f, 1.6f])
            MeshParts.Box(b, new(x - 0.1f, y, 0f), new(x + 0.1f, y + 0.25f, Length), new FaceColors(Palette.FenceWhite, Palette.FenceWhite, Palette.FenceWhite, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip));
    }
}
