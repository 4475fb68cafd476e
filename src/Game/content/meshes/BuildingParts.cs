using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>How a building's walls are dressed.</summary>
internal enum FacadeStyle { Windows, Bands, Plain }

/// <summary>
/// Buildings for the scenery, built on the right of the track: the face toward the track is
/// at the building's low x, and the face toward the approaching camera at its low z.
/// </summary>
internal static class BuildingParts
{
    /// <summary>
    /// A building from <paramref name="x0"/> outward, <paramref name="z0"/> to <paramref name="z1"/>;
    /// <paramref name="hidden"/> is the part of its front that the building before it always hides.
    /// Its <paramref name="far"/> look leaves out the window frames and glints.
    /// </summary>
    public static void Building(MeshBuilder b, RandomSource rng, float x0, float z0, float z1, float depth, float height,
        uint wall, FacadeStyle style, bool shop, bool night = false, HiddenFront hidden = default, bool far = false)
    {
        var x1 = x0 + depth;
        var side = VertexColor.Scale(wall, 0.92f);
        var open = FaceColors.Skip;
        // The camera looks along +z, so no face toward +z is ever in view; the roof is under the cap.
        MeshParts.Box(b, new(x0, 0f, z0), new(x1, height, z1), new FaceColors(side, wall, open, open, open, open));
        Front(b, x0, x1, z0, height, wall, hidden);
        // A cap around the roof reads as a parapet from below.
        var cap = VertexColor.Scale(wall, 0.78f);
        MeshParts.Box(b, new(x0 - 0.3f, height, z0 - 0.3f), new(x1 + 0.3f, height + 0.7f, z1 + 0.3f), new FaceColors(cap, cap, Palette.RoofLight, cap, open, cap));

        var firstFloor = shop ? 6f : 3f;
        switch (style)
        {
            case FacadeStyle.Windows:
                for (var y = firstFloor; y + 2.6f < height - 1.5f; y += 4.5f)
                {
                    WindowRow(b, x0, y, y + 2.6f, z0 + 2f, z1 - 1.5f, facingNegZ: false, night, far);
                    WindowRow(b, z0, y, y + 2.6f, x0 + 2f, x1 - 1.5f, facingNegZ: true, night, far, hidden);
                }
                break;
            case FacadeStyle.Bands:
                for (var y = firstFloor; y + 2.2f < height - 1f; y += 3.6f)
                {
                    // At night an office floor is lit or dark along the whole band.
                    var band = Pane(night, x0 + z0, y, 0.4f);
                    MeshParts.WallQuadNegX(b, x0 - 0.05f, y, y + 2.2f, z0 + 0.8f, z1 - 0.8f, band);
                    if (!hidden.Covers(y + 2.2f))
                    {
                        MeshParts.WallQuadNegZ(b, z0 - 0.05f, x0 + 0.8f, x1 - 0.8f, y, y + 2.2f, band);
                        continue;
                    }
                    // Only the ends of a band across the hidden part of the front show.
                    if (hidden.X0 > x0 + 0.8f) MeshParts.WallQuadNegZ(b, z0 - 0.05f, x0 + 0.8f, MathF.Min(hidden.X0, x1 - 0.8f), y, y + 2.2f, band);
                    if (hidden.X1 < x1 - 0.8f) MeshParts.WallQuadNegZ(b, z0 - 0.05f, MathF.Max(hidden.X1, x0 + 0.8f), x1 - 0.8f, y, y + 2.2f, band);
                }
                break;
        }
        if (shop) ShopFront(b, rng, x0, z0, z1, wall, night, far);
        else MeshParts.WallQuadNegX(b, x0 - 0.05f, 0f, 3.4f, (z0 + z1) / 2f - 1f, (z0 + z1) / 2f + 1f, Palette.Door);
        RoofTop(b, rng, x0, x1, z0, z1, height + 0.7f, far);
    }

