using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The player's switch for the daily ghost ("DailyGhost": 1 shown, the default; 0 hidden). Attempts are kept either way.</summary>
public static class DailyGhostSetting
{
    public static bool Shown(SettingsStore s) => s.GetInt(GameKeys.DailyGhost, 1) != 0;

    public static void Toggle(SettingsStore s) => s.SetInt(GameKeys.DailyGhost, Shown(s) ? 0 : 1);
}
