using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The scenery's moving props, each a few dozen vertices so dozens of them cost the software
/// rasteriser little, and drawn instanced by mesh. Fronts face -z (toward the approaching camera)
/// unless said otherwise; origins stand on the ground.
/// </summary>
internal static class PropMeshes
{
    public const int WalkerLookCount = 2;
    public const int BoardLookCount = 2;

    private static readonly uint[] Shirts = [0xE2574CFF, 0x3F8FD8FF];
    private static readonly uint[] Trousers = [0x3A4566FF, 0x5B4636FF];

    /// <summary>A pedestrian about 6 tall walking along +z: legs, body, arms and head; look 0 or 1 by shirt.</summary>
    public static Mesh Walker(int look)
    {
        var b = new MeshBuilder();
        var shirt = Shirts[look];
        var trousers = Trousers[look];
        const uint skin = 0xE9B990FF, hair = 0x3B2A22FF;
        const uint open = FaceColors.Skip;
        // Walkers turn both ways, so each part shows its front and back; every camera is above
        // their legs. A leg's top is under the body and an arm's inner side against it, the
        // head's top inside the hair: those are never seen.
        var legs = new FaceColors(trousers, trousers, open, open, trousers, trousers);
        MeshParts.Box(b, new(-0.55f, 0f, -0.3f), new(-0.08f, 2.8f, 0.3f), legs);
        MeshParts.Box(b, new(0.08f, 0f, -0.3f), new(0.55f, 2.8f, 0.3f), legs);
        MeshParts.Box(b, new(-0.7f, 2.8f, -0.4f), new(0.7f, 5f, 0.4f), new FaceColors(shirt, shirt, shirt, open, shirt, shirt));
        MeshParts.Box(b, new(-1.0f, 2.9f, -0.25f), new(-0.7f, 4.9f, 0.25f), new FaceColors(open, shirt, shirt, open, shirt, shirt));
        MeshParts.Box(b, new(0.7f, 2.9f, -0.25f), new(1.0f, 4.9f, 0.25f), new FaceColors(shirt, open, shirt, open, shirt, shirt));
        MeshParts.Box(b, new(-0.42f, 5f, -0.42f), new(0.42f, 5.85f, 0.42f), new FaceColors(skin, skin, open, open, skin, skin));
        MeshParts.Box(b, new(-0.46f, 5.7f, -0.46f), new(0.46f, 6.1f, 0.46f), FaceColors.NoBottom(hair));
        return b.Build($"Walker{look}");
    }

    /// <summary>
    /// The square housing of a roof fan, 3.2 across, facing -z, standing on its base, added to a
    /// static mesh (the scenery carries it; only the blades move).
    /// </summary>
    public static void AddFanHousing(MeshBuilder b)
    {
        var metal = Palette.Metal;
        var dark = Palette.MetalDark;
        var open = FaceColors.Skip;
        // Four rails of a frame and a dark back, so the blades spin inside a box.
        MeshParts.Box(b, new(-1.6f, 0f, -0.5f), new(1.6f, 0.3f, 0.5f), new FaceColors(metal, metal, metal, open, open, metal));
        MeshParts.Box(b, new(-1.6f, 2.9f, -0.5f), new(1.6f, 3.2f, 0.5f), new FaceColors(metal, metal, metal, dark, open, metal));
        MeshParts.Box(b, new(-1.6f, 0.3f, -0.5f), new(-1.3f, 2.9f, 0.5f), new FaceColors(metal, metal, open, open, open, metal));
        MeshParts.Box(b, new(1.3f, 0.3f, -0.5f), new(1.6f, 2.9f, 0.5f), new FaceColors(metal, metal, open, open, open, metal));
        MeshParts.WallQuadNegZ(b, 0.3f, -1.3f, 1.3f, 0.3f, 2.9f, dark);
    }

    /// <summary>Where the blades' hub sits in the housing.</summary>
    public static readonly Vector3 FanHub = new(0f, 1.6f, -0.1f);

