using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Coins, power-ups and the runner's power attachments, each centred at its origin.</summary>
internal static class PickupMeshes
{
    public const int CoinLookCount = 2;
    public const float CoinRadius = 1.25f;

    public static Mesh BuildCoin(int look) => look switch
    {
        0 => GoldCoin(),
        1 => BlueGem(),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, $"Coin looks are 0 to {CoinLookCount - 1}."),
    };

    /// <summary>
    /// From how far off a gold coin drops its thin dark ring: the ring is a tenth of a unit wide,
    /// a third of a pixel there at 720 lines and under one at 2160.
    /// </summary>
    public const float CoinRingFarDistance = 200f;

    /// <summary>The gold coin's dark ring: its outer and inner radius on each face.</summary>
    public const float CoinRingOuter = 0.95f, CoinRingInner = 0.85f;

    /// <summary>
    /// Sides of the gold coin near and far. Twelve keep its rim within a pixel of round where the
    /// camera comes nearest; past the far distance (8 pixels across at 720 lines) eight do. Both
    /// are multiples of four, so both looks reach the same box.
    /// </summary>
    public const int CoinSides = 12, CoinFarSides = 8;

    private const float CoinHalfThickness = 0.15f;

    private static Mesh GoldCoin() =>
        GoldCoin(CoinSides, ring: true, "CoinGold").WithFar(GoldCoin(CoinFarSides, ring: false, "CoinGoldFar"), CoinRingFarDistance);

    private static Mesh GoldCoin(int sides, bool ring, string name)
    {
        var b = new MeshBuilder();
        const float half = CoinHalfThickness;
        b.AddCylinder(new(0f, 0f, -half), new(0f, 0f, half), CoinRadius, sides, Palette.GoldDark, FaceColors.Skip);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each face is a stack of flat polygons, each a little above the one below.
            var facing = new Vector3(0f, 0f, side);
            b.AddPolygonDisc(facing * half, facing, CoinRadius, sides, Palette.Gold);
            if (ring)
            {
                b.AddPolygonDisc(facing * (half + 0.01f), facing, CoinRingOuter, sides, Palette.GoldDark);
                b.AddPolygonDisc(facing * (half + 0.02f), facing, CoinRingInner, sides, Palette.Gold);
            }
            Star(b, side * (half + 0.04f), side < 0f, 0.62f, Palette.GoldLight);
        }
        return b.Build(name);
    }

    /// <summary>How far in a regular five-pointed star's inner corners lie: where its straight edges cross.</summary>
    public const float StarInnerRatio = 0.381966f;

    /// <summary>
    /// A five-pointed star on the plane z, facing -z or +z: five long triangles, each from a point
    /// to the far side of the middle, whose edges run along the star's own.
    /// </summary>
    private static void Star(MeshBuilder b, float z, bool facingNegZ, float outer, uint color)
    {
        var normal = new Vector3(0f, 0f, facingNegZ ? -1f : 1f);
        var first = b.VertexCount;
        // Points at even k, inner corners at odd k.
        for (var k = 0; k < 10; k++)
        {
            var angle = MathF.PI / 2f + k * MathF.PI / 5f;
            var r = k % 2 == 0 ? outer : outer * StarInnerRatio;
            b.AddVertex(new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z), normal, color);
        }
        for (var k = 0; k < 5; k++)
        {
            // Point k and the inner corners one and three places on from it round the star.
            int tip = first + 2 * k, a = first + (2 * k + 3) % 10, c = first + (2 * k + 7) % 10;
            if (facingNegZ) b.AddTriangle(tip, c, a);
            else b.AddTriangle(tip, a, c);
        }
    }

    private static Mesh BlueGem()
    {
        var b = new MeshBuilder();
        const int n = 8;
        const float front = -0.5f, back = 0.5f, table = 0.62f;
        uint[] facets = [Palette.GemLight, Palette.GemBlue, Palette.GemDark, Palette.GemBlue];
        Span<Vector3> tablePoints = stackalloc Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * i / n;
            var a1 = MathF.Tau * (i + 1) / n;
            var g0 = new Vector3(MathF.Cos(a0) * CoinRadius, MathF.Sin(a0) * CoinRadius, 0f);
            var g1 = new Vector3(MathF.Cos(a1) * CoinRadius, MathF.Sin(a1) * CoinRadius, 0f);
            var t0 = new Vector3(MathF.Cos(a0) * table, MathF.Sin(a0) * table, front);
            var t1 = new Vector3(MathF.Cos(a1) * table, MathF.Sin(a1) * table, front);
            b.AddPolygon([t0, t1, g1, g0], facets[i % facets.Length]);
            b.AddTriangle(g0, g1, new Vector3(0f, 0f, back), facets[(i + 2) % facets.Length]);
            tablePoints[n - 1 - i] = t0;
        }
        b.AddPolygon(tablePoints, Palette.GemLight);
        return b.Build("CoinGem");
    }

    /// <summary>Two rocket tubes on a back plate; the tubes face -z.</summary>
    public static Mesh BuildJetpack()
    {
        var b = new MeshBuilder();
        Rockets(b, flames: false);
        return b.Build("JetpackPickup");
    }

    /// <summary>The jetpack worn on the back: its plate's front at z = 0 (against the back), tubes behind, flames below.</summary>
    public static Mesh BuildJetpackOnBack()
    {
        var b = new MeshBuilder();
        b.PushTransform(Matrix4x4.CreateTranslation(0f, 0f, -0.75f) * Matrix4x4.CreateScale(0.7f));
        Rockets(b, flames: true);
        b.PopTransform();
        return b.Build("JetpackOnBack");
    }

    private static void Rockets(MeshBuilder b, bool flames)
    {
        MeshParts.Box(b, new(-0.75f, -0.8f, 0.35f), new(0.75f, 0.6f, 0.75f), FaceColors.Uniform(Palette.MetalDark));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.72f;
            b.AddCylinder(new(x, -1.1f, 0f), new(x, 0.8f, 0f), 0.55f, 10, Palette.RocketRed, FaceColors.Skip);
            b.AddCylinder(new(x, 0.8f, 0f), new(x, 1.7f, 0f), 0.55f, 10, Palette.RocketYellow, FaceColors.Skip, endRadius: 0f);
            b.AddCylinder(new(x, 0.5f, 0f), new(x, 0.68f, 0f), 0.58f, 10, Palette.Silver, Palette.Silver);
            b.AddCylinder(new(x, -1.1f, 0f), new(x, -1.55f, 0f), 0.42f, 10, Palette.MetalDark, Palette.Black, endRadius: 0.5f);
            // A fin on the outer side, two-sided: one face toward -z, one toward +z.
            var fin0 = new Vector3(x + side * 0.5f, -0.2f, 0f);
            var fin1 = new Vector3(x + side * 1.05f, -1.45f, 0f);
            var fin2 = new Vector3(x + side * 0.45f, -1.2f, 0f);
            if (side < 0f) (fin1, fin2) = (fin2, fin1);
            var thin = Vector3.UnitZ * 0.05f;
            b.AddTriangle(fin0 - thin, fin1 - thin, fin2 - thin, Palette.RocketYellow);
            b.AddTriangle(fin0 + thin, fin2 + thin, fin1 + thin, Palette.RocketYellow);
            if (flames)
            {
                b.AddCylinder(new(x, -1.55f, 0f), new(x, -2.8f, 0f), 0.42f, 8, Palette.FlameOrange, FaceColors.Skip, endRadius: 0f);
                b.AddCylinder(new(x, -1.56f, 0f), new(x, -2.2f, 0f), 0.46f, 8, Palette.FlameYellow, FaceColors.Skip, endRadius: 0.1f);
            }
        }
    }

    /// <summary>A red horseshoe with silver tips, prongs down, facing -z.</summary>
    public static Mesh BuildMagnet()
    {
        var b = new MeshBuilder();
        b.PushTransform(Matrix4x4.CreateTranslation(0f, 0.3f, 0f));
        Horseshoe(b, 1.6f, 0.72f, 0.45f, 1.5f, 0.7f);
        b.PopTransform();
        return b.Build("MagnetPickup");
    }

    /// <summary>The small magnet in the runner's hand: grip (top of the arc) at the origin, prongs along -y.</summary>
    public static Mesh BuildMagnetInHand()
    {
        var b = new MeshBuilder();
        b.PushTransform(Matrix4x4.CreateTranslation(0f, -1.6f, 0f) * Matrix4x4.CreateScale(0.45f));
        Horseshoe(b, 1.6f, 0.72f, 0.45f, 1.5f, 0.7f);
        b.PopTransform();
        return b.Build("MagnetInHand");
    }

    /// <summary>An arc over the origin (outer radius R) with two prongs down to -prong and tips below.</summary>
    private static void Horseshoe(MeshBuilder b, float outer, float inner, float halfDepth, float prong, float tip)
    {
        const int n = 10;
        var red = Palette.MagnetRed;
        var side = VertexColor.Scale(red, 0.85f);
        for (var i = 0; i < n; i++)
        {
            float a0 = MathF.PI * i / n, a1 = MathF.PI * (i + 1) / n;
            Vector3 O(float a, float z) => new(MathF.Cos(a) * outer, MathF.Sin(a) * outer, z);
            Vector3 I(float a, float z) => new(MathF.Cos(a) * inner, MathF.Sin(a) * inner, z);
            b.AddPolygon([I(a0, -halfDepth), I(a1, -halfDepth), O(a1, -halfDepth), O(a0, -halfDepth)], red);
            b.AddPolygon([O(a0, halfDepth), O(a1, halfDepth), I(a1, halfDepth), I(a0, halfDepth)], side);
            b.AddQuad(O(a0, -halfDepth), O(a1, -halfDepth), O(a1, halfDepth), O(a0, halfDepth), side);
            b.AddQuad(I(a0, halfDepth), I(a1, halfDepth), I(a1, -halfDepth), I(a0, -halfDepth), side);
        }
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (x0, x1) = s > 0f ? (inner, outer) : (-outer, -inner);
            var open = FaceColors.Skip;
            MeshParts.Box(b, new(x0, -prong, -halfDepth), new(x1, 0f, halfDepth), new FaceColors(side, side, open, open, side, red));
            MeshParts.Box(b, new(x0, -prong - tip, -halfDepth), new(x1, -prong, halfDepth), new FaceColors(Palette.Silver, Palette.Silver, open, Palette.Silver, Palette.Silver, Palette.Silver));
        }
    }

    /// <summary>A bone in sickly green with purple blotches.</summary>
    public static Mesh BuildBadBone()
    {
        var b = new MeshBuilder();
        var rng = new RandomSource(0xB0AE);
        b.AddCylinder(new(-1.3f, 0f, 0f), new(1.3f, 0f, 0f), 0.36f, 10, Palette.BoneGreen, Palette.BoneGreenDark);
        b.AddCylinder(new(-0.3f, 0f, 0f), new(0.3f, 0f, 0f), 0.4f, 10, Palette.BonePurple, Palette.BonePurple);
        foreach (var x in (ReadOnlySpan<float>)[-1.3f, 1.3f])
        {
            foreach (var y in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            {
                var knob = new Vector3(x, y, 0f);
                b.AddSphere(knob, 0.55f, 10, Palette.BoneGreen, smooth: true);
                var dir = Vector3.Normalize(new Vector3(MathF.Sign(x) * rng.Range(0.2f, 1f), MathF.Sign(y) * rng.Range(0.2f, 1f), -rng.Range(0.3f, 1f)));
                b.AddSphere(knob + dir * 0.47f, rng.Range(0.14f, 0.2f), 6, Palette.BonePurple);
            }
        }
        return b.Build("BadBonePickup");
    }
}
