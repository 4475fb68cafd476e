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
        // And it fits in its box.
        var label = menu.World.Find("ExitPanel Box")!.Transform.Find("Body")!.GameObject.GetComponent<UiText>()!;
        var canvas = menu.World.Find("canvasUI")!.GetComponent<UiCanvas>()!.SizeFor(menu.World.ScreenSize);
        var box = menu.World.Find("ExitPanel Box")!.GetComponent<UiRect>()!.RectIn(canvas);
        var ink = ScreenLayout.InkOf(label.Text, label, label.GameObject.GetComponent<UiRect>()!.RectIn(canvas));
        Assert.True(ink.X >= box.X + 20f && ink.X + ink.Z <= box.X + box.Z - 20f, $"{ink} runs past {box}");

        // What it promises holds: an unlock outlives the restart, the spent balance does not.
        menu.Settings.SetInt(GameKeys.Character(1), 1);
        menu.Settings.SetInt(GameKeys.TotalCoins, 12);
        menu.World.Scenes.LoadNow(0);
        menu.Game.Step();
        Assert.Equal(1, menu.Settings.GetInt(GameKeys.Character(1)));
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart, menu.Settings.GetInt(GameKeys.TotalCoins));
    }
}

/// <summary>The title's buttons close up when one is hidden: no hole where remove-ads stood once the ads are bought.</summary>
public sealed class TitleButtonsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_s_buttons_stand_evenly_whichever_are_shown(bool adsRemoved)
    {
        using var menu = new MenuHarness(stored: s =>
        {
            if (adsRemoved) s.SetInt(GameKeys.ShowAds, 1);
        }).Loaded();
        Assert.Equal(!adsRemoved, menu.Menu.removeAdsButton!.ActiveInHierarchy);
        AssertEven(menu);
        // Bought while the title is up: the purchase hides the button, and the others close up at once.
        menu.Menu.removeAdsButton.SetActive(false);
        menu.Game.Step();
        AssertEven(menu);
    }

    private static void AssertEven(MenuHarness menu)
    {
        var column = menu.World.Find("titleButtons")!.Transform;
        var canvas = menu.World.Find("canvasUI")!.GetComponent<UiCanvas>()!.SizeFor(menu.World.ScreenSize);
        var rects = new List<System.Numerics.Vector4>();
        for (var i = 0; i < column.ChildCount; i++)
            if (column.GetChild(i).GameObject.ActiveSelf) rects.Add(column.GetChild(i).GameObject.GetComponent<UiRect>()!.RectIn(canvas));
        Assert.True(rects.Count >= 4);
        for (var i = 1; i < rects.Count; i++)
        {
            // From the bottom of one to the top of the next: the column's spacing (and the gap set after PLAY).
            var gap = rects[i - 1].Y - (rects[i].Y + rects[i].W);
            Assert.InRange(gap, 10f, 30f);
        }
    }
}
