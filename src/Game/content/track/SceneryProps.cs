using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The moving props on one platform's scenery: pedestrians pacing the pavements between
/// waypoints in one of four looks, the blades of the roof fans, advertising boards gliding along
/// roofs, now and then, and in the park a windmill's sails. None is static, so the track's merged
/// meshes stay as they are; every copy of a prop shares its mesh and is drawn instanced, and the
/// props of a map use few meshes, as each mesh costs a draw call.
/// </summary>
internal sealed class SceneryProps(GameContent content, MapTheme theme)
{
    /// <summary>Every how many roofs carries a prop.</summary>
    private const int RoofEvery = 2;

    public void AddTo(World world, GameObject platform, int sceneryVariant, int copy)
    {
        // Fewer out late at night.
        var walkers = theme.Night ? 2 : 3;
        var ground = SceneryMeshes.WalkGround(sceneryVariant);
        for (var k = 0; k < walkers; k++)
        {
            var side = (k + copy) % 2 == 0 ? 1f : -1f;
            var z0 = 20f + 60f * k + 7f * (copy % 3);
            Walker(world, platform, side * SceneryMeshes.WalkX(sceneryVariant), ground, z0, z0 + 34f);
        }
        var roofs = 0;
        foreach (var spot in content.Meshes.ScenerySpots(sceneryVariant))
        {
            switch (spot.Kind)
            {
                case SpotKind.Fan:
                    FanBlades(world, platform, spot);
                    break;
                // Only the first row's roofs are seen well; farther ones stand in the fog.
                case SpotKind.Roof when MathF.Abs(spot.Position.X) < 50f:
                    if ((roofs++ + copy) % RoofEvery == 0) RoofBoard(world, platform, spot);
                    break;
                case SpotKind.Windmill:
                    WindmillSails(world, platform, spot);
                    break;
            }
        }
    }

    private void Walker(World world, GameObject platform, float x, float ground, float zFrom, float zTo)
    {
        var from = Waypoint(world, platform, new Vector3(x, ground, zFrom));
        var to = Waypoint(world, platform, new Vector3(x, ground, zTo));
        var walker = TrackTemplates.Child(world, platform, "Walker", new Vector3(x, ground, (zFrom + zTo) / 2f));
        var body = TrackTemplates.Box(walker, new Vector3(0f, 3f, 0f), new Vector3(1f, 6f, 1f), trigger: true);
        body.ReportsContacts = true;
        // At 5 units a second it needs no sweep, and must not be swept along when its platform moves on.
        body.SweepsPath = false;
        var walk = walker.AddComponent<WaypointWalk>();
        // Half start toward the far end, half toward the near one.
        walk.waypoints = (zFrom > 100f) == (x > 0f) ? [to.Transform, from.Transform] : [from.Transform, to.Transform];
        // Two shirts, each on a slight or a stocky build: four looks from two meshes, drawn in two calls.
        var looks = new GameObject[PropMeshes.WalkerLookCount * 2];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = Look(world, walker, $"Look {i}", Vector3.Zero, content.Meshes.Walker(i % PropMeshes.WalkerLookCount));
            if (i >= PropMeshes.WalkerLookCount) looks[i].Transform.LocalScale = new Vector3(1.15f, 0.92f, 1.1f);
            looks[i].SetActive(false);
        }
        walker.AddComponent<EnableRandomObject>().objects = looks;
    }


    private static GameObject Waypoint(World world, GameObject platform, Vector3 at)
    {
        var point = TrackTemplates.Child(world, platform, "Waypoint", at, WaypointWalk.WaypointTag);
        TrackTemplates.Box(point, new Vector3(0f, 3f, 0f), new Vector3(2f, 6f, 0.5f), trigger: true);
        return point;
    }

    /// <summary>The blades of a fan whose housing the scenery carries, spinning.</summary>
    private void FanBlades(World world, GameObject platform, PropSpot spot)
    {
        var turn = Facing(spot);
        var blades = Look(world, platform, "Fan Blades", spot.Position + Vector3.Transform(PropMeshes.FanHub, turn), content.Meshes.FanBlades);
        blades.Transform.LocalRotation = turn;
        var spin = blades.AddComponent<RotationScript>();
        spin.rotate = true;
        spin.speed = 14f;
    }

    /// <summary>
    /// A board gliding along a roof, one of two alike but for the rule they keep: one always in
    /// view, the other hidden at its first turn and back for one leg in six.
    /// </summary>
    private void RoofBoard(World world, GameObject platform, PropSpot spot)
    {
        var root = TrackTemplates.Child(world, platform, "Roof Board", spot.Position);
        root.Transform.LocalRotation = Facing(spot);
        GameObject[] options = [Board(world, root, "Board", passRule: false), Board(world, root, "Now And Then Board", passRule: true)];
        foreach (var option in options) option.SetActive(false);
        root.AddComponent<EnableRandomObject>().objects = options;
    }

    /// <summary>Turned to face the track and the approaching camera at once, as the scenery turns its roof fans.</summary>
    private static Quaternion Facing(PropSpot spot) =>
        spot.Position.X > 0f ? SceneryMeshes.FacingTrack : Quaternion.Inverse(SceneryMeshes.FacingTrack);

    private GameObject Board(World world, GameObject root, string name, bool passRule)
    {
        // One poster a map, so every board of the map is drawn in one call.
        var board = Look(world, root, name, Vector3.Zero, content.Meshes.Board(theme.Index % PropMeshes.BoardLookCount, theme.Night));
        TranslationScript.AddGlide(board, distance: 3f, speed: 4f, startFromBeginning: passRule);
        return board;
    }

    /// <summary>A windmill's sails: the fan's blades, large, so they are drawn with the fans.</summary>
    private void WindmillSails(World world, GameObject platform, PropSpot mill)
    {
        var sails = Look(world, platform, "Windmill Sails", mill.Position + PropMeshes.WindmillHub, content.Meshes.FanBlades);
        sails.Transform.LocalScale = new Vector3(PropMeshes.WindmillSailScale);
        var spin = sails.AddComponent<RotationScript>();
        spin.rotate = true;
        spin.speed = 1.5f;
    }

    /// <summary>A moving look: drawn with the world material, never static, so it is drawn instanced and never re-bakes the track.</summary>
    private GameObject Look(World world, GameObject parent, string name, Vector3 at, Mesh mesh)
    {
        var look = TrackTemplates.Child(world, parent, name, at);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = content.WorldMaterial;
        return look;
    }
}
