using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The menu's own meshes: the turntable the characters stand on and the snowball.</summary>
public static class MenuMeshes
{
    /// <summary>Height of the turntable's top, where a character's feet stand.</summary>
    public const float TurntableTop = 0.7f;

    public const float SnowBallRadius = 1.7f;

    private static readonly Lazy<Mesh> Table = new(BuildTurntable);
    private static readonly Lazy<Mesh> Snow = new(BuildSnowBall);

    public static Mesh Turntable => Table.Value;
    public static Mesh SnowBall => Snow.Value;

    private static Mesh BuildTurntable()
    {
        var b = new MeshBuilder();
        // A dark plinth, a gold band and a teal top: it reads as a stage over any map's track.
        b.AddCylinder(new Vector3(0f, -0.6f, 0f), new Vector3(0f, 0.25f, 0f), 3.6f, 28, 0x2B3348FF, 0x2B3348FF, smooth: true);
        b.AddCylinder(new Vector3(0f, 0.25f, 0f), new Vector3(0f, 0.45f, 0f), 3.75f, 28, 0xF2C23AFF, 0xF2C23AFF, smooth: true);
        b.AddCylinder(new Vector3(0f, 0.45f, 0f), new Vector3(0f, TurntableTop, 0f), 3.45f, 28, 0x1F8C8CFF, 0x2CB5B0FF, smooth: true);
        return b.Build("Turntable");
    }

    private static Mesh BuildSnowBall()
    {
        var b = new MeshBuilder();
        const float r = SnowBallRadius;
        b.AddSphere(Vector3.Zero, r, 12, 0xF4F8FFFF, smooth: true, rings: 8);
        // A few packed lumps, so its roll shows.
        b.AddSphere(new Vector3(0.68f, 0.5f, 0.18f) * r, 0.38f * r, 6, 0xDCE6F4FF, rings: 4);
        b.AddSphere(new Vector3(-0.55f, -0.32f, 0.55f) * r, 0.33f * r, 6, 0xDCE6F4FF, rings: 4);
        b.AddSphere(new Vector3(-0.18f, 0.64f, -0.6f) * r, 0.28f * r, 6, 0xD4DFF0FF, rings: 4);
        return b.Build("Snow Ball");
    }
}
