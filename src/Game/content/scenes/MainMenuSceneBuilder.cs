using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>The main menu: a title over the first character running in place, and a play button.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(World world, GameContent content)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(4f, 9f, -22f);
        cameraObject.Transform.Rotation = Rotations.LookAlong(Vector3.Normalize(new Vector3(-4f, -5f, 22f)));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = MapTheme.All[0].SkyColor;
        var music = cameraObject.AddComponent<AudioSource>();
        music.Clip = content.Sounds.Music;
        music.Loop = true;
        music.Volume = 0.45f;
        music.PlayOnAwake = true;

        var stage = world.CreateObject("Stage");
        stage.Transform.Position = new Vector3(0f, 0f, -40f);
        var track = stage.AddComponent<MeshRenderer>();
        track.Mesh = content.Meshes.Platform(0);
        track.SharedMaterial = content.WorldMaterial;
        track.IsStatic = true;
        var scenery = world.CreateObject("Scenery", stage.Transform).AddComponent<MeshRenderer>();
        scenery.Mesh = content.Meshes.PlatformScenery(0);
        scenery.SharedMaterial = content.WorldMaterial;
        scenery.IsStatic = true;

        var hero = world.CreateObject("Menu Hero");
        // Running toward the player, not away.
        hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var model = content.Characters.BuildModel(world, Math.Clamp(world.Settings.GetInt(GameKeys.CurrentCharacter, 0), 0, content.Characters.Count - 1), hero.Transform);
        hero.AddComponent<MenuHeroPose>().clips = model.GetComponent<ClipPlayer>();

        var canvas = Canvas(world, "Menu Canvas");
        var menu = canvas.AddComponent<MainMenuScreen>();
        var tap = world.CreateObject("Button Tap Sound").AddComponent<AudioSource>();
        tap.Clip = content.Sounds.Click;
        menu.tapSound = tap;
        Text(canvas, "Title", "LANE RUNNER", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 130), 110f, Gold,
            pivot: new Vector2(0.5f, 1f));
        Text(canvas, "Subtitle", "dodge the trains, grab the coins", new Vector2(0.5f, 1f), new Vector2(0, -190),
            new Vector2(1000, 50), 34f, White, pivot: new Vector2(0.5f, 1f));
        Button(canvas, "Play Button", "PLAY", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(360, 110), ButtonGreen,
            menu.PlayButton, 60f, pivot: new Vector2(0.5f, 0f));

        world.CreateObject("Back Key").AddComponent<AndroidScript>();
        world.CreateObject("Screenshots").AddComponent<CaptureScreen>();
    }
}

/// <summary>Keeps the menu's hero running in place.</summary>
public sealed class MenuHeroPose : Behaviour
{
    public ClipPlayer? clips;

    protected override void Start() => clips?.Play("Run");
}
