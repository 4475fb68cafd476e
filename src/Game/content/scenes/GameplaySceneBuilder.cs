/*
 * Builds the objects of a run in one pass and joins them by assigning components to one another's
 * fields. The order matters, because later builders take what earlier ones made: the camera rig
 * needs a character's transform, the HUD needs the manager's coin objects, and the goals need the
 * HUD's game-over screen. GameManager is the hub, holding the characters, the virtual camera, the
 * coin objects and the crash effects.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Lays out the gameplay scene of one map: run manager, runner, camera rig, sounds, track and HUD.</summary>
public sealed class GameplaySceneBuilder(World world, GameContent content, MapTheme theme, BlockLayouts layouts)
{
    /// <summary>Where every character stands when the scene starts.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0f, 0f);

    public void Build()
    {
        // A daily run's scene draws from the day's seed (its blocks from streams of their own).
        if (DailyRun.date is { } day) world.Random.Reseed(DailyRun.SceneSeed(day));
        var managerObject = world.CreateObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.platformCurveAmount = theme.StartBend;
        managerObject.AddComponent<FloatingOrigin>();

        var sounds = new SceneSounds(world);
        var input = world.CreateObject("Input").AddComponent<SwipeControl>();
        var powers = world.CreateObject("PowerManager").AddComponent<PlayerPowerManager>();
        powers.sc = input;
        powers.dogAudio = sounds.Source("Dog Sound", content.Sounds.DogBark);

        manager.characters = new GameObject[content.Characters.Count];
        // All characters share one start point, so the chaser and camera placed from it below suit
        // whichever is chosen.
        for (var i = 0; i < manager.characters.Length; i++)
            manager.characters[i] = PlayerRigBuilder.Build(world, content, i, StartPosition);
        ChaserRigBuilder.Build(world, content, StartPosition);

        // Needs at least one character. With the start at the origin, the rig stands at (0, 17,
        // -34), behind the chaser at z = -16.
        var cameraRig = CameraRigBuilder.Build(world, content, theme, manager.characters[0].Transform);
        manager.cameraBrain = CameraRigBuilder.BuildVirtualRig(world);

        // Must come before the HUD, whose coin icon copies this reference while it is being built;
        // set later, the icon would keep the old value.
        manager.coinObjects = TrackBuilder.Build(world, content, theme, layouts);
        var hud = HudBuilder.Build(world, content, manager);
        PauseScreenBuilder.Build(world, cameraRig.Camera.Transform, hud.Gui);
        SettingsScreenBuilder.Build(world);
        if (DailyRun.IsActive) DailyGhostBuilder.Build(world, content, hud.Gui.GameObject);
        // Both start inactive and carry a DisableAfter, set to 0.35 s for the flash and 1.5 s for
        // the text.
        manager.c1 = hud.CrashFlash;
        manager.c2 = hud.CrashText;

        var fx = world.CreateObject("SoundFxManager").AddComponent<SoundFxManager>();
        fx.gameMusic = cameraRig.Music;
        fx.jumpSound = sounds.Source("Jump Sound", content.Sounds.Jump);
        fx.slideSound = sounds.Source("Slide Sound", content.Sounds.Slide);
        fx.coinCollectSound = sounds.Source("Coin Sound", content.Sounds.Coin);
        fx.RocketStart = sounds.Source("Rocket Start Sound", content.Sounds.RocketStart);
        fx.RocketLoop = sounds.Source("Rocket Loop Sound", content.Sounds.RocketLoop, loop: true);
        sounds.Source("Game Over Sound", content.Sounds.GameOver);
        sounds.Source("Button Tap Sound", content.Sounds.Click);
        hud.Gui.surprise = sounds.Source("Surprise Sound", content.Sounds.Surprise);
        // HudBuilder has already filled both notices, hence the null-forgiving marks.
        hud.Gui.speedUpNotice!.sound = sounds.Source("Speed Up Sound", content.Sounds.SpeedUp);
        hud.Powers.notice!.sound = sounds.Source("Power Up Sound", content.Sounds.PowerUp);
        HintsBuilder.Build(world);
        GoalsInRunBuilder.Build(world, hud.Gui.gameOverScreenTemplate!, sounds.Source("Goal Sound", content.Sounds.GoalDone));

        world.CreateObject("Screenshots").AddComponent<CaptureScreen>();
        MonetisationObjects.AddAdsManager(world);
    }
}
