/*
 * Works the settings screen as a player would, in scene 0: arrow keys choose a row, Enter or a
 * click makes a binding wait, and the next key or button is bound to it. Results are read both
 * from the screen and from Controls. Every test opens the screen first through Open, which steps a
 * frame before handing it over.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Rebinding on the settings screen with the keyboard and the mouse, and the screen's window of rows.</summary>
public sealed class SettingsRebindTests : IDisposable
{
    private readonly GameHarness _game = new GameHarness().StartGameplay(0);

    public void Dispose() => _game.Dispose();

    private SettingsScreen Open()
    {
        var screen = SettingsScreen.instance!;
        screen.OpenSettings();
        _game.Step();
        return screen;
    }

    /// <summary>
    /// Presses Down until the labelled row is chosen, at most once per row, so an unreachable row
    /// fails the assertion instead of looping for ever.
    /// </summary>
    private void Choose(SettingsScreen screen, string label)
    {
        var target = screen.IndexOf(label);
        for (var i = 0; i < screen.rows.Length && screen.Chosen != target; i++) _game.Key(Key.Down);
        Assert.Equal(target, screen.Chosen);
    }

    [Fact]
    public void Choosing_a_binding_and_pressing_a_key_binds_it_and_Escape_keeps_the_old_one()
    {
        var screen = Open();
        Choose(screen, "Jump");
        Assert.InRange(screen.Chosen, screen.Top, screen.Top + SettingsScreen.VisibleLines - 1);   // scrolled into view
        _game.Key(Key.Enter);
        Assert.True(screen.IsListening);
        Assert.Equal("...", screen.ValueOf("Jump"));
        _game.Key(Key.I);
        Assert.False(screen.IsListening);
        Assert.Equal(Key.I, Controls.KeyOf(GameAction.Jump, 0));
        Assert.Equal("I", screen.ValueOf("Jump"));
        Assert.True(screen.IsOpen);

        _game.Key(Key.Enter);
        _game.Key(Key.Escape);                       // gives up the wait; the screen stays open
        Assert.Equal(Key.I, Controls.KeyOf(GameAction.Jump, 0));
        Assert.True(screen.IsOpen);
        _game.Key(Key.I);                            // the new key is now up in the menus
        // Jump's key also moves up in the menus, and the row above Jump is Right.
        Assert.Equal(screen.IndexOf("Right"), screen.Chosen);
    }

    [Fact]
    public void A_cell_clicked_with_the_mouse_waits_for_its_pad_button_and_the_defaults_row_restores()
    {
        var screen = Open();
        Choose(screen, "Roll");
        // Cell names count from 1, so this one is slot 1 in Controls.
        Assert.True(_game.World.Ui.Click("Roll Pad 2"));
        _game.Step();
        _game.World.Input.FeedPadButtonDown(PadButton.X);
        _game.Step();
        _game.World.Input.FeedPadButtonUp(PadButton.X);
        Assert.Equal(PadButton.X, Controls.PadOf(GameAction.Roll, 1));
        Choose(screen, "Default Controls");
        Assert.True(_game.World.Ui.Click("Default Controls Button"));
        _game.Step();
        Assert.Equal(PadButton.B, Controls.PadOf(GameAction.Roll, 1));
    }

    [Fact]
    public void Only_a_window_of_rows_shows_and_every_row_can_be_reached()
    {
        var screen = Open();
        var shown = screen.lines.Count(l => l.Root.ActiveSelf);
        Assert.Equal(SettingsScreen.VisibleLines, shown);
        // Starts with the row chosen on opening; rows met again change nothing, as this is a set.
        var reached = new HashSet<int> { screen.Chosen };
        for (var i = 0; i < screen.rows.Length; i++)
        {
            _game.Key(Key.Down);
            reached.Add(screen.Chosen);
            Assert.True(screen.lines[screen.Chosen].Root.ActiveSelf);
        }
        // Section rows can't be chosen, so they are left out; the sets must then match exactly,
        // with no row missed and no section landed on.
        var choosable = Enumerable.Range(0, screen.rows.Length).Where(i => screen.rows[i].Kind != SettingsRowKind.Section);
        Assert.Equal(choosable.ToHashSet(), reached);
    }
}
