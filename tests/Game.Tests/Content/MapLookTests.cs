/*
 * Checks the three map themes at two levels. The first tests work on theme data alone: they shade
 * a grey wall with each theme's light, turn the results into luminance and compare night, noon and
 * sunset. The later ones look at the scenery meshes, then start real gameplay scenes through
 * GameHarness and inspect the camera, the sky and the moving objects. Scene numbers start at 1
 * while MapTheme.All starts at 0, so scene n uses theme n - 1.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests.Content;

/// <summary>Each map looks like itself: its own light and sky, and scenery that moves.</summary>
public sealed class MapLookTests
{
    /// <summary>
    /// The weights add up to 1, so white gives 1. Green counts about ten times as much as blue, so
    /// a blue light can be strong and still count as dark.
    /// </summary>
    private static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    /// <summary>
    /// Scales the colour bytes from 0..255 to 0..1 and drops alpha, so the result can be compared
    /// with the theme's light colours.
    /// </summary>
    private static Vector3 Rgb(uint c) => new(VertexColor.Red(c) / 255f, VertexColor.Green(c) / 255f, VertexColor.Blue(c) / 255f);

    /// <summary>
    /// These three names fix the order of MapTheme.All; reordering the array would make the tests
    /// below judge the wrong map.
    /// </summary>
    private static MapTheme Noon => MapTheme.All[0];
    private static MapTheme Sunset => MapTheme.All[1];
    private static MapTheme Night => MapTheme.All[2];

    /// <summary>How a grey wall facing the camera (-z) and one facing the track from the right (-x) are lit.</summary>
    private static (Vector3 Front, Vector3 Side, Vector3 Ground) Walls(MapTheme theme) =>
        (theme.Light.Shade(new Vector3(0.8f), -Vector3.UnitZ), theme.Light.Shade(new Vector3(0.8f), -Vector3.UnitX), theme.Light.Shade(new Vector3(0.8f), Vector3.UnitY));

    [Fact]
    public void No_two_maps_share_their_light_or_their_sky()
    {
        // Starting j at i + 1 visits each pair once and never compares a theme with itself: three
        // maps give (0,1), (0,2) and (1,2).
        for (var i = 0; i < MapTheme.All.Length; i++)
            for (var j = i + 1; j < MapTheme.All.Length; j++)
            {
                Assert.NotEqual(MapTheme.All[i].Light, MapTheme.All[j].Light);
                Assert.NotEqual(MapTheme.All[i].Sky, MapTheme.All[j].Sky);
                Assert.NotEqual(MapTheme.All[i].SkyColor, MapTheme.All[j].SkyColor);
            }
    }

    [Fact]
    public void The_night_is_dark_with_a_dark_fog_and_lit_windows_while_the_days_are_bright()
    {
        // Walls shades the same 0.8 grey for every theme, so a difference in luminance comes from
        // the light and not from the surface.
        var night = Walls(Night);
        foreach (var day in new[] { Noon, Sunset })
        {
            var lit = Walls(day);
            Assert.True(Luminance(night.Ground) < 0.75f * Luminance(lit.Ground), $"the night's ground is as bright as {day.Name}'s");
            Assert.True(Luminance(night.Front) < 0.75f * Luminance(lit.Front), $"the night's fronts are as bright as {day.Name}'s");
        }
        var fog = new Vector3(Night.Light.FogColor.X, Night.Light.FogColor.Y, Night.Light.FogColor.Z);
        Assert.True(Luminance(fog) < 0.15f, $"the night's fog {fog} is not the night's colour");
        Assert.True(fog.Z > fog.X, "the night's fog is not blue-black");
        Assert.True(Night.Night && !Noon.Night && !Sunset.Night);
        Assert.True(Night.Sky.Stars > 0 && Noon.Sky.Stars == 0 && Sunset.Sky.Stars == 0);
    }

    [Fact]
    public void The_sunset_sun_is_low_and_warm_and_lights_one_side_of_the_street_while_the_fronts_stand_in_shade()
    {
        var sun = Vector3.Normalize(Sunset.Light.SunDirection);
        var noonSun = Vector3.Normalize(Noon.Light.SunDirection);
        // The y of a unit vector is the sine of its elevation, hence the Normalize above: y = 0.26
        // is about 15 degrees. Noon's limit of 0.7 below is about 44 degrees.
        Assert.InRange(MathF.Asin(sun.Y) * 180f / MathF.PI, 5f, 25f);
        Assert.True(noonSun.Y > 0.7f, "noon's sun is not high");
        var color = Sunset.Light.SunColor;
        // The two ratios chain: red must be more than 1.4 times green and green more than 1.4
        // times blue, so red ends up at nearly twice blue or more.
        Assert.True(color.X > color.Y * 1.4f && color.Y > color.Z * 1.4f, $"the sunset's sun {color} is not warm");
        var (front, side, _) = Walls(Sunset);
        Assert.True(Luminance(side) > 1.5f * Luminance(front), "the low sun does not light the walls along the track");
        Assert.True(side.X > side.Z * 1.5f, "the sunlit walls are not warm");
        // The sun stands in view: a little above the horizon and within the camera's sideways reach.
        var disc = Assert.IsType<SunLook>(Sunset.Sky.Sun);
        // HiddenFrontTests models the track's camera as looking 14 degrees down with a 60 degree
        // view, which puts the top of the screen 30 - 14 = 16 degrees above the horizon. A disc
        // centred at 14 or lower is still in the picture.
        Assert.InRange(disc.Elevation, 0f, 14f);
        Assert.InRange(disc.Azimuth, -45f, 45f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_map_s_far_city_melts_into_its_own_sky_horizon(int map)
    {
        var theme = MapTheme.All[map];
        var horizon = Rgb(theme.Sky.Horizon);
        var fog = new Vector3(theme.Light.FogColor.X, theme.Light.FogColor.Y, theme.Light.FogColor.Z);
        // This is a distance in 0..1 colour space. Spread evenly over the three channels, 0.12
        // allows about 0.07 in each, or some 18 steps of 255.
        Assert.True(Vector3.Distance(horizon, fog) < 0.12f, $"{theme.Name}: fog {fog} against a horizon of {horizon}");
    }

    [Fact]
    public void Only_the_night_scenery_glows_from_its_windows_and_pools_of_lamplight()
    {
        var meshes = new MeshLibrary();
        for (var variant = 0; variant < meshes.SceneryVariantCount; variant++)
        {
            // A vertex counts as glowing when its alpha is below 128, so alpha is read here as a
            // glow mark and not as opacity.
            static int Glowing(Mesh m) => m.Colors.Count(c => VertexColor.Alpha(c) < 128);
            var day = Glowing(meshes.PlatformScenery(variant));
            // Both conditions must hold. With 20 glowing vertices by day the night needs 80,
            // because of the difference; with 100 by day it needs more than 200, because of the
            // ratio.
            var night = Glowing(meshes.PlatformScenery(variant, night: true));
            // By day only the lamps' heads glow; at night the windows and the pools under the lamps too.
            Assert.True(night > 2 * day && night - day >= 60, $"scenery {variant}: {night} glowing vertices at night against {day} by day");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_gameplay_scene_draws_with_its_map_s_light_under_its_own_sky_dome(int scene)
    {
        using var game = new GameHarness().StartGameplay(scene);
        var theme = MapTheme.All[scene - 1];
        var camera = Camera.FindMain(game.World)!;
        Assert.Equal(theme.Light, SceneLighting.Of(camera));
        Assert.Equal(theme.SkyColor, camera.ClearColor);
        var sky = game.World.Find("Sky")!;
        // Same demands the very mesh object the content's library holds for this theme, not merely
        // an equal one.
        Assert.Same(game.App.Content.Meshes.Sky(theme.Index), sky.GetComponent<MeshRenderer>()!.Mesh);
        // The sky rides with the camera, so it never comes nearer.
        var offset = sky.Transform.Position - camera.Transform.Position;
        // A sky that stayed put would fall behind by as far as the camera travels in this time; 3
        // units leave room for small camera movement.
        game.Run(3);
        Assert.True(Vector3.Distance(offset, sky.Transform.Position - camera.Transform.Position) < 3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_map_has_scenery_that_moves_drawn_apart_from_the_merged_track(int scene)
    {
        using var game = new GameHarness().StartGameplay(scene);
        // The ring of platforms is laid 0.1 s apart.
        game.Run(1);
        // Uses a new list for each call, since FindObjectsOfType fills the list it is given and
        // the counts must not run together.
        int Count<T>() where T : class
        {
            var list = new List<T>();
            game.World.FindObjectsOfType(list);
            return list.Count;
        }
        Assert.True(Count<WaypointWalk>() >= 8, "too few walkers");
        Assert.True(Count<RotationScript>() >= 4, "too few spinning things");
        Assert.True(Count<TranslationScript>() >= 3, "too few gliding things");
        Assert.True(Count<SimpleTranslation>() >= 4, "too few drifting clouds");
        // Each random look has made its choice and gone.
        Assert.Equal(0, Count<EnableRandomObject>());
        // A walker is recognised through its parents, because its body parts are renderers below
        // the object that walks. For the spinning and gliding scripts just the renderer's own
        // object is examined.
        var renderers = new List<MeshRenderer>();
        game.World.FindObjectsOfType(renderers);
        foreach (var r in renderers)
            if (r.GameObject.GetComponentInParent<WaypointWalk>() is not null || r.GameObject.GetComponent<RotationScript>() is not null || r.GameObject.GetComponent<TranslationScript>() is not null)
                Assert.False(r.IsStatic, $"'{r.Name}' moves but would be merged with the track");
    }
}
