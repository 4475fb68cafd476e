using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The player's own settings: master, music and effects volume, mute, full screen, the frame-rate
/// cap and vertical sync. Kept in the settings store under keys of their own and applied to the
/// world's sound and display at once; applied again at every start.
/// </summary>
public static class PlayerSettings
{
    public const int DefaultVolume = 100;
    public const int VolumeStep = 10;
    public const int DefaultFrameRateCap = 60;

    /// <summary>The caps a player can choose, in the order a press steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, 0];

    public const int DefaultRenderScale = 100;

    /// <summary>The render scales a player can choose, in percent, in the order a press steps through them; 0 is automatic.</summary>
    public static readonly int[] RenderScales = [100, 90, 80, 70, 60, 50, DisplaySettings.AutoRenderScale];

    public static int MasterVolume(SettingsStore s) => Volume(s, GameKeys.MasterVolume);
    public static int MusicVolume(SettingsStore s) => Volume(s, GameKeys.MusicVolume);
    public static int EffectsVolume(SettingsStore s) => Volume(s, GameKeys.EffectsVolume);
    public static bool Muted(SettingsStore s) => s.GetInt(GameKeys.Mute, 0) == 1;
    public static bool FullScreen(SettingsStore s) => s.GetInt(GameKeys.FullScreen, 0) == 1;
    public static bool VSync(SettingsStore s) => s.GetInt(GameKeys.VSync, 1) == 1;

    /// <summary>The stored cap, or the default when what is stored is not one of the choices.</summary>
    public static int FrameRateCap(SettingsStore s)
    {
        var cap = s.GetInt(GameKeys.FrameRateCap, DefaultFrameRateCap);
        return Array.IndexOf(FrameRateCaps, cap) >= 0 ? cap : DefaultFrameRateCap;
    }

    /// <summary>The stored render scale, or the default when what is stored is not one of the choices.</summary>
    public static int RenderScale(SettingsStore s)
    {
        var scale = s.GetInt(GameKeys.RenderScale, DefaultRenderScale);
        return Array.IndexOf(RenderScales, scale) >= 0 ? scale : DefaultRenderScale;
    }

    /// <summary>Puts the stored settings into the world's mix and display.</summary>
    public static void Apply(World world)
    {
        var s = world.Settings;
        var audio = world.Audio;
        audio.MasterVolume = MasterVolume(s) / 100f;
        audio.MusicVolume = MusicVolume(s) / 100f;
        audio.EffectsVolume = EffectsVolume(s) / 100f;
        audio.Muted = Muted(s);
        world.Display.FullScreen = FullScreen(s);
        world.Display.FrameRateCap = FrameRateCap(s);
        world.Display.VSync = VSync(s);
        world.Display.RenderScale = RenderScale(s);
        Controls.Load(world);
        // A dialog over everything (the store's) confirms with the player's own confirm keys, as the menus do.
        world.Ui.ConfirmPressed = static input =>
            (Controls.KeyPressed(input, GameAction.Confirm) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt))
            || Controls.PadPressed(input, GameAction.Confirm);
        AccessOptions.Load(world);
    }

    /// <summary>Moves a volume by <paramref name="steps"/> steps of 10, within 0..100, stores it and applies it.</summary>
    public static void StepVolume(World world, string key, int steps)
    {
        var value = Math.Clamp(Volume(world.Settings, key) + steps * VolumeStep, 0, 100);
        world.Settings.SetInt(key, value);
        var audio = world.Audio;
        switch (key)
        {
            case GameKeys.MasterVolume: audio.MasterVolume = value / 100f; break;
            case GameKeys.MusicVolume: audio.MusicVolume = value / 100f; break;
            case GameKeys.EffectsVolume: audio.EffectsVolume = value / 100f; break;
            default: throw new ArgumentException($"'{key}' is not a volume.", nameof(key));
        }
    }

    /// <summary>Flips a flag (mute, full screen, vertical sync), stores it and applies it.</summary>
    public static void Toggle(World world, string key)
    {
        var on = key switch
        {
            GameKeys.Mute => Muted(world.Settings),
            // What the window is now: F11 may have switched it since the setting was stored.
            GameKeys.FullScreen => world.Display.FullScreen,
            GameKeys.VSync => VSync(world.Settings),
            _ => throw new ArgumentException($"'{key}' is not a setting that switches on and off.", nameof(key)),
        };
        world.Settings.SetInt(key, on ? 0 : 1);
        // Only the one switched: a cap given on the command line stays for this start.
        if (key == GameKeys.Mute) world.Audio.Muted = !on;
        else if (key == GameKeys.FullScreen) world.Display.FullScreen = !on;
        else world.Display.VSync = !on;
    }

    /// <summary>Steps to the next (or previous) frame-rate cap, stores it and applies it.</summary>
    public static void StepFrameRateCap(World world, int direction)
    {
        var index = Array.IndexOf(FrameRateCaps, FrameRateCap(world.Settings));
        var next = ((index + direction) % FrameRateCaps.Length + FrameRateCaps.Length) % FrameRateCaps.Length;
        world.Settings.SetInt(GameKeys.FrameRateCap, FrameRateCaps[next]);
        world.Display.FrameRateCap = FrameRateCaps[next];
    }

    /// <summary>Steps to the next (or previous) render scale, stores it and applies it.</summary>
    public static void StepRenderScale(World world, int direction)
    {
        var index = Array.IndexOf(RenderScales, RenderScale(world.Settings));
        var next = ((index + direction) % RenderScales.Length + RenderScales.Length) % RenderScales.Length;
        world.Settings.SetInt(GameKeys.RenderScale, RenderScales[next]);
        world.Display.RenderScale = RenderScales[next];
    }

    private static int Volume(SettingsStore s, string key) => Math.Clamp(s.GetInt(key, DefaultVolume), 0, 100);
}
