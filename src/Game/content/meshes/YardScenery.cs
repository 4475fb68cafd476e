using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A freight yard beside the track, laid out on the right (x beyond 20) like the other scenery: a
/// loading dock with lamps, two sidings with wagons standing on them, stacks of containers under
/// a gantry crane, and long sheds with saw-tooth roofs behind. Boards glide along the tops of the
/// stacks nearest the track and fans turn on the sheds' roofs (<paramref name="spots"/>).
/// </summary>
internal static class YardScenery
{
    private const float Start = 20f;
    private const float Length = SceneryMeshes.Length;
    private const float Dock = 29.5f;

    private static readonly uint[] Containers = [0xC8493AFF, 0x3C7DC4FF, 0x3F9E6AFF, 0xE59A3BFF, 0x9AA3ADFF, 0xD9C25AFF, 0x7A4FA0FF];
    private static readonly uint[] Wagons = [0x9C5236FF, 0x6E4A3AFF, 0x4F6E8CFF, 0x5F7A4AFF];
    private const uint Ballast = 0xA39689FF, Shed = 0xB8B2A6FF, ShedRoof = 0x7E838CFF, Crane = Palette.SafetyYellow, CraneCab = 0xD2452FFF;

    public static void Build(MeshBuilder b, RandomSource rng, bool night, bool far, List<PropSpot>? spots)
    {
        // The dock along the track, where people walk; beyond it the yard's ballast.
        MeshParts.Box(b, new(Start, 0f, 0f), new(Dock, 0.4f, Length), new FaceColors(FaceColors.Skip, Palette.Kerb, Palette.Concrete, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip));
        MeshParts.Ground(b, 0f, Dock, 240f, 0f, Length, Ballast);
        for (var z = rng.Range(4f, 14f); z < Length; z += 25f) MeshParts.LampPost(b, new(22.8f, 0.4f, z), night, far);
        foreach (var x in (ReadOnlySpan<float>)[33f, 41f])
        {
            Siding(b, x, far);
            for (var z = rng.Range(-2f, 12f); z < Length - 10f; z += rng.Range(4f, 22f))
            {
                var length = MathF.Min(rng.Range(13f, 17f), Length - z);
                if (rng.Chance(0.3f)) TankWagon(b, rng, x, z, length, far);
                else BoxWagon(b, rng, x, z, length);
                z += length;
            }
        }
        ContainerStacks(b, rng, 46f, 4, far, spots);
        Gantry(b, rng, 44.5f, 46f + 4 * 7f + 1f);
        for (var z = rng.Range(-6f, 4f); z < Length - 10f; z += rng.Range(8f, 16f))
        {
            var length = MathF.Min(rng.Range(36f, 60f), Length - z);
            ShedRow(b, rng, 92f + rng.Range(0f, 8f), z, z + length, rng.Range(24f, 34f), rng.Range(11f, 16f), night, spots);
            z += length;
        }
        // Floodlight masts over the stacks, lit from afar.
        for (var z = rng.Range(10f, 40f); z < Length; z += 90f) Mast(b, new(84f, 0f, z), night);
    }

    private static void Siding(MeshBuilder b, float x, bool far)
    {
        var open = FaceColors.Skip;
        foreach (var rail in (ReadOnlySpan<float>)[-2.2f, 2.2f])
            MeshParts.Box(b, new(x + rail - 0.2f, 0f, 0f), new(x + rail + 0.2f, 0.45f, Length), new FaceColors(open, Palette.RailSide, Palette.RailTop, open, open, open));
        if (far) return;
        for (var z = 1f; z < Length; z += 3.5f) MeshParts.Ground(b, 0.04f, x - 3.4f, x + 3.4f, z, z + 1.2f, Palette.SleeperDark);
    }

    private static void BoxWagon(MeshBuilder b, RandomSource rng, float x, float z, float length)
    {
        var body = rng.Pick(Wagons);
        var side = VertexColor.Scale(body, 0.9f);
        MeshParts.Box(b, new(x - 2.6f, 0.4f, z + 1f), new(x + 2.6f, 1.4f, z + length - 1f), BuildingParts.Seen(Palette.Chassis));
        MeshParts.Box(b, new(x - 3f, 1.4f, z), new(x + 3f, 7f, z + length), new FaceColors(side, body, VertexColor.Scale(body, 0.75f), FaceColors.Skip, FaceColors.Skip, side));
        // A sliding door on the side toward the track.
        var mid = z + length / 2f;
        MeshParts.WallQuadNegX(b, x - 3.05f, 1.8f, 6.4f, mid - 2f, mid + 2f, VertexColor.Scale(body, 0.7f));
    }

    private static void TankWagon(MeshBuilder b, RandomSource rng, float x, float z, float length, bool far)
    {
        MeshParts.Box(b, new(x - 2.6f, 0.4f, z + 1f), new(x + 2.6f, 1.6f, z + length - 1f), BuildingParts.Seen(Palette.Chassis));
        var tank = rng.Chance(0.5f) ? 0x4E5560FFu : 0xD8D2C4FFu;
        if (far)
        {
            // From afar the tank is a box about its outline, cut where the slices are.
            MeshParts.Box(b, new(x - 2.8f, 1.6f, z + 0.5f), new(x + 2.8f, 7.2f, z + length - 0.5f), BuildingParts.Seen(tank));
            return;
        }
        // In pieces, so the world's bend can move it; only the front end is capped (no camera sees the back).
        var pieces = MeshParts.SegmentsAlongZ(b, length - 1f);
        var piece = (length - 1f) / pieces;
        for (var i = 0; i < pieces; i++)
            b.AddCylinder(new(x, 4.4f, z + 0.5f + i * piece), new(x, 4.4f, z + 0.5f + (i + 1) * piece), 2.8f, 8, tank,
                i == 0 ? VertexColor.Scale(tank, 0.85f) : FaceColors.Skip, smooth: false);
        MeshParts.Box(b, new(x - 0.8f, 7.1f, z + length / 2f - 0.8f), new(x + 0.8f, 7.8f, z + length / 2f + 0.8f), BuildingParts.Seen(VertexColor.Scale(tank, 0.8f)));
    }

