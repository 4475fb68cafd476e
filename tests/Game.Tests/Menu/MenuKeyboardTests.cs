/*
 * Plays the menu through key presses fed one frame at a time. What a key does depends on what is
 * open: Enter plays, selects or offers an unlock, Left and Right browse, and Escape closes an open
 * dialog before it backs out to the title or quits from there.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The menu with the keyboard alone: Left and Right browse, Enter confirms, Escape backs out.</summary>
public sealed class MenuKeyboardTests
{
    [Fact]
    public void The_whole_way_from_the_title_to_a_run_with_keys()
    {
        // Unlocked in advance, as Enter on a locked character opens the unlock panel instead of
        // starting.
        using var m = new MenuHarness(stored: s => s.SetInt(GameKeys.Character(4), 1)).Loaded();
        m.Key(Key.Enter);
        Assert.True(m.Menu.charSelectPanel!.ActiveInHierarchy);
        m.Key(Key.Left);
        Assert.Equal(4, m.ShownCharacter());
        m.Key(Key.Enter);
        Assert.Equal(4, m.Settings.GetInt(GameKeys.CurrentCharacter, -1));
        Assert.True(m.Menu.loading!.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_on_a_locked_character_offers_the_unlock_and_Escape_closes_each_step()
    {
        using var m = new MenuHarness().Loaded();
        m.Key(Key.Enter);
        // Moves from character 0 to 1, which is locked here because no unlock is stored for it.
        m.Key(Key.Right);
        m.Key(Key.Enter);
        Assert.True(m.Menu.unlockCharacterPanel!.ActiveInHierarchy);
        m.Key(Key.Right); // no carousel under a dialog
        Assert.Equal(1, m.ShownCharacter());
        m.Key(Key.Escape);
        Assert.False(m.Menu.unlockCharacterPanel.ActiveSelf);
        Assert.True(m.Menu.charSelectPanel!.ActiveInHierarchy);
        m.Key(Key.Escape);
        Assert.True(m.Menu.mainMenuPanel!.ActiveInHierarchy);
        Assert.False(m.World.QuitRequested);
    }

    [Fact]
    public void Escape_quits_only_from_the_title_and_not_when_it_closes_the_exit_panel()
    {
        using var m = new MenuHarness().Loaded();
        m.Click("PanelExit");
        // The first Escape is spent on the panel; the second reaches the title and quits.
        m.Key(Key.Escape);
        Assert.False(m.Menu.ExitPanel!.ActiveSelf);
        Assert.False(m.World.QuitRequested);
        m.Key(Key.Escape);
        Assert.True(m.World.QuitRequested);
    }

    [Fact]
    public void Map_selection_browses_and_confirms_with_keys()
    {
        using var m = new MenuHarness(stored: s => s.SetInt(GameKeys.Map(2), 1)).OnCharacters();
        m.Click("OpenMapSelect");
        // Going back from map 0 wraps to the last map, 2.
        m.Key(Key.Left);
        Assert.Equal(2, m.ShownMap());
        m.Key(Key.Enter);
        Assert.True(m.Menu.charSelectPanel!.ActiveInHierarchy);
        Assert.Equal("NIGHT LINE", m.Menu.chosenMapText!.Text);
    }

    [Fact]
    public void Alt_and_Enter_toggle_full_screen_and_press_nothing()
    {
        using var m = new MenuHarness().Loaded();
        // Alt is not released, so it is still held when Enter arrives; Enter alone would open the
        // character panel.
        m.World.Input.FeedKeyDown(Key.LeftAlt);
        m.Key(Key.Enter);
        Assert.True(m.Menu.mainMenuPanel!.ActiveInHierarchy);
    }
}
