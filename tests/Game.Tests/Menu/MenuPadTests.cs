/*
 * Plays the menu through pad input fed to the world, one simulated press at a time. A confirms and
 * B goes back like Enter and Escape, except that B on the title does not quit. The settings
 * screen, opened from the title, takes the keys while it is open, so the title beneath does not
 * react to them.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The menu with a gamepad alone: the keyboard's rules on the pad, and the title's settings and daily-run controls.</summary>
public sealed class MenuPadTests
{
    private static void Pad(MenuHarness m, PadButton button)
    {
        // The release is fed after the step, so the button is down for one whole frame and the
        // next press is a new one.
        m.World.Input.FeedPadButtonDown(button);
        m.Game.Step();
        m.World.Input.FeedPadButtonUp(button);
    }

    private static void Stick(MenuHarness m, float x)
    {
        m.World.Input.FeedLeftStick(new Vector2(x, 0));
        m.Game.Step();
        // Centred for a frame, so that a following push would count as a new one.
        m.World.Input.FeedLeftStick(Vector2.Zero);
        m.Game.Step();
    }

    [Fact]
    public void The_whole_way_from_the_title_to_a_run_with_the_pad()
    {
        using var m = new MenuHarness(stored: s => s.SetInt(GameKeys.Character(4), 1)).Loaded();
        Pad(m, PadButton.A);
        Assert.True(m.Menu.charSelectPanel!.ActiveInHierarchy);
        Stick(m, -0.9f);
        Assert.Equal(4, m.ShownCharacter());
        // Right from the last character, 4, wraps to 0, and Left comes back.
        Pad(m, PadButton.DpadRight);
        Pad(m, PadButton.DpadLeft);
        Assert.Equal(4, m.ShownCharacter());
        Pad(m, PadButton.A);
        Assert.Equal(4, m.Settings.GetInt(GameKeys.CurrentCharacter, -1));
        Assert.True(m.Menu.loading!.ActiveInHierarchy);
    }

    [Fact]
    public void B_goes_back_a_step_but_never_quits_from_the_title()
    {
        using var m = new MenuHarness().OnCharacters();
        Pad(m, PadButton.B);
        Assert.True(m.Menu.mainMenuPanel!.ActiveInHierarchy);
        Pad(m, PadButton.B);
        Assert.False(m.World.QuitRequested);
    }

    [Fact]
    public void Settings_open_from_the_title_and_Escape_closes_them_without_quitting_or_pressing_beneath()
    {
        using var m = new MenuHarness().Loaded();
        Assert.True(m.Click("settingsButton"));
        var screen = SettingsScreen.instance!;
        Assert.True(screen.IsOpen);
        m.Key(Key.Enter);                    // the settings' own confirm, not the title's PLAY
        Assert.True(m.Menu.mainMenuPanel!.ActiveInHierarchy);
        Assert.False(m.Menu.charSelectPanel!.ActiveInHierarchy);
        m.Key(Key.Left);                     // the settings' own left: master volume down
        Assert.Equal(90, m.Settings.GetInt(GameKeys.MasterVolume));
        // On the title itself Escape quits, so the open settings must take this press.
        m.Key(Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.False(m.World.QuitRequested);
        Assert.True(m.Menu.mainMenuPanel.ActiveInHierarchy);
    }
}
