using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The colour-safe looks: each train colour and each barricade carries marks of its own (red
/// cars and ramps stripes, green ones chevrons, purple ones a broad band; the small barricade a chevron
/// plate, the large one a chequered band over its gap), and coins, gems and power-ups a dark
/// outline, so that no kind needs its colour to be told apart. Each is the plain mesh with the
/// marks added, drawn in its place, so it costs no draw call of its own.
/// </summary>
internal static class SafeLooks
{
    private const uint Mark = Palette.StripeWhite;
    private const uint Ink = Palette.Black;
    // Glows black whatever the light, so the outline reads on every sky and under every lamp.
    private static readonly uint OutlineInk = Palette.Glowing(0x101014FFu);

    private const float BodyX = 3.94f, BodyZ = 9.94f;

    /// <summary>Gives <paramref name="plain"/> (and its far look) the colour-safe look <paramref name="look"/> makes; returns <paramref name="plain"/>.</summary>
    public static Mesh Attach(Mesh plain, Func<Mesh, string, Mesh> look)
    {
        var safe = look(plain, plain.Name + "Safe");
        if (plain.Far is { } far) safe.WithFar(look(far, far.Name + "Safe"), plain.FarDistance);
        return plain.WithPatterned(safe);
    }

    public static Mesh ForCar(Mesh plain, TrainColor color) => Attach(plain, (mesh, name) => Car(mesh, color, name));
    public static Mesh ForSlant(Mesh plain, TrainColor color) => Attach(plain, (mesh, name) => Slant(mesh, color, name));
    public static Mesh ForSmallBarricade(Mesh plain) => Attach(plain, static (mesh, name) => SmallBarricade(mesh, name));
    public static Mesh ForLargeBarricade(Mesh plain) => Attach(plain, static (mesh, name) => LargeBarricade(mesh, name));

    /// <summary>A coin, gem or power-up with its outline; <paramref name="grow"/> is how much larger the outline's shell is.</summary>
    /// <remarks>The shell is made from the far look where there is one: its outline is the same at a fraction of the faces.</remarks>
    public static Mesh ForPickup(Mesh plain, float grow) => Attach(plain, (mesh, name) => Outlined(mesh, mesh.Far ?? plain.Far ?? mesh, grow, name));

    /// <summary>A train car of <paramref name="color"/> with its colour's marks on its front and both sides.</summary>
    public static Mesh Car(Mesh plain, TrainColor color, string name)
    {
        var b = new MeshBuilder { SegmentLength = MeshParts.BendSegment };
        b.Append(plain, Matrix4x4.Identity);
        var front = -BodyZ - 0.1f;
        switch (color)
        {
            case TrainColor.Red:
                // Stripes: three bars across the windscreen, two along each side.
                foreach (var y in (ReadOnlySpan<float>)[5.4f, 6.25f, 7.1f]) MeshParts.WallQuadNegZ(b, front, -3.1f, 3.1f, y, y + 0.4f, Mark);
                Sides(b, side => { Along(b, side, 3.5f, 3.85f); Along(b, side, 7.6f, 7.95f); });
                break;
            case TrainColor.Green:
                // Chevrons: a broad V on the windscreen, a row of them along each side.
                Chevron(b, 0f, 6.9f, 2.4f, 1.5f, 0.55f, front);
                Sides(b, side =>
                {
                    for (var z = -9.2f; z <= 7.8f; z += 2.4f)
                    {
                        SideChevron(b, side, z, 3.95f);
                        SideChevron(b, side, z, 7.98f);
                    }
                });
                break;
            default:
                // A band: one broad upright band down the middle of the front and of each side.
                MeshParts.WallQuadNegZ(b, front, -0.9f, 0.9f, 2.9f, 8.4f, Mark);
                Sides(b, side => MeshParts.WallQuadNegX(b, side, 3.45f, 8.45f, -1.3f, 1.3f, Mark));
                break;
        }
        return b.Build(name);
    }

    /// <summary>A ramp car of <paramref name="color"/> with its colour's marks on its slope and both sides.</summary>
    public static Mesh Slant(Mesh plain, TrainColor color, string name)
    {
        const float height = TrainMeshes.Height, half = TrainMeshes.HalfLength, halfWidth = TrainMeshes.HalfWidth;
        var b = new MeshBuilder { SegmentLength = MeshParts.BendSegment };
        b.Append(plain, Matrix4x4.Identity);
        var slopeLength = MathF.Sqrt(height * height + 4f * half * half);
        // On the slope: local +z runs up it, +y is its normal, just above its own chevrons.
        b.PushTransform(Matrix4x4.CreateRotationX(-MathF.Atan2(height, 2f * half)) * Matrix4x4.CreateTranslation(0f, 0f, -half));
        const float y = 0.06f;
        switch (color)
        {
            case TrainColor.Red:
                foreach (var x in (ReadOnlySpan<float>)[-2.9f, 2.4f])
                    b.AddQuadAlongZ(new(x, y, 0.5f), new(x, y, slopeLength - 1f), new(x + 0.5f, y, slopeLength - 1f), new(x + 0.5f, y, 0.5f), Mark);
                break;
            case TrainColor.Green:
                for (var z = 5.25f; z < slopeLength - 3f; z += 4.5f) SlopeChevron(b, z, y);
                break;
            default:
                b.AddQuadAlongZ(new(-halfWidth, y, 9f), new(-halfWidth, y, 11.6f), new(halfWidth, y, 11.6f), new(halfWidth, y, 9f), Mark);
                break;
        }
        b.PopTransform();
        Sides(b, side =>
        {
            // Below the cream stripe that follows the slope, above the dark skirt.
            if (color == TrainColor.Red)
            {
                MeshParts.WallQuadNegX(b, side, 1.2f, 1.55f, -6f, half - 0.1f, Mark);
                MeshParts.WallQuadNegX(b, side, 2.2f, 2.55f, -4f, half - 0.1f, Mark);
            }
            else if (color == TrainColor.Green)
            {
                for (var z = -3.2f; z <= 8f; z += 2.4f) SideChevron(b, side, z, 1.45f);
                for (var z = 0.4f; z <= 8f; z += 2.4f) SideChevron(b, side, z, 2.45f);
            }
            else MeshParts.WallQuadNegX(b, side, 0.95f, 3.2f, 1.2f, 3.8f, Mark);
        });
        return b.Build(name);
    }

    /// <summary>A small white arrow up the slope, in slope-local coordinates.</summary>
    private static void SlopeChevron(MeshBuilder b, float z, float y)
    {
        const float w = 0.9f, arm = 2f;
        b.AddPolygon([new(0f, y, z + w), new(0f, y, z), new(-arm, y, z - arm), new(-arm, y, z - arm + w)], Mark);
        b.AddPolygon([new(0f, y, z), new(0f, y, z + w), new(arm, y, z - arm + w), new(arm, y, z - arm)], Mark);
    }

    /// <summary>The small barricade with a yellow plate of black chevrons on both faces of its top board.</summary>
    public static Mesh SmallBarricade(Mesh plain, string name)
    {
        var b = new MeshBuilder();
        b.Append(plain, Matrix4x4.Identity);
        foreach (var face in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.PushTransform(Matrix4x4.CreateScale(1f, 1f, face));
            var z = -0.22f;
            MeshParts.WallQuadNegZ(b, z, -2.2f, 2.2f, 1.75f, 2.85f, Palette.Chevron);
            for (var x = -1.4f; x <= 1.5f; x += 1.4f) Chevron(b, x, 2.7f, 0.5f, 0.8f, 0.28f, z - 0.02f);
            b.PopTransform();
        }
        return b.Build(name);
    }

    /// <summary>The large barricade with a black and white chequered band along the bottom of its board, over the gap to roll through.</summary>
    public static Mesh LargeBarricade(Mesh plain, string name)
    {
        var b = new MeshBuilder();
        b.Append(plain, Matrix4x4.Identity);
        var half = BarricadeMeshes.Width / 2f;
        foreach (var face in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.PushTransform(Matrix4x4.CreateScale(1f, 1f, face));
            const float z = -0.32f, y0 = BarricadeMeshes.LargeOpening, size = 0.8f;
            for (var i = 0; i < 10; i++)
                for (var row = 0; row < 2; row++)
                {
                    var x = -half + i * size;
                    MeshParts.WallQuadNegZ(b, z, x, x + size, y0 + row * size, y0 + (row + 1) * size, (i + row) % 2 == 0 ? Ink : Mark);
                }
            b.PopTransform();
        }
        return b.Build(name);
    }

    /// <summary>
    /// <paramref name="plain"/> with a dark shell of <paramref name="shape"/> around it, a little larger and turned inside out:
    /// only the shell's far side is drawn, so it shows as an outline round the thing's edge.
    /// </summary>
    public static Mesh Outlined(Mesh plain, Mesh shape, float grow, string name)
    {
        var b = new MeshBuilder();
        b.Append(plain, Matrix4x4.Identity);
        var centre = plain.LocalBounds.Center;
        var start = b.VertexCount;
        for (var i = 0; i < shape.Vertices.Length; i++)
            b.AddVertex(centre + (shape.Vertices[i] - centre) * grow, -shape.Normals[i], OutlineInk);
        for (var i = 0; i < shape.Indices.Length; i += 3)
            b.AddTriangle(start + shape.Indices[i], start + shape.Indices[i + 2], start + shape.Indices[i + 1]);
        return b.Build(name);
    }

    /// <summary>The same marks on both sides: <paramref name="marks"/> is given the -x side's x; a mirror puts it on +x.</summary>
    private static void Sides(MeshBuilder b, Action<float> marks)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.PushTransform(Matrix4x4.CreateScale(-side, 1f, 1f));
            marks(-BodyX - 0.05f);
            b.PopTransform();
        }
    }

    private static void Along(MeshBuilder b, float x, float y0, float y1) => MeshParts.WallQuadNegX(b, x, y0, y1, -BodyZ, BodyZ, Mark);

    /// <summary>A V facing -z at z, its point at (x, y - height), arms <paramref name="thick"/> high.</summary>
    private static void Chevron(MeshBuilder b, float x, float y, float halfWidth, float height, float thick, float z)
    {
        // Each arm a parallelogram between a top corner and the point, counter-clockwise seen from -z.
        b.AddPolygon([new(x, y - height, z), new(x, y - height - thick, z), new(x - halfWidth, y - thick, z), new(x - halfWidth, y, z)], Ink);
        b.AddPolygon([new(x + halfWidth, y, z), new(x + halfWidth, y - thick, z), new(x, y - height - thick, z), new(x, y - height, z)], Ink);
        MeshParts.WallQuadNegZ(b, z + 0.005f, x - halfWidth - 0.2f, x + halfWidth + 0.2f, y - height - thick - 0.2f, y + 0.2f, Mark);
    }

    /// <summary>A chevron on the -x side, pointing the way the car faces (-z).</summary>
    private static void SideChevron(MeshBuilder b, float x, float z, float y)
    {
        const float half = 0.48f, length = 1.0f, thick = 0.7f;
        // Counter-clockwise seen from -x, as the side's own faces are.
        b.AddPolygon([new(x, y, z), new(x, y, z + thick), new(x, y + half, z + length + thick), new(x, y + half, z + length)], Mark);
        b.AddPolygon([new(x, y - half, z + length), new(x, y - half, z + length + thick), new(x, y, z + thick), new(x, y, z)], Mark);
    }
}
