using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The settings screen, opened from the title panel and the pause screen: master, music and
/// effects volume, mute, full screen, the frame-rate cap, vertical sync, the hints and the daily ghost. Every change is
/// stored and applied at once (see <see cref="PlayerSettings"/>). Mouse, keyboard and pad all
/// work it: up and down choose a row, left and right change it, confirm changes it onward, back closes.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public static SettingsScreen? instance;

    private static readonly Vector4 RowIdle = new(1, 1, 1, 0.06f);
    private static readonly Vector4 RowChosen = new(1f, 0.82f, 0.2f, 0.35f);

    /// <summary>The screen's panel; shown while the screen is open.</summary>
    public GameObject? settingsPanel;

    /// <summary>Each row's backdrop, lit while the row is chosen, and its value label, in the order of <see cref="Row"/>.</summary>
    public UiImage[] rowBackdrops = [];
    public UiText[] valueTexts = [];

    private int _chosen;
    private int _openedFrame = -1;

    /// <summary>The rows, top to bottom.</summary>
    public enum Row { Master, Music, Effects, Mute, FullScreen, FrameRate, VSync, Hints, DailyGhost }

    public bool IsOpen => settingsPanel is { ActiveSelf: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OpenSettings()
    {
        if (settingsPanel is null) return;
        settingsPanel.SetActive(true);
        _chosen = 0;
        _openedFrame = Time.FrameCount;
        Refresh();
    }

    /// <summary>Opens the scene's settings screen, for buttons built before it (the pause panel).</summary>
    public static void ShowSettings() => instance?.OpenSettings();

    public void CloseSettings() => settingsPanel?.SetActive(false);

    public void MasterVolumeDown() => Change(Row.Master, -1);
    public void MasterVolumeUp() => Change(Row.Master, 1);
    public void MusicVolumeDown() => Change(Row.Music, -1);
    public void MusicVolumeUp() => Change(Row.Music, 1);
    public void EffectsVolumeDown() => Change(Row.Effects, -1);
    public void EffectsVolumeUp() => Change(Row.Effects, 1);
    public void ToggleMute() => Change(Row.Mute, 1);
    public void ToggleFullScreen() => Change(Row.FullScreen, 1);
    public void FrameRateDown() => Change(Row.FrameRate, -1);
    public void FrameRateUp() => Change(Row.FrameRate, 1);
    public void ToggleVSync() => Change(Row.VSync, 1);
    public void ToggleHintsAgain() => Change(Row.Hints, 1);
    public void ToggleDailyGhost() => Change(Row.DailyGhost, 1);

    protected override void Update()
    {
        // The press that opened the screen belongs to whatever opened it.
        if (!IsOpen || Time.FrameCount == _openedFrame) return;
        var input = Input;
        if (MenuInput.Back(input))
        {
            CloseSettings();
            return;
        }
        var rows = rowBackdrops.Length;
        if (MenuInput.Up(input)) Choose((_chosen + rows - 1) % rows);
        else if (MenuInput.Down(input)) Choose((_chosen + 1) % rows);
        else if (MenuInput.Left(input)) Change((Row)_chosen, -1);
        else if (MenuInput.Right(input) || MenuInput.Confirm(input)) Change((Row)_chosen, 1);
    }

    private void Choose(int row)
    {
        _chosen = row;
        Refresh();
    }

    private void Change(Row row, int direction)
    {
        _chosen = (int)row;
        var world = World;
        switch (row)
        {
            case Row.Master: PlayerSettings.StepVolume(world, GameKeys.MasterVolume, direction); break;
            case Row.Music: PlayerSettings.StepVolume(world, GameKeys.MusicVolume, direction); break;
            case Row.Effects: PlayerSettings.StepVolume(world, GameKeys.EffectsVolume, direction); break;
            case Row.Mute: PlayerSettings.Toggle(world, GameKeys.Mute); break;
            case Row.FullScreen: PlayerSettings.Toggle(world, GameKeys.FullScreen); break;
            case Row.FrameRate: PlayerSettings.StepFrameRateCap(world, direction); break;
            case Row.VSync: PlayerSettings.Toggle(world, GameKeys.VSync); break;
            case Row.Hints: Settings.SetInt(GameKeys.ShowHintsAgain, Settings.GetInt(GameKeys.ShowHintsAgain, 0) == 1 ? 0 : 1); break;
            case Row.DailyGhost: DailyGhostSetting.Toggle(Settings); break;
        }
        Refresh();
    }

    /// <summary>Shows the stored values and the chosen row.</summary>
    public void Refresh()
    {
        var s = Settings;
        SetVolume(Row.Master, PlayerSettings.MasterVolume(s));
        SetVolume(Row.Music, PlayerSettings.MusicVolume(s));
        SetVolume(Row.Effects, PlayerSettings.EffectsVolume(s));
        Set(Row.Mute, OnOff(PlayerSettings.Muted(s)));
        // The window may have been switched with F11 since: show what it is.
        Set(Row.FullScreen, OnOff(World.Display.FullScreen));
        Set(Row.FrameRate, CapTexts[Array.IndexOf(PlayerSettings.FrameRateCaps, PlayerSettings.FrameRateCap(s))]);
        Set(Row.VSync, OnOff(PlayerSettings.VSync(s)));
        Set(Row.Hints, OnOff(s.GetInt(GameKeys.ShowHintsAgain, 0) == 1));
        Set(Row.DailyGhost, OnOff(DailyGhostSetting.Shown(s)));
        for (var i = 0; i < rowBackdrops.Length; i++) rowBackdrops[i].Color = i == _chosen ? RowChosen : RowIdle;
    }

    private void Set(Row row, string text)
    {
        var i = (int)row;
        if (i < valueTexts.Length && valueTexts[i].Text != text) valueTexts[i].Text = text;
    }

    // Texts made once: the volumes a step of 10 reaches, and the caps in the order of the choices.
    private static readonly string[] PercentTexts = ["0%", "10%", "20%", "30%", "40%", "50%", "60%", "70%", "80%", "90%", "100%"];
    private static readonly string[] CapTexts = ["30", "60", "120", "144", "NO CAP"];

    private void SetVolume(Row row, int value)
    {
        var i = (int)row;
        if (i >= valueTexts.Length) return;
        // A value off the steps (set by hand in the file) shows as a bare number.
        if (value % PlayerSettings.VolumeStep == 0) Set(row, PercentTexts[value / PlayerSettings.VolumeStep]);
        else valueTexts[i].SetNumber(value);
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
