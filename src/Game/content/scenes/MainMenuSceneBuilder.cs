using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The main menu scene: the shown map's track as a stage, every character on a turntable (one
/// shown at a time), the menu behaviour with its interface and loading screen, the snowballs, the
/// tap sound, the keyboard, the back key and screenshots.
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>One line on each map, shown under its name in map selection, in map order.</summary>
    public static readonly string[] MapBlurbs =
    [
        "Brick blocks and busy tracks under a clear noon sky",
        "A freight yard glowing under a low, warm sun",
        "Lit windows and humming lamps on the line after dark",
    ];

    // Designer settings of the menu's link controls.
    public const string MoreLink = "https://lanerunner.example/games";
    public const string RateLink = "https://lanerunner.example/rate";
    public const string PrivacyPolicyLink = "https://lanerunner.example/privacy";

    private static readonly Vector3 Stand = Vector3.Zero;

    public static void Build(World world, GameContent content) => Build(world, content, static (_, _) => { });

    /// <summary>Builds the scene; <paramref name="addTitleButtons"/> adds a screen's own buttons to the title's column, under PLAY.</summary>
    public static void Build(World world, GameContent content, Action<ButtonColumn, MainMenuScreen> addTitleButtons)
    {
        var menuObject = world.CreateObject("Main Menu");
        var menu = menuObject.AddComponent<MainMenuScreen>();
        menu.moreLink = MoreLink;
        menu.rateLink = RateLink;
        menu.privacyPolicyLink = PrivacyPolicyLink;
        var keys = menuObject.AddComponent<MenuKeyboard>();

        var camera = BuildCamera(world, content);
        BuildMaps(world, content, menu, camera.GetComponent<Camera>()!);
        BuildStage(world, content, menu);
        menu.snowBall = SnowBallTemplate(content);
        // One rolls for 3 s of every 4.7: two made now are enough for every arrival, none made then.
        menu.MakeSnowBalls(2);

        var tap = world.CreateObject(MainMenuScreen.TapButtonName).AddComponent<AudioSource>();
        tap.Clip = content.Sounds.Click;

        var ui = MenuInterfaceBuilder.Build(world, menu, keys);
        var daily = menuObject.AddComponent<DailyRunButton>();
        daily.menu = menu;
        daily.caption = ui.TitleButtons.Add("dailyRunButton", "DAILY RUN", daily.DailyRunButtonClicked, UiFactory.ButtonBlue)
            .GameObject.GetComponentInChildren<UiText>();
        var settings = SettingsScreenBuilder.Build(world);
        ui.TitleButtons.Add("settingsButton", "SETTINGS", settings.OpenSettings, MenuInterfaceBuilder.ButtonDark);
        // The screen reads its own keys; the menu's keys leave the panels under it alone while it is up.
        keys.Add(new MenuPanelKeys(settings.settingsPanel!));
        RecordsScreenBuilder.AddToTitle(world, menu.mainMenuPanel!, keys);
        addTitleButtons(ui.TitleButtons, menu);
        MenuInterfaceBuilder.FinishTitlePanel(ui.TitleButtons, menu);
        camera.GetComponent<MenuCameraRig>()!.poses =
        [
            new MenuCameraPose(null, new Vector3(4.6f, 6.2f, -15.5f), new Vector3(4.6f, 4.2f, 0f)),
            new MenuCameraPose(menu.charSelectPanel, new Vector3(0f, 5.6f, -14f), new Vector3(0f, 4.1f, 0f)),
            new MenuCameraPose(menu.mapSelectPanel, new Vector3(0f, 15f, 6f), new Vector3(0f, 3f, 80f)),
        ];

        menuObject.AddComponent<SnowBallStarter>().menu = menu;
        SnowBallWarmUp(world, content, menu);
        var backKey = world.CreateObject("Back Key").AddComponent<AndroidScript>();
        backKey.Enabled = false;
        keys.backKey = backKey;
        world.CreateObject("Screenshots").AddComponent<CaptureScreen>();
        MonetisationObjects.AddAdsManager(world);
        MonetisationObjects.AddPurchaseHandler(world);
    }

    private static GameObject BuildCamera(World world, GameContent content)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.KeepWidthBelowAspect = CameraRigBuilder.DesignAspect;
        camera.FarClip = CameraRigBuilder.FarClip;
        camera.ClearColor = MapTheme.All[0].SkyColor;
        cameraObject.AddComponent<MenuCameraRig>();
        var music = cameraObject.AddComponent<AudioSource>();
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.Volume = 0.45f;
        // The window's first frame does not wait for the music still being made: it starts the moment it is.
        if (SoundBank.MusicInTheMaking) cameraObject.AddComponent<MusicWhenMade>().source = music;
        else
        {
            music.Clip = content.Sounds.Music;
            music.PlayOnAwake = true;
        }
        return cameraObject;
    }

    /// <summary>One preview per map: two platforms of its track and scenery, shown behind the turntable.</summary>
    private static void BuildMaps(World world, GameContent content, MainMenuScreen menu, Camera camera)
    {
        var maps = new GameObject[MapTheme.All.Length];
        var names = new string[maps.Length];
        for (var i = 0; i < maps.Length; i++)
        {
            var theme = MapTheme.All[i];
            var preview = world.CreateObject("Map Preview " + theme.Name);
            var look = preview.AddComponent<MapPreview>();
            look.theme = theme;
            look.view = camera;
            var props = new SceneryProps(content, theme);
            for (var p = 0; p < 2; p++)
            {
                var piece = world.CreateObject("Platform " + p, preview.Transform);
                // At a whole number of the renderer's slices from the preview's origin, so the slices
                // far looks are drawn in end where their faces do (see MeshParts.FarSlice).
                piece.Transform.Position = new Vector3(0f, 0f, -MeshParts.FarSlice + p * MeshLibrary.PlatformLength);
                Static(piece, content.Meshes.Platform(theme.PlatformVariant), content.WorldMaterial);
                var variant = theme.SceneryVariants[p % theme.SceneryVariants.Length];
                Static(world.CreateObject("Scenery", piece.Transform), content.Meshes.PlatformScenery(variant, theme.Night), content.WorldMaterial);
                // The map's own life: walkers, fans, boards, and its sky with drifting clouds.
                props.AddTo(world, piece, variant, p);
            }
            // Here the dome stands still with the stage (in a run it travels with the camera), so it is static.
            SkyBuilder.Build(world, content, theme, preview.Transform).GetComponent<MeshRenderer>()!.IsStatic = true;
            preview.SetActive(i == 0);
            maps[i] = preview;
            names[i] = theme.Name.ToUpperInvariant();
        }
        menu.maps = maps;
        menu.mapNames = names;
        menu.mapBlurbs = MapBlurbs;
    }

    /// <summary>The turntable and every character on it, each hidden until the menu shows it.</summary>
    private static void BuildStage(World world, GameContent content, MainMenuScreen menu)
    {
        var table = world.CreateObject("Turntable");
        table.Transform.Position = Stand;
        Static(table, MenuMeshes.Turntable, content.WorldMaterial);

        var library = content.Characters;
        var characters = new GameObject[library.Count];
        var names = new string[library.Count];
        for (var i = 0; i < characters.Length; i++)
        {
            var root = world.CreateObject("Character " + library.Name(i));
            root.Transform.Position = Stand + new Vector3(0f, MenuMeshes.TurntableTop, 0f);
            var model = library.BuildModel(world, i, root.Transform);
            root.AddComponent<MenuCharacterPose>().clips = model.GetComponent<ClipPlayer>();
            root.SetActive(false);
            characters[i] = root;
            names[i] = library.Name(i).ToUpperInvariant();
        }
        menu.characters = characters;
        menu.characterNames = names;
    }

    private static readonly string[] SnowBallLookNames = ["Plain Snow", "Snow With A Coin", "Snow With A Scarf"];

    /// <summary>A snowball that rolls across the track behind the turntable, from one side of the view to the other, in its 3 s, and then rests until it comes again.</summary>
    private static ObjectTemplate SnowBallTemplate(GameContent content) => new("Snow Ball", world =>
    {
        var ball = world.CreateObject("Snow Ball");
        ball.Transform.Position = new Vector3(-34f, MenuMeshes.SnowBallRadius - 0.55f, 14f);
        // One of its looks, chosen each time it comes.
        var looks = new GameObject[MenuMeshes.SnowBallLooks];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = world.CreateObject(SnowBallLookNames[i], ball.Transform);
            var renderer = looks[i].AddComponent<MeshRenderer>();
            renderer.Mesh = MenuMeshes.SnowBall(i);
            renderer.SharedMaterial = content.WorldMaterial;
            looks[i].SetActive(false);
        }
        ball.AddComponent<PooledSnowBall>().looks = looks;
        var drift = ball.AddComponent<SimpleTranslation>();
        drift.direction = Vector3.UnitX;
        drift.speed = 24f;
        var spin = ball.AddComponent<RotationScript>();
        spin.rotate = true;
        // Rolling, not sliding: each fixed step turns it by the ground it covers in that step.
        spin.speed = -drift.speed * world.Time.FixedDeltaTime / MenuMeshes.SnowBallRadius * 180f / MathF.PI;
        // It rests, switched off, until the menu sends it.
        ball.SetActive(false);
        return ball;
    });

    /// <summary>Every look of the snowball on the turntable, seen only by the window under the cold start's loading screen.</summary>
    private static void SnowBallWarmUp(World world, GameContent content, MainMenuScreen menu)
    {
        var warm = world.CreateObject("Snow Ball Warm-Up");
        warm.Transform.Position = Stand + new Vector3(0f, 3f, 0f);
        for (var i = 0; i < MenuMeshes.SnowBallLooks; i++)
        {
            var renderer = world.CreateObject(SnowBallLookNames[i], warm.Transform).AddComponent<MeshRenderer>();
            renderer.Mesh = MenuMeshes.SnowBall(i);
            renderer.SharedMaterial = content.WorldMaterial;
        }
        warm.AddComponent<ShownUntilHidden>().until = menu.loading;
    }

    private static void Static(GameObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
    }
}
