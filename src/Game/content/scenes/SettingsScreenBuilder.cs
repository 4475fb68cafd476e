using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>The settings screen's canvas, drawn over everything else of its scene and hidden until opened.</summary>
public static class SettingsScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private const float RowHeight = 50f;
    private const float FirstRowY = 196f;
    private static readonly Vector4 BoxColor = PanelDark with { W = 1f };

    public static SettingsScreen Build(World world)
    {
        var canvas = Canvas(world, "Settings Canvas", sortOrder: 50);
        var screen = canvas.AddComponent<SettingsScreen>();

        var panel = FillPanel(canvas, "settingsPanel", new Vector4(0.02f, 0.03f, 0.06f, 0.6f));
        // The backdrop takes presses, so nothing beneath is pressed through it, and the screen is
        // the one on top: what lies beneath is neither listed nor clicked by name.
        panel.GetComponent<UiImage>()!.RaycastTarget = true;
        panel.GetComponent<UiPanel>()!.Blocking = true;
        // Lifted a little, clear of a banner advert along the bottom edge; solid, so the screen it
        // was opened from (the pause board's labels) does not read through its rows.
        var box = Panel(panel, "Settings Box", Centre, new Vector2(0, 20), new Vector2(780, 640), BoxColor);
        Text(box, "Title", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(700, 70), 56f, White,
            pivot: new Vector2(0.5f, 1f));

        var rows = Enum.GetValues<SettingsScreen.Row>();
        screen.rowBackdrops = new UiImage[rows.Length];
        screen.valueTexts = new UiText[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var y = FirstRowY - i * RowHeight;
            var backdrop = Image(box, RowName(row) + " Row", Centre, new Vector2(0, y), new Vector2(720, RowHeight - 8),
                new Vector4(1, 1, 1, 0.06f));
            screen.rowBackdrops[i] = backdrop;
            var line = backdrop.GameObject;
            Text(line, "Label", RowName(row).ToUpperInvariant(), LeftMiddle, new Vector2(24, 0), new Vector2(340, RowHeight - 8), 30f,
                White, TextAlign.Left, pivot: LeftMiddle);
            screen.valueTexts[i] = Text(line, "Value", "", Centre, new Vector2(200, 0), new Vector2(170, RowHeight - 8), 32f, Gold);
            // A switch is its value: the value rides on the switch, drawn over its face.
            if (AddControls(line, screen, row) is { } face)
            {
                screen.valueTexts[i].Transform.SetParent(face.Transform, keepWorldPose: false);
                screen.valueTexts[i].GameObject.GetComponent<UiRect>()!.Offset = Vector2.Zero;
            }
        }

        Button(box, "Settings Back Button", "BACK", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(300, 66), ButtonBlue,
            screen.CloseSettings, pivot: new Vector2(0.5f, 0f));
        screen.settingsPanel = panel;
        panel.SetActive(false);
        return screen;
    }

    /// <summary>The row's controls; a switch row returns its switch.</summary>
    private static UiButton? AddControls(GameObject line, SettingsScreen s, SettingsScreen.Row row)
    {
        var name = RowName(row);
        switch (row)
        {
            case SettingsScreen.Row.Master: Steps(line, name, s.MasterVolumeDown, s.MasterVolumeUp); return null;
            case SettingsScreen.Row.Music: Steps(line, name, s.MusicVolumeDown, s.MusicVolumeUp); return null;
            case SettingsScreen.Row.Effects: Steps(line, name, s.EffectsVolumeDown, s.EffectsVolumeUp); return null;
            case SettingsScreen.Row.FrameRate: Steps(line, name, s.FrameRateDown, s.FrameRateUp); return null;
            case SettingsScreen.Row.Mute: return Switch(line, name, s.ToggleMute);
            case SettingsScreen.Row.FullScreen: return Switch(line, name, s.ToggleFullScreen);
            case SettingsScreen.Row.VSync: return Switch(line, name, s.ToggleVSync);
            case SettingsScreen.Row.Hints: return Switch(line, name, s.ToggleHintsAgain);
            case SettingsScreen.Row.DailyGhost: return Switch(line, name, s.ToggleDailyGhost);
            default: return null;
        }
    }

    private static void Steps(GameObject line, string name, Action down, Action up)
    {
        Button(line, name + " Down", "-", Centre, new Vector2(80, 0), new Vector2(64, 48), ButtonBlue, down, fontSize: 40f);
        Button(line, name + " Up", "+", Centre, new Vector2(320, 0), new Vector2(64, 48), ButtonBlue, up, fontSize: 40f);
    }

    // A switch is its value: pressing the value flips it.
    private static UiButton Switch(GameObject line, string name, Action toggle) =>
        Button(line, name + " Button", "", Centre, new Vector2(200, 0), new Vector2(170, 48), new Vector4(1, 1, 1, 0.12f), toggle);

    private static string RowName(SettingsScreen.Row row) => row switch
    {
        SettingsScreen.Row.Master => "Master Volume",
        SettingsScreen.Row.Music => "Music Volume",
        SettingsScreen.Row.Effects => "Effects Volume",
        SettingsScreen.Row.Mute => "Mute",
        SettingsScreen.Row.FullScreen => "Full Screen",
        SettingsScreen.Row.FrameRate => "Frame Rate",
        SettingsScreen.Row.Hints => "Hints Again",
        SettingsScreen.Row.DailyGhost => "Daily Ghost",
        _ => "VSync",
    };
}