    /// <summary>
    /// The front (the face toward the approaching camera, at <paramref name="z"/>) without the part
    /// <paramref name="hidden"/>: around it at most three quads, the left and right of it and
    /// above it, that meet only at their corners, so no seam can open between them.
    /// </summary>
    internal static void Front(MeshBuilder b, float x0, float x1, float z, float height, uint wall, HiddenFront hidden)
    {
        var hx0 = Math.Clamp(hidden.X0, x0, x1);
        var hx1 = Math.Clamp(hidden.X1, x0, x1);
        var top = MathF.Min(hidden.Top, height);
        if (hx1 - hx0 < 0.5f || top < 0.5f)
        {
            MeshParts.WallQuadNegZ(b, z, x0, x1, 0f, height, wall);
            return;
        }
        // Each in the order a front quad takes: lower right, lower left, upper left, upper right.
        if (hx0 > x0) b.AddPolygon([new(hx0, 0f, z), new(x0, 0f, z), new(x0, height, z), new(hx0, top, z)], wall);
        if (top < height) b.AddPolygon([new(hx1, top, z), new(hx0, top, z), new(x0, height, z), new(x1, height, z)], wall);
        if (hx1 < x1) b.AddPolygon([new(x1, 0f, z), new(hx1, 0f, z), new(hx1, top, z), new(x1, height, z)], wall);
    }

    /// <summary>
    /// One floor of framed windows 2 wide every 4 from <paramref name="from"/> to <paramref name="to"/>,
    /// on the wall facing -x (at x = <paramref name="wall"/>) or facing -z (at z = <paramref name="wall"/>).
    /// Every other window toward the track catches a glint. A far look keeps the glass alone: lit
    /// or dark, each pane stays where it was.
    /// </summary>
    private static void WindowRow(MeshBuilder b, float wall, float y0, float y1, float from, float to, bool facingNegZ, bool night, bool far,
        HiddenFront hidden = default)
    {
        var glint = VertexColor.Lerp(Palette.Glass, Palette.GlassLight, 0.6f);
        for (var (a, i) = (from, 0); a + 2f <= to; a += 4f, i++)
        {
            var c = a + 2f;
            var glass = Pane(night, wall + a, y0, 0.45f);
            if (facingNegZ)
            {
                if (hidden.Hides(a - 0.2f, c + 0.2f, y1 + 0.2f)) continue;
                if (!far) MeshParts.WallQuadNegZ(b, wall - 0.04f, a - 0.2f, c + 0.2f, y0 - 0.2f, y1 + 0.2f, Palette.Frame);
                MeshParts.WallQuadNegZ(b, wall - 0.08f, a, c, y0, y1, glass);
                continue;
            }
            if (!far) MeshParts.WallQuadNegX(b, wall - 0.02f, y0 - 0.25f, y1 + 0.25f, a - 0.25f, c + 0.25f, Palette.Frame);
            MeshParts.WallQuadNegX(b, wall - 0.04f, y0, y1, a, c, glass);
            if (i % 2 != 0 || night || far) continue;
            var w = (c - a) * 0.22f;
            b.AddPolygon([new(wall - 0.05f, y0 + 0.2f, a + w * 0.6f), new(wall - 0.05f, y0 + 0.2f, a + w * 1.6f), new(wall - 0.05f, y1 - 0.2f, a + w * 3f), new(wall - 0.05f, y1 - 0.2f, a + w * 2f)], glint);
        }
    }

    private static void ShopFront(MeshBuilder b, RandomSource rng, float x, float z0, float z1, uint wall, bool night, bool far)
    {
        MeshParts.WallQuadNegX(b, x - 0.03f, 0f, 4.4f, z0 + 0.6f, z1 - 0.6f, VertexColor.Scale(wall, 0.75f));
        // Shops stay open late: every window lit.
        var shopGlass = night ? Palette.Glowing(Palette.ShopLight) : Palette.GlassLight;
        for (var z = z0 + 1.4f; z + 3.2f <= z1 - 1.2f; z += 4.4f)
            MeshParts.WallQuadNegX(b, x - 0.06f, 0.8f, 3.8f, z, z + 3.2f, shopGlass);
        // A striped awning tilted toward the track.
        var a = rng.Pick(Palette.Awnings);
        const float w = 1.6f;
        var i = 0;
        for (var z = z0 + 0.6f; z < z1 - 0.6f - 1e-3f; z += w, i++)
        {
            var zEnd = MathF.Min(z + w, z1 - 0.6f);
            var color = i % 2 == 0 ? a : Palette.StripeWhite;
            b.AddQuad(new(x, 5.2f, z), new(x - 2.2f, 4.2f, z), new(x - 2.2f, 4.2f, zEnd), new(x, 5.2f, zEnd), color);
            MeshParts.WallQuadNegX(b, x - 2.2f, 3.7f, 4.2f, z, zEnd, color);
        }
    }

