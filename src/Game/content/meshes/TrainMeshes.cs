using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Train cars: 20 long (z -10..10), 8 wide, 9 high, origin at the bottom centre. The front at
/// -z is the face the runner meets; the flat roof at y = 9 is meant to be run on.
/// </summary>
internal static class TrainMeshes
{
    public const float HalfLength = 10f, HalfWidth = 4f, Height = 9f;

    // The body sits a little inside the footprint, so windows and lights on it stay within 8 x 20.
    private const float BodyX = 3.94f, BodyZ = 9.94f;

    public static uint BodyColor(TrainColor color) => color switch
    {
        TrainColor.Red => Palette.TrainRed,
        TrainColor.Green => Palette.TrainGreen,
        TrainColor.Purple => Palette.TrainPurple,
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, "Unknown train colour."),
    };

    /// <summary>
    /// From how far off a car is drawn in its far look. There a unit is under eight pixels at 720
    /// lines and the camera sees a car's side at a slant of 15 degrees or less (it stays within
    /// 21.5 of a car across), so what the far look merges or leaves out (glints, seams, the gaps
    /// between window frames, the wheels' roundness and hubs) is about a pixel or less.
    /// </summary>
    public const float FarDistance = 80f;

    public static Mesh BuildCar(TrainColor color) => Car(color, far: false).WithFar(Car(color, far: true), FarDistance);

    private static Mesh Car(TrainColor color, bool far)
    {
        var body = BodyColor(color);
        var dark = VertexColor.Scale(body, 0.72f);
        var b = new MeshBuilder { SegmentLength = MeshParts.BendSegment };
        const float bodyBottom = 1.9f, roofBottom = 8.5f;
        var skip = FaceColors.Skip;

        Running(b, 9.6f, far);

        // Body in bands: dark skirt, cream stripe, body colour. The camera is always above a car
        // and never beyond its back (+z), so bottoms, backs and the faces between bands are left out.
        MeshParts.Box(b, new(-BodyX, bodyBottom, -BodyZ), new(BodyX, 2.8f, BodyZ), Visible(dark, skip));
        MeshParts.Box(b, new(-BodyX, 2.8f, -BodyZ), new(BodyX, 3.4f, BodyZ), Visible(Palette.TrainCream, skip));
        MeshParts.Box(b, new(-BodyX, 3.4f, -BodyZ), new(BodyX, roofBottom, BodyZ), Visible(body, skip));

        // Roof: a dark base with three light panels on top; the panels' tops are the landing surface.
        // Far off, their sides (a twenty-fifth of a unit high) are left out, not their fronts: seen
        // that flat, a front hides the gap before it.
        MeshParts.Box(b, new(-HalfWidth, roofBottom, -HalfLength), new(HalfWidth, 8.96f, HalfLength), Visible(Palette.TrainRoofDark, Palette.TrainRoofDark));
        var panel = Palette.TrainRoof;
        var panelSide = far ? skip : panel;
        foreach (var (z0, z1) in new[] { (-9.6f, -3.5f), (-3.1f, 3.1f), (3.5f, 9.6f) })
            MeshParts.Box(b, new(-3.6f, 8.96f, z0), new(3.6f, Height, z1), new FaceColors(panelSide, panelSide, panel, skip, skip, panel));

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) SideWindows(b, side, dark, far);
        Front(b, far);
        return b.Build(far ? $"TrainCar{color}Far" : $"TrainCar{color}");
    }

    /// <summary>The faces of a car's part that can be seen: its sides and front, and its top unless <paramref name="top"/> is skipped.</summary>
    private static FaceColors Visible(uint color, uint top) => new(color, color, top, FaceColors.Skip, FaceColors.Skip, color);

    /// <summary>Wheels, bogies and the underframe, within the car's footprint.</summary>
    private static void Running(MeshBuilder b, float halfFrame, bool far)
    {
        var skip = FaceColors.Skip;
        // Under the body: only their sides show, and a bogie's front under the bumper.
        MeshParts.Box(b, new(-3.4f, 1.2f, -halfFrame), new(3.4f, 1.9f, halfFrame), new FaceColors(Palette.Chassis, Palette.Chassis, skip, skip, skip, skip));
        foreach (var bogie in (ReadOnlySpan<float>)[-5.8f, 5.8f])
        {
            MeshParts.Box(b, new(-3.25f, 0.55f, bogie - 2.4f), new(3.25f, 1.3f, bogie + 2.4f), Visible(Palette.MetalDark, skip));
            foreach (var axle in (ReadOnlySpan<float>)[-1.4f, 1.4f])
            {
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var z = bogie + axle;
                    if (far)
                    {
                        // Seen from afar nearly along its axle's plane, a wheel is its outer face
                        // and, from ahead, its tread: a square across its middle covers the same.
                        b.AddPolygonDisc(new(side * 3.8f, 0.85f, z), new(side, 0f, 0f), 0.85f, 8, Palette.Wheel);
                        b.AddPolygonDisc(new(side * 3.81f, 0.85f, z), new(side, 0f, 0f), 0.35f, 4, Palette.WheelHub);
                        MeshParts.WallQuadNegZ(b, z, MathF.Min(side * 3.25f, side * 3.8f), MathF.Max(side * 3.25f, side * 3.8f), 0f, 1.7f, Palette.Wheel);
                        continue;
                    }
                    // The inner end of a wheel is against the bogie: only the outer face is capped.
                    b.AddCylinder(new(side * 3.25f, 0.85f, z), new(side * 3.8f, 0.85f, z), 0.85f, 8, Palette.Wheel, skip);
                    b.AddPolygonDisc(new(side * 3.8f, 0.85f, z), new(side, 0f, 0f), 0.85f, 8, Palette.Wheel);
                    b.AddPolygonDisc(new(side * 3.81f, 0.85f, z), new(side, 0f, 0f), 0.35f, 6, Palette.WheelHub);
                }
            }
        }
    }

    private static void SideWindows(MeshBuilder b, float side, uint dark, bool far)
    {
        b.PushTransform(Matrix4x4.CreateScale(-side, 1f, 1f));
        // Built on the -x side; the mirror puts the same on +x.
        const float x = -BodyX;
        if (far)
        {
            // One frame behind each pair of windows (the sliver of body between two frames is seen
            // edge-on from afar), and glass without its glint.
            foreach (var (z0, z1) in new[] { (-8.4f, -2.6f), (2.6f, 8.4f) })
                MeshParts.WallQuadNegX(b, x - 0.02f, 4.45f, 7.45f, z0, z1, Palette.TrainCream);
            foreach (var z in (ReadOnlySpan<float>)[-7f, -4f, 4f, 7f])
                MeshParts.WallQuadNegX(b, x - 0.04f, 4.7f, 7.2f, z - 1.15f, z + 1.15f, Palette.Windscreen);
        }
        else
        {
            foreach (var z in (ReadOnlySpan<float>)[-7f, -4f, 4f, 7f])
                MeshParts.WindowNegX(b, x, 4.7f, 7.2f, z - 1.15f, z + 1.15f, Palette.TrainCream, Palette.Windscreen);
        }
        // A door pair in the middle, with small windows and a dark seam (far off, under a pixel).
        MeshParts.WallQuadNegX(b, x - 0.03f, 2.0f, 7.7f, -1.5f, 1.5f, dark);
        if (!far) MeshParts.WallQuadNegX(b, x - 0.06f, 2.0f, 7.7f, -0.05f, 0.05f, Palette.Black);
        // The doors' window frames are the doors' own colour: the door shows round the glass.
        foreach (var (z0, z1) in new[] { (-1.2f, -0.35f), (0.35f, 1.2f) })
            MeshParts.WallQuadNegX(b, x - 0.06f, 5.0f, 7.1f, z0, z1, Palette.Windscreen);
        b.PopTransform();
    }

    private static void Front(MeshBuilder b, bool far)
    {
        const float z = -BodyZ;
        MeshParts.WallQuadNegZ(b, z - 0.03f, -3.4f, 3.4f, 4.8f, 7.9f, Palette.Black);
        MeshParts.WallQuadNegZ(b, z - 0.06f, -3.1f, 3.1f, 5.0f, 7.7f, Palette.Windscreen);
        b.AddPolygon([new(-0.2f, 5.2f, z - 0.08f), new(-1.4f, 5.2f, z - 0.08f), new(-0.4f, 7.5f, z - 0.08f), new(0.8f, 7.5f, z - 0.08f)], Palette.WindscreenShine);
        MeshParts.WallQuadNegZ(b, z - 0.06f, -0.12f, 0.12f, 5.0f, 7.7f, Palette.Black);
        // Destination board above the windscreen.
        MeshParts.WallQuadNegZ(b, z - 0.03f, -2.2f, 2.2f, 8.0f, 8.45f, Palette.Black);
        MeshParts.WallQuadNegZ(b, z - 0.05f, -2.0f, 2.0f, 8.08f, 8.37f, Palette.Amber);
        // Headlights with dark rims, and a chevron band across the skirt.
        var round = far ? 8 : 10;
        foreach (var x in (ReadOnlySpan<float>)[-2.6f, 2.6f])
        {
            b.AddPolygonDisc(new(x, 4.1f, z - 0.03f), -Vector3.UnitZ, 0.62f, round, Palette.Black);
            b.AddPolygonDisc(new(x, 4.1f, z - 0.06f), -Vector3.UnitZ, 0.45f, round, Palette.Headlight);
        }
        MeshParts.Stripes(b, -BodyX, BodyX, 2.0f, 2.7f, z - 0.03f, true, 0.7f, Palette.Chevron, Palette.Black);
        // The bumper's ends are a third of a unit deep: far off, only its front and top show.
        var chassis = Palette.Chassis;
        var end = far ? FaceColors.Skip : chassis;
        MeshParts.Box(b, new(-3.6f, 1.3f, z - 0.05f), new(3.6f, 1.9f, z + 0.3f), new FaceColors(end, end, chassis, FaceColors.Skip, FaceColors.Skip, chassis));
    }

    /// <summary>
    /// A ramp car: 20 long, 8 wide, from height 0 at z = -10 to 9 at z = +10, with chevrons
    /// pointing up the slope and side rails in the car's colour.
    /// </summary>
    public static Mesh BuildSlant(TrainColor color)
    {
        var body = BodyColor(color);
        var dark = VertexColor.Scale(body, 0.72f);
        var b = new MeshBuilder { SegmentLength = MeshParts.BendSegment };
        // Its high end faces +z, which the camera never looks back at: it has no face there.
        b.AddWedge(new(0f, Height / 2f, 0f), new(BodyX * 2f + 0.06f, Height, HalfLength * 2f),
            new FaceColors(body, body, Palette.TrainRoofDark, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip));

        // Stripe and skirt on the sides, following the slope.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.PushTransform(Matrix4x4.CreateScale(-side, 1f, 1f));
            SideBand(b, SlopeZ(1.7f), z => SlopeY(z) - 1.7f, z => SlopeY(z) - 1.1f, Palette.TrainCream);
            SideBand(b, SlopeZ(0.9f), _ => 0f, _ => 0.9f, dark);
            b.PopTransform();
        }

        // Slope-aligned frame: local +z runs up the slope, local +y is the slope's normal.
        var angle = MathF.Atan2(Height, HalfLength * 2f);
        var slopeLength = MathF.Sqrt(Height * Height + 4f * HalfLength * HalfLength);
        b.PushTransform(Matrix4x4.CreateRotationX(-angle) * Matrix4x4.CreateTranslation(0f, 0f, -HalfLength));
        for (var z = 3f; z < slopeLength - 2f; z += 4.5f) Chevron(b, z);
        foreach (var x in (ReadOnlySpan<float>)[-HalfWidth, HalfWidth - 0.35f])
            MeshParts.Box(b, new(x, 0f, 0.3f), new(x + 0.35f, 0.35f, slopeLength - 1f), FaceColors.NoBottom(dark));
        b.PopTransform();

        return b.Build($"SlantTrain{color}");
    }

    private static float SlopeY(float z) => Height * (z + HalfLength) / (2f * HalfLength);

    /// <summary>A band on the -x side between two heights that may follow the slope, from <paramref name="zStart"/> to the back.</summary>
    private static void SideBand(MeshBuilder b, float zStart, Func<float, float> bottom, Func<float, float> top, uint color)
    {
        // Straight-edged, it is cut only for the bend.
        var n = MeshParts.SegmentsAlongZ(b, HalfLength - zStart);
        const float x = -BodyX - 0.05f;
        Span<Vector3> low = stackalloc Vector3[n + 1];
        Span<Vector3> high = stackalloc Vector3[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var z = zStart + (HalfLength - zStart) * i / n;
            low[i] = new Vector3(x, bottom(z), z);
            high[i] = new Vector3(x, top(z), z);
        }
        b.AddStrip(low, high, color);
    }

    /// <summary>Where the slope reaches <paramref name="y"/>.</summary>
    private static float SlopeZ(float y) => 2f * HalfLength * y / Height - HalfLength;

    /// <summary>An arrow pointing up the slope, in slope-local coordinates.</summary>
    private static void Chevron(MeshBuilder b, float z)
    {
        const float y = 0.03f, w = 0.9f, arm = 3f;
        b.AddPolygon([new(0f, y, z + w), new(0f, y, z), new(-arm, y, z - arm), new(-arm, y, z - arm + w)], Palette.Chevron);
        b.AddPolygon([new(0f, y, z), new(0f, y, z + w), new(arm, y, z - arm + w), new(arm, y, z - arm)], Palette.Chevron);
    }
}
