using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The exit dialog promises only what the next start keeps: the unlocks, not the balance, which every menu start resets.</summary>
public sealed class ExitDialogTests
{
    [Fact]
    public void The_exit_dialog_keeps_its_word()
    {
        using var menu = new MenuHarness().Loaded();
        menu.Click("PanelExit");
        var texts = new List<string>();
        foreach (var e in menu.OnScreen())
            if (e.Kind == UiKind.Label) texts.Add(e.Text);
        var body = Assert.Single(texts, t => t.Contains("kept", StringComparison.Ordinal));
        Assert.Contains("unlocked", body, StringComparison.Ordinal);
        Assert.DoesNotContain("coin", body, StringComparison.OrdinalIgnoreCase);

        // What it promises holds: an unlock outlives the restart, the spent balance does not.
        menu.Settings.SetInt(GameKeys.Character(1), 1);
        menu.Settings.SetInt(GameKeys.TotalCoins, 12);
        menu.World.Scenes.LoadNow(0);
        menu.Game.Step();
        Assert.Equal(1, menu.Settings.GetInt(GameKeys.Character(1)));
        Assert.Equal(9999999, menu.Settings.GetInt(GameKeys.TotalCoins));
    }
}