    /// <summary>Columns of containers 16 long, one to three high, from <paramref name="x0"/> outward.</summary>
    private static void ContainerStacks(MeshBuilder b, RandomSource rng, float x0, int columns, bool far, List<PropSpot>? spots)
    {
        for (var c = 0; c < columns; c++)
        {
            var x = x0 + c * 7f;
            for (var z = rng.Range(-2f, 6f); z < Length - 16f; z += 16f + rng.Range(1f, 6f))
            {
                var high = rng.Range(0, 4);
                for (var level = 0; level < high; level++)
                {
                    var color = rng.Pick(Containers);
                    var y = level * 6f;
                    // The doors at the front end, a shade darker.
                    MeshParts.Box(b, new(x, y, z), new(x + 6f, y + 6f, z + 16f),
                        new FaceColors(VertexColor.Scale(color, 0.9f), color, VertexColor.Scale(color, 0.8f), FaceColors.Skip, FaceColors.Skip, VertexColor.Scale(color, 0.75f)));
                    if (!far) MeshParts.WallQuadNegX(b, x - 0.05f, y + 0.6f, y + 5.4f, z + 0.6f, z + 15.4f, VertexColor.Scale(color, 0.85f));
                }
                if (c == 0 && high > 0) spots?.Add(new PropSpot(SpotKind.Roof, new Vector3(x + 3f, high * 6f, z + 8f), new Vector3(6f, 0f, 16f)));
            }
        }
    }

    /// <summary>A gantry crane straddling the stacks: four legs, two beams across and a trolley with its cab.</summary>
    private static void Gantry(MeshBuilder b, RandomSource rng, float x0, float x1)
    {
        var z0 = rng.Range(30f, Length - 50f);
        const float top = 26f, span = 12f;
        foreach (var z in (ReadOnlySpan<float>)[z0, z0 + span])
        {
            foreach (var x in (ReadOnlySpan<float>)[x0, x1])
                MeshParts.Box(b, new(x - 0.8f, 0f, z - 0.8f), new(x + 0.8f, top, z + 0.8f), BuildingParts.Seen(Crane));
            MeshParts.Box(b, new(x0 - 1.5f, top, z - 1f), new(x1 + 1.5f, top + 2.4f, z + 1f), BuildingParts.Seen(Crane));
        }
        var trolley = x0 + (x1 - x0) * rng.Range(0.25f, 0.75f);
        MeshParts.Box(b, new(trolley - 2.5f, top + 2.4f, z0 - 1f), new(trolley + 2.5f, top + 4.4f, z0 + span + 1f), BuildingParts.Seen(VertexColor.Scale(Crane, 0.85f)));
        MeshParts.Box(b, new(trolley - 1.6f, top - 3.2f, z0 + 1f), new(trolley + 1.6f, top, z0 + 4f), BuildingParts.Seen(CraneCab));
    }

    /// <summary>A long shed with a saw-tooth roof; its glazed steps face the approaching camera and glow at night.</summary>
    private static void ShedRow(MeshBuilder b, RandomSource rng, float x0, float z0, float z1, float depth, float height, bool night, List<PropSpot>? spots)
    {
        var x1 = x0 + depth;
        var wall = VertexColor.Scale(Shed, rng.Range(0.85f, 1.05f));
        MeshParts.Box(b, new(x0, 0f, z0), new(x1, height, z1), new FaceColors(VertexColor.Scale(wall, 0.9f), wall, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip, VertexColor.Scale(wall, 0.95f)));
        // Loading doors toward the track.
        for (var z = z0 + 4f; z + 6f < z1 - 2f; z += 14f) MeshParts.WallQuadNegX(b, x0 - 0.05f, 0f, 6f, z, z + 6f, Palette.MetalDark);
        const float tooth = 8f, rise = 3.5f;
        for (var z = z0; z < z1 - 0.5f; z += tooth)
        {
            var end = MathF.Min(z + tooth, z1);
            var glass = BuildingParts.Pane(night, x0 + z, height, 0.8f);
            MeshParts.WallQuadNegZ(b, z, x0, x1, height, height + rise, glass);
            b.AddQuad(new(x0, height + rise, z), new(x0, height, end), new(x1, height, end), new(x1, height + rise, z), ShedRoof);
        }
        // A ventilator on the roof, turned toward the track and the camera as the town's are.
        var fan = new Vector3(x0 + depth * 0.3f, height + rise, (z0 + z1) / 2f);
        b.PushTransform(Matrix4x4.CreateFromQuaternion(SceneryMeshes.FacingTrack) * Matrix4x4.CreateTranslation(fan));
        PropMeshes.AddFanHousing(b);
        b.PopTransform();
        spots?.Add(new PropSpot(SpotKind.Fan, fan, new Vector3(depth, 0f, z1 - z0)));
    }

    private static void Mast(MeshBuilder b, Vector3 foot, bool night)
    {
        MeshParts.Box(b, foot + new Vector3(-0.5f, 0f, -0.5f), foot + new Vector3(0.5f, 30f, 0.5f), BuildingParts.Seen(Palette.Metal));
        var head = night ? Palette.Glowing(Palette.WindowLight) : Palette.LampGlow;
        MeshParts.Box(b, foot + new Vector3(-3f, 30f, -1f), foot + new Vector3(3f, 32.5f, 1f), BuildingParts.Seen(head));
    }
}
