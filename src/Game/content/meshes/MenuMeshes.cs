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
    private static readonly Lazy<Mesh>[] Snow = [new(() => BuildSnowBall(0)), new(() => BuildSnowBall(1)), new(() => BuildSnowBall(2))];

    public static Mesh Turntable => Table.Value;
    /// <summary>How many looks a snowball may take.</summary>
    public static int SnowBallLooks => Snow.Length;

    /// <summary>A snowball: plain, with a coin caught in it, or with a red band of scarf.</summary>
    public static Mesh SnowBall(int look) => Snow[look].Value;

    /// <summary>The snowballs' looks, built if not yet: a snowball rests unseen until its first arrival, nine seconds in.</summary>
    public static IEnumerable<Mesh> SnowBalls()
    {
        for (var i = 0; i < Snow.Length; i++) yield return Snow[i].Value;
    }

    /// <summary>Builds every menu mesh now, if not built yet, so none is built while the menu is open.</summary>
    public static void BuildAll()
    {
        _ = Turntable;
        for (var i = 0; i < Snow.Length; i++) _ = Snow[i].Value;
    }

    private static Mesh BuildTurntable()
    {
        var b = new MeshBuilder();
        // A dark plinth, a gold band and a teal top: it reads as a stage over any map's track.
        b.AddCylinder(new Vector3(0f, -0.6f, 0f), new Vector3(0f, 0.25f, 0f), 3.6f, 28, 0x2B3348FF, 0x2B3348FF, smooth: true);
        b.AddCylinder(new Vector3(0f, 0.25f, 0f), new Vector3(0f, 0.45f, 0f), 3.75f, 28, 0xF2C23AFF, 0xF2C23AFF, smooth: true);
        b.AddCylinder(new Vector3(0f, 0.45f, 0f), new Vector3(0f, TurntableTop, 0f), 3.45f, 28, 0x1F8C8CFF, 0x2CB5B0FF, smooth: true);
        return b.Build("Turntable");
    }

    private static Mesh BuildSnowBall(int look)
    {
        var b = new MeshBuilder();
        const float r = SnowBallRadius;
        b.AddSphere(Vector3.Zero, r, 12, 0xF4F8FFFF, smooth: true, rings: 8);
        // A few packed lumps, so its roll shows.
        b.AddSphere(new Vector3(0.68f, 0.5f, 0.18f) * r, 0.38f * r, 6, 0xDCE6F4FF, rings: 4);
        b.AddSphere(new Vector3(-0.55f, -0.32f, 0.55f) * r, 0.33f * r, 6, 0xDCE6F4FF, rings: 4);
        b.AddSphere(new Vector3(-0.18f, 0.64f, -0.6f) * r, 0.28f * r, 6, 0xD4DFF0FF, rings: 4);
        if (look == 1)
        {
            // A coin caught in the snow, half sunk in its side.
            var at = Vector3.Normalize(new Vector3(0.2f, 0.35f, -1f)) * r * 0.93f;
            b.AddCylinder(at, at * 1.14f, 0.55f, 14, 0xF5C531FF, 0xFFD84AFF, smooth: false);
        }
        else if (look == 2)
        {
            // A band of red scarf round its middle.
            b.AddCylinder(new Vector3(0f, -0.28f * r, 0f), new Vector3(0f, 0.28f * r, 0f), r * 1.03f, 16, 0xD93A3AFF, FaceColors.Skip, smooth: true);
        }
        return b.Build("Snow Ball " + look);
    }
}
