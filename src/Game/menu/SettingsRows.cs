using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Every row of the settings screen, top to bottom, in sections. A new setting is one line here:
/// a <see cref="SettingsRow.Switch"/>, <see cref="SettingsRow.Steps"/> or <see cref="SettingsRow.Button"/>.
/// </summary>
public static class SettingsRows
{
    public static SettingsRow[] Build() =>
    [
        SettingsRow.Section("Sound"),
        SettingsRow.Steps("Master Volume", static w => Percent(PlayerSettings.MasterVolume(w.Settings)), static (w, d) => PlayerSettings.StepVolume(w, GameKeys.MasterVolume, d)),
        SettingsRow.Steps("Music Volume", static w => Percent(PlayerSettings.MusicVolume(w.Settings)), static (w, d) => PlayerSettings.StepVolume(w, GameKeys.MusicVolume, d)),
        SettingsRow.Steps("Effects Volume", static w => Percent(PlayerSettings.EffectsVolume(w.Settings)), static (w, d) => PlayerSettings.StepVolume(w, GameKeys.EffectsVolume, d)),
        SettingsRow.Switch("Mute", static w => PlayerSettings.Muted(w.Settings), static w => PlayerSettings.Toggle(w, GameKeys.Mute)),
        SettingsRow.Switch("Captions", static _ => AccessOptions.Captions, static w => AccessOptions.Toggle(w, GameKeys.Captions)),

        SettingsRow.Section("Display"),
        // The window may have been switched with F11 since: show what it is.
        SettingsRow.Switch("Full Screen", static w => w.Display.FullScreen, static w => PlayerSettings.Toggle(w, GameKeys.FullScreen)),
        SettingsRow.Steps("Frame Rate", static w => Cap(PlayerSettings.FrameRateCap(w.Settings)), static (w, d) => PlayerSettings.StepFrameRateCap(w, d)),
        SettingsRow.Switch("VSync", static w => PlayerSettings.VSync(w.Settings), static w => PlayerSettings.Toggle(w, GameKeys.VSync)),
        SettingsRow.Steps("Render Scale", static w => RenderScale(PlayerSettings.RenderScale(w.Settings)), static (w, d) => PlayerSettings.StepRenderScale(w, d)),
        SettingsRow.Steps("Text Size", static _ => TextSize(AccessOptions.TextSize), static (w, d) => AccessOptions.StepTextSize(w, d)),
        SettingsRow.Switch("Reduced Motion", static _ => AccessOptions.ReducedMotion, static w => AccessOptions.Toggle(w, GameKeys.ReducedMotion)),
        SettingsRow.Switch("Colour Safe", static _ => AccessOptions.ColourSafe, static w => AccessOptions.Toggle(w, GameKeys.ColourSafe)),

        SettingsRow.Section("Play"),
        // Brings the first-run hints back at the next run (see HintBook).
        SettingsRow.Switch("Hints Again", static w => w.Settings.GetInt(GameKeys.ShowHintsAgain, 0) == 1,
            static w => w.Settings.SetInt(GameKeys.ShowHintsAgain, w.Settings.GetInt(GameKeys.ShowHintsAgain, 0) == 1 ? 0 : 1)),
        SettingsRow.Switch("Daily Ghost", static w => DailyGhostSetting.Shown(w.Settings), static w => DailyGhostSetting.Toggle(w.Settings)),

        SettingsRow.Section("Controls", "KEY", "KEY", "PAD", "PAD"),
        SettingsRow.Binding("Left", GameAction.Left),
        SettingsRow.Binding("Right", GameAction.Right),
        SettingsRow.Binding("Jump", GameAction.Jump),
        SettingsRow.Binding("Roll", GameAction.Roll),
        SettingsRow.Binding("Pause", GameAction.Pause),
        SettingsRow.Binding("Screenshot", GameAction.Screenshot),
        SettingsRow.Binding("Full Screen Key", GameAction.FullScreen),
        SettingsRow.Binding("Confirm", GameAction.Confirm),
        SettingsRow.Binding("Back", GameAction.Back),
        SettingsRow.Button("Default Controls", "RESTORE", static w => Controls.RestoreDefaults(w)),
    ];

    // Texts made once: the volumes a step of 10 reaches, the caps and render scales in the order of the choices, the text sizes.
    private static readonly string[] PercentTexts = ["0%", "10%", "20%", "30%", "40%", "50%", "60%", "70%", "80%", "90%", "100%"];
    private static readonly string[] CapTexts = ["30", "60", "120", "144", "NO CAP"];
    private static readonly string[] TextSizeTexts = ["100%", "125%", "150%"];
    private static readonly string[] RenderScaleTexts = ["100%", "90%", "80%", "70%", "60%", "50%", "AUTO"];

    // A volume off the steps (set by hand in the file) shows as a bare number.
#pragma warning disable RS0030 // only when the screen is drawn afresh, and only for a value set by hand
    private static string Percent(int value) =>
        value % PlayerSettings.VolumeStep == 0 ? PercentTexts[value / PlayerSettings.VolumeStep] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030

    private static string Cap(int cap) => CapTexts[Array.IndexOf(PlayerSettings.FrameRateCaps, cap)];

    private static string RenderScale(int percent) => RenderScaleTexts[Array.IndexOf(PlayerSettings.RenderScales, percent)];

    private static string TextSize(int percent) => TextSizeTexts[Array.IndexOf(AccessOptions.TextSizes, percent)];
}
