using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Content;

namespace LaneRunner.Game.Tests;

/// <summary>
/// The colour-safe looks, seen as the run's camera sees them and turned to grey: plain, the three
/// train colours come out nearly alike; patterned, every kind is told apart.
/// </summary>
public sealed class SafeLookTests
{
    private static readonly MeshLibrary Library = new();

    private static Mesh Car(TrainColor c) => Library.TrainCar(c);

    // Where the run's camera sees an obstacle from: ahead and above it, a lane to one side.
    private static readonly Vector3 Camera = new(-8f, 12f, -45f);

    /// <summary>The share of the pixels either covers that differ in grey by more than a fifth.</summary>
    private static double Apart(Mesh x, Mesh y)
    {
        var (a, b) = (new FlatView(x, Matrix4x4.Identity, Camera), new FlatView(y, Matrix4x4.Identity, Camera));
        return a.DifferingInGreyFrom(b, 0.2f) / (double)Math.Max(a.Covered, b.Covered);
    }

    [Fact]
    public void Every_kind_that_colour_tells_apart_is_told_apart_in_grey_by_its_patterned_look()
    {
        Mesh[] kinds = [Car(TrainColor.Red), Car(TrainColor.Green), Car(TrainColor.Purple), Library.SmallBarricade, Library.LargeBarricade];
        Mesh[] ramps = [Library.SlantTrain(TrainColor.Red), Library.SlantTrain(TrainColor.Green), Library.SlantTrain(TrainColor.Purple)];
        for (var i = 0; i < ramps.Length; i++)
            for (var j = i + 1; j < ramps.Length; j++)
                Assert.True(Apart(ramps[i].Look(true), ramps[j].Look(true)) > 0.05, $"{ramps[i].Name} and {ramps[j].Name} look alike in grey");
        for (var i = 0; i < kinds.Length; i++)
            for (var j = i + 1; j < kinds.Length; j++)
                Assert.True(Apart(kinds[i].Look(true), kinds[j].Look(true)) > 0.05,
                    $"{kinds[i].Name} and {kinds[j].Name} look alike in grey ({Apart(kinds[i].Look(true), kinds[j].Look(true)):F3})");
    }

    [Fact]
    public void Without_their_patterns_the_train_colours_look_nearly_alike_in_grey()
    {
        // What the patterns are for: in grey the plain cars differ in almost no pixel.
        TrainColor[] colours = [TrainColor.Red, TrainColor.Green, TrainColor.Purple];
        foreach (var a in colours)
            foreach (var b in colours)
                if (a < b) Assert.True(Apart(Car(a), Car(b)) < 0.02, $"{a} and {b} differ in grey without patterns");
    }

    public static TheoryData<string> Outlined() => ["Coin0", "Coin1", "JetpackPickup", "MagnetPickup", "BadBonePickup"];

    [Theory]
    [MemberData(nameof(Outlined))]
    public void Coins_gems_and_power_ups_get_a_dark_shell_that_faces_inward_around_them(string name)
    {
        var plain = name switch
        {
            "Coin0" => Library.Coin(0),
            "Coin1" => Library.Coin(1),
            "JetpackPickup" => Library.JetpackPickup,
            "MagnetPickup" => Library.MagnetPickup,
            _ => Library.BadBonePickup,
        };
        var safe = plain.Look(true);
        Assert.NotSame(plain, safe);
        // The shell is the far look's shape where there is one, so the outline costs fewer faces.
        var shape = plain.Far ?? plain;
        Assert.Equal(plain.Vertices.Length + shape.Vertices.Length, safe.Vertices.Length);
        var shell = plain.Vertices.Length;
        var centre = plain.LocalBounds.Center;
        for (var i = 0; i < shape.Vertices.Length; i++)
        {
            Assert.Equal(0u, safe.Colors[shell + i] & 0xFFu);           // it glows: dark under any light
            Assert.True((safe.Vertices[shell + i] - centre).Length() >= (shape.Vertices[i] - centre).Length() - 1e-4f);
            Assert.True(Vector3.Distance(-shape.Normals[i], safe.Normals[shell + i]) < 1e-5f);
        }
        // The outline shows round the edge: seen from the front, the outlined look covers more.
        var camera = new Vector3(0f, 0f, -12f);
        Assert.True(new FlatView(safe, Matrix4x4.Identity, camera).Covered > new FlatView(plain, Matrix4x4.Identity, camera).Covered);
        // Its far look is outlined too, and drawn from the same distance.
        if (plain.Far is { } far)
        {
            Assert.NotNull(safe.Far);
            Assert.Equal(far.Vertices.Length * 2, safe.Far!.Vertices.Length);
            Assert.Equal(plain.FarDistance, safe.FarDistance);
        }
    }

    public static TheoryData<string, float, float> MarkedFaces() => new()
    {
        // kind, then where the camera stands: ahead of the front (-z) and off the left side (-x), and behind a barricade (+z)
        { "TrainCarRed", 0f, -45f }, { "TrainCarGreen", 0f, -45f }, { "TrainCarPurple", 0f, -45f },
        { "TrainCarRed", -40f, 0f }, { "TrainCarGreen", -40f, 0f }, { "TrainCarPurple", -40f, 0f },
        { "SlantTrainRed", 0f, -45f }, { "SlantTrainGreen", 0f, -45f }, { "SlantTrainPurple", 0f, -45f },
        { "SlantTrainRed", -40f, 0f }, { "SlantTrainGreen", -40f, 0f }, { "SlantTrainPurple", -40f, 0f },
        { "SmallBarricade", 0f, -30f }, { "SmallBarricade", 0f, 30f }, { "LargeBarricade", 0f, -30f }, { "LargeBarricade", 0f, 30f },
    };

    [Theory]
    [MemberData(nameof(MarkedFaces))]
    public void The_marks_face_the_camera_on_every_side_that_shows(string kind, float x, float z)
    {
        var plain = kind switch
        {
            "TrainCarRed" => Car(TrainColor.Red),
            "TrainCarGreen" => Car(TrainColor.Green),
            "TrainCarPurple" => Car(TrainColor.Purple),
            "SlantTrainRed" => Library.SlantTrain(TrainColor.Red),
            "SlantTrainGreen" => Library.SlantTrain(TrainColor.Green),
            "SlantTrainPurple" => Library.SlantTrain(TrainColor.Purple),
            "SmallBarricade" => Library.SmallBarricade,
            _ => Library.LargeBarricade,
        };
        // A pitch of 14 degrees looks along +z; from behind, turn the mesh round instead.
        var place = z > 0f ? Matrix4x4.CreateRotationY(MathF.PI) : x < 0f ? Matrix4x4.CreateRotationY(-MathF.PI / 2f) : Matrix4x4.Identity;
        var camera = new Vector3(0f, 8f, -MathF.Max(MathF.Abs(x), MathF.Abs(z)));
        var a = new FlatView(plain, place, camera);
        var b = new FlatView(plain.Look(true), place, camera);
        Assert.True(a.DifferingInGreyFrom(b, 0.2f) > a.Covered / 20, $"{kind}'s marks hardly show from ({x}, {z})");
    }

    [Fact]
    public void A_mesh_without_a_patterned_look_is_drawn_as_it_is()
    {
        var platform = Library.All()[0];
        Assert.Same(platform, platform.Look(true));
        Assert.Same(Car(TrainColor.Red), Car(TrainColor.Red).Look(false));
    }
}