    /// <summary>Four fan blades and a hub about the origin, in the x-y plane facing -z: spun about z.</summary>
    public static Mesh FanBlades()
    {
        var b = new MeshBuilder();
        const uint blade = 0xC9CED6FF;
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI / 2f;
            var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var across = new Vector3(-along.Y, along.X, 0f);
            // A blade widens toward its tip and is twisted a little, so it catches the light as it turns.
            Vector3 P(float r, float w, float z) => along * r + across * w + new Vector3(0f, 0f, z);
            b.AddQuad(P(0.2f, -0.18f, 0f), P(0.2f, 0.18f, 0f), P(1.2f, 0.42f, -0.08f), P(1.2f, -0.3f, 0.08f), blade);
        }
        b.AddPolygonDisc(new(0f, 0f, -0.1f), -Vector3.UnitZ, 0.3f, 6, Palette.MetalDark);
        return b.Build("FanBlades");
    }

    private static readonly uint[][] BoardColors =
    [
        [0xF2543DFF, 0xFFD84AFF, 0xFFFFFFFF],
        [0x2C7BE5FF, 0x7BE0C3FF, 0xFFFFFFFF],
    ];

    /// <summary>
    /// An advertising board 9 wide on two legs, its face toward -z from y = 3 to 7.5: a bold
    /// two-tone poster. At night the poster glows and its frame is lit along the top.
    /// </summary>
    public static Mesh Board(int look, bool night)
    {
        var b = new MeshBuilder();
        var c = BoardColors[look];
        uint Lit(uint color) => night ? Palette.Glowing(color) : color;
        var open = FaceColors.Skip;
        var pole = Palette.MetalDark;
        foreach (var x in (ReadOnlySpan<float>)[-3f, 3f])
            MeshParts.Box(b, new(x - 0.2f, 0f, 0.1f), new(x + 0.2f, 3f, 0.5f), new FaceColors(pole, pole, open, open, open, pole));
        MeshParts.Box(b, new(-4.7f, 2.8f, 0f), new(4.7f, 7.7f, 0.4f), new FaceColors(pole, pole, pole, pole, open, pole));
        MeshParts.WallQuadNegZ(b, -0.02f, -4.4f, 4.4f, 3.1f, 7.4f, Lit(c[0]));
        MeshParts.Stripes(b, -4.4f, 4.4f, 3.1f, 4.3f, -0.04f, facingNegZ: true, 1.1f, Lit(c[1]), Lit(c[0]));
        // A sun-burst disc and a slogan bar.
        b.AddPolygonDisc(new(-2.4f, 5.8f, -0.06f), -Vector3.UnitZ, 1.1f, 10, Lit(c[1]));
        MeshParts.WallQuadNegZ(b, -0.06f, -0.6f, 3.8f, 5.4f, 6.3f, Lit(c[2]));
        if (night) MeshParts.WallQuadNegZ(b, -0.08f, -4.7f, 4.7f, 7.45f, 7.7f, Palette.Glowing(Palette.LampGlow));
        return b.Build(night ? $"Board{look}Night" : $"Board{look}");
    }

    /// <summary>The fan's blades scaled up make a windmill's sails, about 11 long.</summary>
    public const float WindmillSailScale = 9f;

    /// <summary>A windmill's tower, 17.5 high, added to a static mesh; the sails' hub sits at <see cref="WindmillHub"/>.</summary>
    public static void AddWindmillTower(MeshBuilder b, Vector3 foot)
    {
        b.AddCylinder(foot, foot + new Vector3(0f, 13f, 0f), 4f, 8, 0xEDE3CFFF, FaceColors.Skip, endRadius: 2.8f, smooth: false);
        b.AddCylinder(foot + new Vector3(0f, 13f, 0f), foot + new Vector3(0f, 17.5f, 0f), 3.2f, 8, Palette.TileRoofDark, FaceColors.Skip, endRadius: 0.3f, smooth: false);
        MeshParts.WallQuadNegZ(b, foot.Z - 3.5f, foot.X - 0.9f, foot.X + 0.9f, 0f, 2.6f, Palette.Door);
        MeshParts.Box(b, foot + new Vector3(-0.4f, 14.6f, -3.2f), foot + new Vector3(0.4f, 15.4f, -1.5f), BuildingParts.Seen(0x7A5232FF));
    }

    /// <summary>The windmill's hub, from the tower's foot.</summary>
    public static readonly Vector3 WindmillHub = new(0f, 15f, -3.4f);

    /// <summary>
    /// A blimp 40 long along x with a banner on its flank facing -z, for the sky: it floats far
    /// off, so its few faces are enough.
    /// </summary>
    public static Mesh Blimp()
    {
        var b = new MeshBuilder();
        var body = Matrix4x4.CreateScale(20f, 6f, 6f);
        b.PushTransform(body);
        b.AddSphere(Vector3.Zero, 1f, 10, 0xDDE2EAFF, smooth: true, rings: 6);
        b.PopTransform();
        b.AddTriangle(new(-17f, 0f, 0f), new(-23f, 6f, 0f), new(-22f, 0f, 0f), 0xE2574CFF);
        b.AddTriangle(new(-17f, 0f, 0f), new(-22f, 0f, 0f), new(-23f, 6f, 0f), 0xE2574CFF);
        MeshParts.WallQuadNegZ(b, -6.3f, -11f, 11f, -2.2f, 2.2f, 0xE2574CFF);
        MeshParts.Stripes(b, -10f, 10f, -1.2f, 1.2f, -6.4f, facingNegZ: true, 2.5f, 0xFFD84AFF, 0xFFFFFFFF);
        MeshParts.Box(b, new(-3f, -7.6f, -1f), new(3f, -5.6f, 1f), BuildingParts.Seen(Palette.MetalDark));
        return b.Build("Blimp");
    }
}
