using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The moving props on one platform's scenery: pedestrians pacing the pavements between
/// waypoints in one of three looks, roof fans and gliding advertising boards chosen at random per
/// roof, and in the park a sailboat on the pond and a windmill. None is static, so the track's
/// merged meshes stay as they are; every copy of a prop shares its mesh and is drawn instanced.
/// </summary>
internal sealed class SceneryProps(GameContent content, MapTheme theme)
{
    /// <summary>Where pedestrians walk: the pavement (or the park path), clear of lamps and trees.</summary>
    private const float WalkX = 26.2f;

    /// <summary>Every how many roofs carries a prop.</summary>
    private const int RoofEvery = 2;

    public void AddTo(World world, GameObject platform, int sceneryVariant, int copy)
    {
        var walkers = theme.Night ? 2 : 3;
        var ground = Ground(sceneryVariant);
        for (var k = 0; k < walkers; k++)
        {
            var side = (k + copy) % 2 == 0 ? 1f : -1f;
            var z0 = 20f + 60f * k + 7f * (copy % 3);
            Walker(world, platform, side, ground, z0, z0 + 34f);
        }
        var roofs = 0;
        foreach (var spot in content.Meshes.ScenerySpots(sceneryVariant))
        {
            switch (spot.Kind)
            {
                // Only the first row's roofs are seen well; farther ones stand in the fog.
                case SpotKind.Roof when MathF.Abs(spot.Position.X) < 50f:
                    if ((roofs++ + copy) % RoofEvery == 0) RoofProp(world, platform, spot);
                    break;
                case SpotKind.Pond:
                    Sailboat(world, platform, spot);
                    break;
            }
        }
        if (sceneryVariant % content.Meshes.SceneryVariantCount == 1) Windmill(world, platform, new Vector3(96f, 0f, 70f));
    }

    private void Walker(World world, GameObject platform, float side, float ground, float zFrom, float zTo)
    {
        var from = Waypoint(world, platform, new Vector3(side * WalkX, ground, zFrom));
        var to = Waypoint(world, platform, new Vector3(side * WalkX, ground, zTo));
        var walker = TrackTemplates.Child(world, platform, "Walker", new Vector3(side * WalkX, ground, (zFrom + zTo) / 2f));
        var body = TrackTemplates.Box(walker, new Vector3(0f, 3f, 0f), new Vector3(1f, 6f, 1f), trigger: true);
        body.ReportsContacts = true;
        // At 5 units a second it needs no sweep, and must not be swept along when its platform moves on.
        body.SweepsPath = false;
        var walk = walker.AddComponent<WaypointWalk>();
        // Half start toward the far end, half toward the near one.
        walk.waypoints = (zFrom > 100f) == (side > 0f) ? [to.Transform, from.Transform] : [from.Transform, to.Transform];
        var looks = new GameObject[PropMeshes.WalkerLookCount];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = Look(world, walker, $"Look {i}", Vector3.Zero, content.Meshes.Walker(i));
            looks[i].SetActive(false);
        }
        walker.AddComponent<EnableRandomObject>().objects = looks;
    }

    /// <summary>The top of the pavement in the town looks; the park's path lies on the grass.</summary>
    private float Ground(int sceneryVariant) => sceneryVariant % content.Meshes.SceneryVariantCount == 1 ? 0.04f : 0.4f;

    private static GameObject Waypoint(World world, GameObject platform, Vector3 at)
    {
        var point = TrackTemplates.Child(world, platform, "Waypoint", at, WaypointWalk.WaypointTag);
        TrackTemplates.Box(point, new Vector3(0f, 3f, 0f), new Vector3(2f, 6f, 0.5f), trigger: true);
        return point;
    }

    /// <summary>One of a roof fan, a gliding red board or a gliding blue board that shows only now and then.</summary>
    private void RoofProp(World world, GameObject platform, PropSpot spot)
    {
        var side = MathF.Sign(spot.Position.X);
        var root = TrackTemplates.Child(world, platform, "Roof Prop", spot.Position);
        // Turned to face the track and the approaching camera at once.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 4f);

        var fan = TrackTemplates.Child(world, root, "Fan", Vector3.Zero);
        Look(world, fan, "Housing", Vector3.Zero, content.Meshes.FanHousing);
        var blades = Look(world, fan, "Blades", new Vector3(0f, 1.6f, -0.1f), content.Meshes.FanBlades);
        var spin = blades.AddComponent<RotationScript>();
        spin.rotate = true;
        spin.speed = 14f;

        var always = Board(world, root, 0, passRule: false);
        var sometimes = Board(world, root, 1, passRule: true);
        GameObject[] options = [fan, always, sometimes];
        foreach (var option in options) option.SetActive(false);
        root.AddComponent<EnableRandomObject>().objects = options;
    }

    private GameObject Board(World world, GameObject root, int look, bool passRule)
    {
        var board = Look(world, root, $"Board {look}", Vector3.Zero, content.Meshes.Board(look, theme.Night));
        var glide = board.AddComponent<TranslationScript>();
        glide.translate = true;
        glide.distance = 3f;
        glide.speed = 4f;
        glide.startFromBeginning = passRule;
        return board;
    }

    private void Sailboat(World world, GameObject platform, PropSpot pond)
    {
        var boat = Look(world, platform, "Sailboat", pond.Position + new Vector3(0f, 0.02f, 0f), content.Meshes.Sailboat);
        var glide = boat.AddComponent<TranslationScript>();
        glide.translate = true;
        glide.distance = pond.Size.X * 0.3f;
        glide.speed = 5f;
    }

    private void Windmill(World world, GameObject platform, Vector3 at)
    {
        var tower = Look(world, platform, "Windmill", at, content.Meshes.WindmillTower);
        var sails = Look(world, tower, "Sails", new Vector3(0f, 15f, -3.4f), content.Meshes.WindmillSails);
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
