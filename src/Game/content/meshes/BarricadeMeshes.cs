using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Barricades, origin at the bottom centre. The small one (about 3 high) is jumped; the large
/// one (12 high) has an open gap under its board (below y = 4) to roll through.
/// </summary>
internal static class BarricadeMeshes
{
    public const float Width = 8f;
    public const float SmallHeight = 3.4f, SmallDepth = 1.5f;
    public const float LargeHeight = 12f, LargeOpening = 4f, LargeDepth = 1.5f;

    public static Mesh BuildSmall()
    {
        var b = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-3.2f, 3.2f])
        {
            MeshParts.Box(b, new(x - 0.35f, 0f, -SmallDepth / 2f), new(x + 0.35f, 0.3f, SmallDepth / 2f), FaceColors.NoBottom(Palette.MetalDark));
            MeshParts.Box(b, new(x - 0.18f, 0.3f, -0.15f), new(x + 0.18f, 3.0f, 0.15f), FaceColors.NoBottom(Palette.PostGrey));
        }
        Board(b, 1.6f, 3.0f, 0.2f, 1.1f);
        Board(b, 0.55f, 1.0f, 0.16f, 1.1f);
        // A warning lamp on one post.
        b.AddCylinder(new(-3.2f, 3.0f, 0f), new(-3.2f, SmallHeight, 0f), 0.28f, 8, Palette.Amber, Palette.LampGlow);
        return b.Build("SmallBarricade");
    }

    public static Mesh BuildLarge()
    {
        var b = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-3.55f, 3.55f])
        {
            MeshParts.Box(b, new(x - 0.4f, 0f, -LargeDepth / 2f), new(x + 0.4f, 0.4f, LargeDepth / 2f), FaceColors.NoBottom(Palette.MetalDark));
            MeshParts.Box(b, new(x - 0.4f, 0.4f, -0.4f), new(x + 0.4f, 11.2f, 0.4f), FaceColors.NoBottom(Palette.PostGrey));
            // Yellow and black bands low on the posts, where the runner's eyes are.
            for (var y = 0.6f; y < LargeOpening - 0.3f; y += 1.2f)
                MeshParts.Box(b, new(x - 0.42f, y, -0.42f), new(x + 0.42f, y + 0.6f, 0.42f), new FaceColors(Palette.Chevron, Palette.Chevron, FaceColors.Skip, FaceColors.Skip, Palette.Chevron, Palette.Chevron));
        }
        Board(b, LargeOpening, 11.2f, 0.3f, 1.6f);
        // A lamp bar on top.
        MeshParts.Box(b, new(-Width / 2f, 11.2f, -0.35f), new(Width / 2f, 11.6f, 0.35f), FaceColors.NoBottom(Palette.MetalDark));
        foreach (var x in (ReadOnlySpan<float>)[-2.6f, 0f, 2.6f])
            b.AddCylinder(new(x, 11.6f, 0f), new(x, LargeHeight, 0f), 0.3f, 8, Palette.Amber, Palette.LampGlow);
        return b.Build("LargeBarricade");
    }

    /// <summary>A board the full width, striped red and white on both faces, white edges.</summary>
    private static void Board(MeshBuilder b, float y0, float y1, float halfDepth, float stripe)
    {
        var half = Width / 2f;
        MeshParts.Box(b, new(-half, y0, -halfDepth), new(half, y1, halfDepth),
            new FaceColors(Palette.StripeWhite, Palette.StripeWhite, Palette.StripeWhite, Palette.StripeWhite, FaceColors.Skip, FaceColors.Skip));
        MeshParts.Stripes(b, -half, half, y0, y1, -halfDepth, true, stripe, Palette.StripeRed, Palette.StripeWhite);
        MeshParts.Stripes(b, -half, half, y0, y1, halfDepth, false, stripe, Palette.StripeRed, Palette.StripeWhite);
    }
}
