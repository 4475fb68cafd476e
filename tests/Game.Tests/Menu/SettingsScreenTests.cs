/*
 * Drives the settings screen through a GameHarness by button name, key and pad, then compares the
 * stored key with the live audio or display value. Open shows the screen and steps a frame; Click
 * and Pad also step once, so the change has taken effect before a test asserts on it. The tests
 * work on the shared _game field, whose settings live in the directory _dir. That directory
 * outlives a harness, which lets one test dispose the first harness and start a second on the same
 * stored values.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The settings screen in the real scenes: each control stores its key and changes the world's sound or display at once.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own directory and
    /// no stored setting leaks from one into another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly: the restart test swaps in a second harness, and Dispose then closes whichever
    /// one is current.
    /// </summary>
    private GameHarness _game;

    public SettingsScreenTests() => _game = new GameHarness(dataDirectory: _dir).StartGameplay(0);

    public void Dispose()
    {
        // The harness is closed before its directory goes, so nothing it does on closing meets a
        // missing folder. Directory.Delete throws if the directory was never created.
        _game.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private SettingsScreen Open()
    {
        var screen = SettingsScreen.instance!;
        screen.OpenSettings();
        _game.Step();
        return screen;
    }

    private void Click(string name)
    {
        // The click reports whether it found a button to press; asserting on it stops the test at
        // the missing button instead of at a later, puzzling value.
        Assert.True(_game.World.Ui.Click(name), $"no button '{name}' to click");
        _game.Step();
    }

    private void Pad(PadButton button)
    {
        // The press is seen by the one step; the release is fed after it and waits for the next
        // step. Without the release, a second press of the same button would not be a new one.
        _game.World.Input.FeedPadButtonDown(button);
        _game.Step();
        _game.World.Input.FeedPadButtonUp(button);
    }

    [Fact]
    public void Volumes_step_by_ten_within_bounds_and_reach_the_mix_at_once()
    {
        Open();
        Click("Master Volume Down");
        Click("Master Volume Down");
        Click("Music Volume Down");
        for (var i = 0; i < 3; i++) Click("Effects Volume Up");   // already at 100: stays
        // Two clicks down take the master from 100 to 90 to 80, and one takes the music to 90.
        Assert.Equal(80, _game.Settings.GetInt(GameKeys.MasterVolume));
        Assert.Equal(90, _game.Settings.GetInt(GameKeys.MusicVolume));
        Assert.Equal(100, _game.Settings.GetInt(GameKeys.EffectsVolume));
        var audio = _game.World.Audio;
        Assert.Equal(0.8f, audio.MasterVolume, 3);
        var music = Music();
        // The volumes multiply: the source's own volume times 0.8 for the master and 0.9 for the
        // music channel, so 0.72 of what it had.
        Assert.Equal(music.Volume * 0.8f * 0.9f, audio.LoudnessOf(music), 3);
        Assert.Equal("80%", ValueOf("Master Volume"));
    }

    [Fact]
    public void Mute_silences_everything_and_keeps_the_volumes()
    {
        Open();
        Click("Mute Button");
        Assert.Equal(1, _game.Settings.GetInt(GameKeys.Mute));
        Assert.True(_game.World.Audio.Muted);
        var music = Music();
        // Mute is a flag of its own beside the volumes, which is why a second click is enough to
        // make the music audible again.
        Assert.Equal(0f, _game.World.Audio.LoudnessOf(music));
        Click("Mute Button");
        Assert.True(_game.World.Audio.LoudnessOf(music) > 0f);
    }

    [Fact]
    public void The_frame_rate_cap_cycles_through_its_choices_and_full_screen_and_vsync_switch()
    {
        Open();
        Click("Settings Scroll Down");       // the display rows, below the sound rows
        var seen = new List<int>();
        for (var i = 0; i < PlayerSettings.FrameRateCaps.Length; i++)
        {
            Click("Frame Rate Up");
            seen.Add(_game.World.Display.FrameRateCap);
            Assert.Equal(_game.World.Display.FrameRateCap, _game.Settings.GetInt(GameKeys.FrameRateCap));
        }
        // The loop makes one full round, so the last value, 60, is also the starting one. Going up
        // wraps from 144 to 0 and on to 30; one click down from 60 therefore gives 30.
        Assert.Equal([120, 144, 0, 30, 60], seen);
        Click("Frame Rate Down");
        Assert.Equal(30, _game.World.Display.FrameRateCap);
        Click("Full Screen Button");
        Assert.True(_game.World.Display.FullScreen);
        Click("VSync Button");
        Assert.False(_game.World.Display.VSync);
        Assert.Equal("OFF", ValueOf("VSync"));
    }

    [Fact]
    public void The_daily_ghost_row_switches_the_ghost_off_and_on_again()
    {
        Open();
        // Scrolling by the row's looked-up index keeps the test working when rows are added above
        // this one.
        SettingsScreen.instance!.Scroll(SettingsScreen.instance.IndexOf("Daily Ghost"));   // the play rows are further down
        _game.Step();
        Assert.Equal("ON", ValueOf("Daily Ghost"));
        Click("Daily Ghost Button");
        // The default of 1 matters: a key that was never written would read as 1, so a 0 proves
        // that the click stored it.
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.DailyGhost, 1));
        Assert.False(DailyGhostSetting.Shown(_game.Settings));
        Assert.Equal("OFF", ValueOf("Daily Ghost"));
        Click("Daily Ghost Button");
        Assert.True(DailyGhostSetting.Shown(_game.Settings));
    }

    [Fact]
    public void The_keyboard_and_the_pad_choose_rows_change_them_and_close_the_screen()
    {
        var screen = Open();
        // The selection starts on the master volume, so two presses down reach the effects row,
        // where Left takes 100 to 90.
        _game.Key(Key.Down);                 // music
        _game.Key(Key.Down);                 // effects
        _game.Key(Key.Left);
        Assert.Equal(90, _game.Settings.GetInt(GameKeys.EffectsVolume));
        Pad(PadButton.DpadDown);             // mute
        Pad(PadButton.A);
        Assert.True(_game.World.Audio.Muted);
        // A negative Y points down. The stick is centred again after one step so that it cannot go
        // on moving the selection during the keys that follow.
        _game.World.Input.FeedLeftStick(new System.Numerics.Vector2(0, -0.9f));   // the stick: down to captions
        _game.Step();
        _game.World.Input.FeedLeftStick(System.Numerics.Vector2.Zero);
        _game.Key(Key.Enter);
        Assert.True(AccessOptions.Captions);
        _game.Key(Key.Down);                 // over the display heading, to full screen
        _game.Key(Key.Enter);
        Assert.True(_game.World.Display.FullScreen);
        Pad(PadButton.B);
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void Settings_are_kept_across_starts_and_odd_stored_values_fall_back()
    {
        Open();
        Click("Master Volume Down");
        Click("Settings Scroll Down");
        Click("Frame Rate Up");
        Click("Full Screen Button");
        // The first harness must be closed before the second opens the same directory; the second
        // then starts from what the first left stored.
        _game.Dispose();
        _game = new GameHarness(dataDirectory: _dir).StartGameplay(0);
        Assert.Equal(0.9f, _game.World.Audio.MasterVolume, 3);
        Assert.Equal(120, _game.World.Display.FrameRateCap);
        Assert.True(_game.World.Display.FullScreen);

        // None of these can be chosen on the screen: 77 and 75 are not among the choices and 250
        // is over the top volume. They are written straight to the settings, so Apply has to carry
        // them to the world. The cap and the scale fall back to their defaults, while the volume
        // is limited to 1.
        _game.Settings.SetInt(GameKeys.FrameRateCap, 77);
        _game.Settings.SetInt(GameKeys.MusicVolume, 250);
        _game.Settings.SetInt(GameKeys.RenderScale, 75);
        PlayerSettings.Apply(_game.World);
        Assert.Equal(PlayerSettings.DefaultFrameRateCap, _game.World.Display.FrameRateCap);
        Assert.Equal(1f, _game.World.Audio.MusicVolume);
        Assert.Equal(PlayerSettings.DefaultRenderScale, _game.World.Display.RenderScale);
    }

    [Fact]
    public void The_render_scale_steps_through_its_choices_is_stored_and_applied_and_comes_round_to_full()
    {
        Assert.Equal(100, _game.World.Display.RenderScale);
        Open();
        Click("Settings Scroll Down");       // the display rows, below the sound rows
        var seen = new List<int>();
        for (var i = 0; i < PlayerSettings.RenderScales.Length; i++)
        {
            Click("Render Scale Up");
            seen.Add(_game.World.Display.RenderScale);
            Assert.Equal(_game.World.Display.RenderScale, _game.Settings.GetInt(GameKeys.RenderScale));
        }
        // Up walks the list from 100 down to 50, then to the automatic setting and round to 100.
        // One click down from 100 therefore lands on automatic, not on 90.
        Assert.Equal([90, 80, 70, 60, 50, DisplaySettings.AutoRenderScale, 100], seen);
        Click("Render Scale Down");
        Assert.Equal(DisplaySettings.AutoRenderScale, _game.World.Display.RenderScale);
        Assert.Equal("AUTO", ValueOf("Render Scale"));
    }

    [Fact]
    public void The_gameplay_scene_has_the_screen_too()
    {
        _game.World.Scenes.LoadNow(1);
        _game.Step();
        _game.Tap();
        // The tap has started the run, so it can be paused; the settings button is then clicked on
        // the pause board a frame later.
        GamePlayGUI.instance!.PauseGame();
        _game.Step();
        Click("SettingsButton");
        var screen = SettingsScreen.instance!;
        Assert.True(screen.IsOpen);
        Click("Music Volume Down");
        Assert.Equal(90, _game.Settings.GetInt(GameKeys.MusicVolume));
        Click("Settings Back Button");
        Assert.False(screen.IsOpen);
    }

    /// <summary>
    /// Finds the music by its channel among the world's audio sources; First throws if the scene
    /// has none.
    /// </summary>
    private AudioSource Music()
    {
        var sources = new List<AudioSource>();
        _game.World.FindObjectsOfType(sources);
        return sources.First(s => s.Channel == AudioChannel.Music);
    }

    private static string ValueOf(string label) => SettingsScreen.instance!.ValueOf(label);
}
