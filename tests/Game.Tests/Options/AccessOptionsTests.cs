/*
 * Checks the access options in a running gameplay scene: that they start off, what they change
 * once on, and that they outlast a restart. Options are switched through AccessOptions, and the
 * results are read from the display, the interface, the camera, the crash shake, a bent material
 * and the caption strip. Two tests dispose the game and build another on the same data directory,
 * which makes the new one load what the first stored. The options and many scene objects are
 * reached through static members, so the old game must be disposed before the next is built.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Reduced motion, captions, text size and colour-safe looks: each off by default, stored, and what it changes.</summary>
public sealed class AccessOptionsTests : IDisposable
{
    /// <summary>
    /// A new name for each test, so settings stored by one can't reach another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-access-" + Guid.NewGuid().ToString("N"));
    private GameHarness _game;

    public AccessOptionsTests() => _game = new GameHarness(dataDirectory: _dir).StartGameplay();

    public void Dispose()
    {
        // The game goes first, so that it is finished with its files before they are deleted. The
        // delete throws if the directory does not exist.
        _game.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A property, not a field, because a restart replaces the game and a kept world would be the
    /// disposed one.
    /// </summary>
    private World World => _game.World;

    [Fact]
    public void Every_option_is_off_until_the_player_turns_it_on_and_is_kept_across_starts()
    {
        Assert.False(AccessOptions.ReducedMotion || AccessOptions.ColourSafe || AccessOptions.Captions);
        Assert.Equal(1f, World.Ui.TextScale);
        Assert.False(World.Display.PatternedLooks);
        AccessOptions.Toggle(World, GameKeys.ReducedMotion);
        AccessOptions.Toggle(World, GameKeys.ColourSafe);
        AccessOptions.Toggle(World, GameKeys.Captions);
        AccessOptions.StepTextSize(World, 1);
        AccessOptions.StepTextSize(World, 1);
        AccessOptions.StepTextSize(World, 1);        // 150 is the largest
        Assert.True(World.Display.PatternedLooks);
        // The size is kept as a percentage and applied as a factor: 150 gives 1.5.
        Assert.Equal(1.5f, World.Ui.TextScale);
        _game.Dispose();
        _game = new GameHarness(dataDirectory: _dir).StartGameplay();
        Assert.True(AccessOptions.ReducedMotion && AccessOptions.ColourSafe && AccessOptions.Captions);
        Assert.Equal(150, AccessOptions.TextSize);
        Assert.Equal(1.5f, _game.World.Ui.TextScale);
        Assert.True(_game.World.Display.PatternedLooks);
    }

    [Fact]
    public void A_bad_stored_value_falls_back_with_one_warning_and_costs_no_other_setting()
    {
        // 130 and 7 are values their options don't accept, while 1 and 40 are good. After the
        // restart the first two read as 100 and off, and the others survive, 40 as a volume of
        // 0.4.
        _game.Settings.SetInt(GameKeys.TextSize, 130);
        _game.Settings.SetInt(GameKeys.ReducedMotion, 7);
        _game.Settings.SetInt(GameKeys.Captions, 1);
        _game.Settings.SetInt(GameKeys.MasterVolume, 40);
        _game.Dispose();
        _game = new GameHarness(dataDirectory: _dir).StartGameplay();
        Assert.Equal(100, AccessOptions.TextSize);
        Assert.False(AccessOptions.ReducedMotion);
        Assert.True(AccessOptions.Captions);
        Assert.Equal(0.4f, _game.World.Audio.MasterVolume, 3);
        // Exactly one match is required, so a repeated warning fails too. The quotation marks are
        // part of the search, which keeps longer names containing the same word from counting.
        Assert.Single(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"TextSize\"", StringComparison.Ordinal));
        Assert.Single(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"ReducedMotion\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Reduced_motion_stills_the_crash_jolt_and_the_lean_and_quarters_the_drawn_swing_but_not_the_run()
    {
        AccessOptions.Toggle(World, GameKeys.ReducedMotion);
        _game.Tap();
        _game.Run(0.5);
        var follow = CameraFollowScript.instance!;
        _game.Key(Key.A);                            // a lane change leans the camera when motion is not reduced
        var leanedAway = 0f;
        for (var i = 0; i < 20; i++)
        {
            _game.Step();
            // The dot product of two unit rotations is 1 or -1 when they are equal, hence the
            // absolute value; a turn of 10 degrees gives cos 5° = 0.9962, so 0.0038 here. The
            // pattern only names the result and matches whatever it is. Keeping the largest value
            // catches a lean that comes and goes within the 20 frames.
            leanedAway = MathF.Max(leanedAway, Quaternion.Dot(follow.cameraTransform!.LocalRotation, follow.defaultCamRef!.LocalRotation) is var d ? 1f - MathF.Abs(d) : 0f);
        }
        Assert.True(leanedAway < 1e-5f, $"the camera turned by {leanedAway}");
        Assert.Same(follow.swipeLeftCamRef, follow.currentCamRef);   // the run still asks for the lean

        var manager = _game.Manager;
        // Only X and Y are quartered, 4 to 1, while Z and W pass through. The manager's own vector
        // must stay as set, so the reduction belongs to drawing alone.
        manager.platformCurveAmount = new Vector4(4f, 4f, 0.5f, 0.25f);
        _game.Step();
        var drawn = FirstBentMaterial().GetVector(SetShaderOffsets.OffsetParameter);
        Assert.Equal(new Vector4(1f, 1f, 0.5f, 0.25f), drawn);
        Assert.Equal(new Vector4(4f, 4f, 0.5f, 0.25f), manager.platformCurveAmount);

        manager.GameIsOver();
        for (var i = 0; i < 10; i++)
        {
            _game.Step();
            // Checked in each frame, because a jolt that had already settled would escape a single
            // check at the end.
            Assert.Equal(Vector3.Zero, CrashShake.instance!.Transform.LocalPosition);
        }
        Assert.False(CrashShake.instance!.IsShaking);
    }

    [Fact]
    public void Without_reduced_motion_the_camera_leans_into_a_lane_change()
    {
        _game.Tap();
        _game.Run(0.5);
        var follow = CameraFollowScript.instance!;
        _game.Key(Key.A);
        _game.Run(0.2);
        var d = Quaternion.Dot(follow.cameraTransform!.LocalRotation, follow.defaultCamRef!.LocalRotation);
        // 1e-4 is a turn of about 1.6 degrees, well above the 1e-5, about half a degree, that the
        // reduced-motion test allows.
        Assert.True(1f - MathF.Abs(d) > 1e-4f, "the camera should lean");
    }

    [Fact]
    public void Captions_label_the_power_ups_the_speed_up_and_the_crash_only_while_on()
    {
        _game.Tap();
        _game.Run(0.5);
        var strip = CaptionStrip.instance!;
        PlayerPowerManager.instance!.EnableMagnet();
        _game.Step();
        Assert.False(strip.strip!.ActiveSelf);

        AccessOptions.Toggle(World, GameKeys.Captions);
        PlayerPowerManager.instance.EnableMagnet();
        _game.Step();
        Assert.True(strip.strip.ActiveSelf);
        Assert.Equal("[MAGNET HUM]", strip.newer!.Text);
        // A new caption takes the newer line and pushes the one before it to the older line.
        PlayerPowerManager.instance.DisableMagnet();
        _game.Step();
        Assert.Equal("[MAGNET FADES]", strip.newer.Text);
        Assert.Equal("[MAGNET HUM]", strip.older!.Text);
        _game.Manager.GameIsOver();
        _game.Step();
        Assert.Equal("[CRASH]", strip.newer.Text);
        // Unscaled time, so the wait ends whatever the crash does to the game's time scale.
        _game.RunReal(CaptionStrip.Seconds + 0.1);
        Assert.False(strip.strip.ActiveSelf);
    }

    [Fact]
    public void A_speed_up_is_captioned()
    {
        AccessOptions.Toggle(World, GameKeys.Captions);
        _game.Tap();
        _game.Run(0.5);
        var runner = _game.Runner.Transform;
        // Only Z changes, so the runner keeps its lane and height, and a single frame is enough
        // for the caption to appear.
        runner.Position = new Vector3(runner.Position.X, runner.Position.Y, 2250f);
        _game.Step();
        Assert.Equal(CaptionStrip.SpeedUp, CaptionStrip.instance!.newer!.Text);
    }

    /// <summary>
    /// Takes the first object that sets shader offsets and its first shared material, so the scene
    /// must hold at least one such object with a mesh renderer.
    /// </summary>
    private Material FirstBentMaterial()
    {
        var shaders = new List<SetShaderOffsets>();
        World.FindObjectsOfType(shaders);
        return shaders[0].GameObject.GetComponent<MeshRenderer>()!.SharedMaterials[0];
    }
}
