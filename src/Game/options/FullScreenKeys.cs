using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The full-screen key (F11 unless rebound) and Alt+Enter switch full screen for the session, in every scene.</summary>
public static class FullScreenKeys
{
    /// <summary>Reads this frame's keys, before the frame runs; a key the settings screen is waiting for is its own.</summary>
    public static void Read(World world)
    {
        var input = world.Input;
        if (SettingsScreen.instance is { IsListening: true }) return;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (Controls.KeyPressed(input, GameAction.FullScreen) || (alt && input.GetKeyDown(Key.Enter)))
            world.Display.FullScreen = !world.Display.FullScreen;
    }
}