    private static void RoofTop(MeshBuilder b, RandomSource rng, float x0, float x1, float z0, float z1, float y, bool far)
    {
        var items = rng.Range(0, 3);
        for (var k = 0; k < items; k++)
        {
            var cx = rng.Range(x0 + 3f, x1 - 3f);
            var cz = rng.Range(z0 + 3f, z1 - 3f);
            // A water tank is the costliest thing on a roof: one on about a third of the roofs.
            if (k > 0 || rng.Chance(0.55f))
            {
                MeshParts.Box(b, new(cx - 1.2f, y, cz - 1f), new(cx + 1.2f, y + 1.4f, cz + 1f), Seen(Palette.Metal));
            }
            else
            {
                // A water tank on legs: its top is under the cone, its legs' tops under the tank.
                // From afar a leg's side toward the track is seen edge on.
                var legs = far ? Sides(Palette.Trunk) with { NegX = FaceColors.Skip } : Sides(Palette.Trunk);
                foreach (var (dx, dz) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
                    MeshParts.Box(b, new(cx + dx - 0.12f, y, cz + dz - 0.12f), new(cx + dx + 0.12f, y + 1.6f, cz + dz + 0.12f), legs);
                b.AddCylinder(new(cx, y + 1.6f, cz), new(cx, y + 4.2f, cz), 1.4f, 8, Palette.FenceWood, FaceColors.Skip, smooth: false);
                b.AddDisc(new(cx, y + 1.6f, cz), -Vector3.UnitY, 1.4f, 8, Palette.TileRoofDark);
                b.AddCylinder(new(cx, y + 4.2f, cz), new(cx, y + 5.1f, cz), 1.5f, 8, Palette.TileRoofDark, FaceColors.Skip, endRadius: 0f, smooth: false);
            }
        }
    }

    /// <summary>
    /// The glass of one window: by day the sky's reflection; by night lit from inside (about
    /// <paramref name="litShare"/> of them, in two warm tones, glowing) or dark. The choice hangs
    /// on where the window is, so a mesh is the same every build.
    /// </summary>
    public static uint Pane(bool night, float across, float up, float litShare)
    {
        if (!night) return Palette.Glass;
        var h = (uint)(int)MathF.Round(across * 7.31f) * 0x9E3779B1u ^ (uint)(int)MathF.Round(up * 3.17f) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        var roll = (h & 0xFFFF) / 65536f;
        if (roll >= litShare) return Palette.GlassNight;
        return Palette.Glowing(roll < litShare * 0.35f ? Palette.WindowLightCool : Palette.WindowLight);
    }

    /// <summary>Every face the camera can see of a box standing on something: all but the bottom and the back (+z).</summary>
    public static FaceColors Seen(uint color) => new(color, color, color, FaceColors.Skip, FaceColors.Skip, color);

    /// <summary>The sides of a thin leg under something, seen from the track: its front and the side toward the track.</summary>
    private static FaceColors Sides(uint color) => new(FaceColors.Skip, color, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip, color);

    /// <summary>A cottage with a pitched roof running along z, door toward the track; its far look has no window frames.</summary>
    public static void Cottage(MeshBuilder b, RandomSource rng, float x0, float z0, float width, float depth, uint wall, bool night = false, bool far = false)
    {
        var x1 = x0 + depth;
        var z1 = z0 + width;
        const float eaves = 5.5f;
        var ridge = eaves + depth * 0.45f;
        MeshParts.Box(b, new(x0, 0f, z0), new(x1, eaves, z1), new FaceColors(VertexColor.Scale(wall, 0.92f), wall, FaceColors.Skip, FaceColors.Skip, wall, wall));
        var mid = (x0 + x1) / 2f;
        // Gable ends.
        b.AddTriangle(new(x1, eaves, z0), new(x0, eaves, z0), new(mid, ridge, z0), wall);
        b.AddTriangle(new(x0, eaves, z1), new(x1, eaves, z1), new(mid, ridge, z1), VertexColor.Scale(wall, 0.92f));
        // Roof slopes overhang a little.
        float ox0 = x0 - 0.6f, ox1 = x1 + 0.6f, oz0 = z0 - 0.6f, oz1 = z1 + 0.6f, drop = 0.6f * (ridge - eaves) / (depth / 2f);
        b.AddQuadAlongZ(new(ox0, eaves - drop, oz0), new(ox0, eaves - drop, oz1), new(mid, ridge, oz1), new(mid, ridge, oz0), Palette.TileRoof);
        b.AddQuadAlongZ(new(mid, ridge, oz0), new(mid, ridge, oz1), new(ox1, eaves - drop, oz1), new(ox1, eaves - drop, oz0), Palette.TileRoofDark);
        MeshParts.WallQuadNegX(b, x0 - 0.05f, 0f, 3.2f, z0 + width / 2f - 0.9f, z0 + width / 2f + 0.9f, Palette.Door);
        for (var z = z0 + 1.2f; z + 1.8f <= z1 - 1f; z += width - 4.2f)
            MeshParts.WindowNegX(b, x0, 2f, 4f, z, z + 1.8f, Palette.Frame, Pane(night, x0 + z, 2f, 0.7f), far);
        if (rng.Chance(0.7f))
        {
            var cz = z0 + width * rng.Range(0.2f, 0.8f);
            MeshParts.Box(b, new(x0 + depth * 0.2f, ridge - 1.8f, cz - 0.5f), new(x0 + depth * 0.2f + 1f, ridge + 1f, cz + 0.5f), FaceColors.NoBottom(Palette.BrickDark));
        }
    }
}

/// <summary>
/// The part of a building's front (x from <see cref="X0"/> to <see cref="X1"/>, from the ground up
/// to <see cref="Top"/>) that the building before it in its row hides from the track's camera,
/// wherever that camera is: in any lane, high or low, leaning, on a screen up to 2.4 times as wide
/// as high, and with the world bent as far as it goes. Seen through the gap between the two, the
/// front shows only near its inner edge and above the other's roof; a software rasteriser would
/// still pay for every hidden pixel.
/// </summary>
internal readonly record struct HiddenFront(float X0, float X1, float Top)
{
    /// <summary>
    /// How far across the gap the camera sees per unit of gap: a ray at the edge of the widest
    /// screen, from the bottom of a view looking 14 degrees down, plus room for the lean and the bend.
    /// </summary>
    public const float AcrossPerGap = 1.9f;

    /// <summary>How far down the camera sees per unit of gap: the bottom of the view is 44 degrees down, plus room for the bend.</summary>
    public const float DownPerGap = 1.1f;

    private const float Slack = 0.3f;

    /// <summary>
    /// Behind a building whose wall runs from <paramref name="x0"/> to <paramref name="x1"/> up to
    /// <paramref name="height"/>, ending <paramref name="gap"/> before this building's front.
    /// </summary>
    public static HiddenFront Behind(float x0, float x1, float height, float gap) =>
        new(x0 + gap * AcrossPerGap + Slack, x1 - gap * 0.7f - Slack, height - gap * DownPerGap - Slack);

    public bool IsEmpty => X1 <= X0 || Top <= 0f;

    /// <summary>Whether a rectangle from <paramref name="x0"/> to <paramref name="x1"/>, up to <paramref name="y1"/>, lies wholly in the hidden part.</summary>
    public bool Hides(float x0, float x1, float y1) => !IsEmpty && x0 >= X0 && x1 <= X1 && y1 <= Top;

    /// <summary>Whether something up to <paramref name="y1"/> lies within the hidden part's height.</summary>
    public bool Covers(float y1) => !IsEmpty && y1 <= Top;
}
