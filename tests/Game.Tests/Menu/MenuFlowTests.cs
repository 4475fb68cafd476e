/*
 * Runs the real menu scene through MenuHarness and checks what happens over time: the cold start,
 * the return from a run, the wait before a level loads, and the adverts, analytics events and
 * links along the way. Values a test needs at start-up are passed to the harness, which stores
 * them before the scene loads. Later steps are button presses, each followed by one frame, and
 * timed runs. Results are read from the menu's public fields, the settings, the log and the
 * recorded advert requests.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The menu's start-up on both paths, the loading screen, and the level start.</summary>
public sealed class MenuFlowTests
{
    [Fact]
    public void A_cold_start_shows_the_loading_bar_for_five_seconds_then_the_title_and_its_banner()
    {
        using var m = new MenuHarness();
        var menu = m.Menu;
        Assert.True(menu.loading!.ActiveInHierarchy);
        Assert.Equal("loading", m.OnScreen()[0].Name);
        Assert.DoesNotContain(m.OnScreen(), e => e.Name == "playButton");

        // The runs add up: at about 3.85 s the bar is nearly full, at 4.15 s it is full but still
        // showing, at 5.05 s the title is up, and at 5.25 s the banner has been asked for.
        // Changing one duration shifts all the checks after it.
        m.Game.Run(3.85);
        Assert.InRange(menu.loadingFiller!.FillAmount, 0.9f, 0.999f);
        m.Game.Run(0.3);
        Assert.Equal(1f, menu.loadingFiller.FillAmount);
        Assert.True(menu.loading.ActiveInHierarchy);

        m.Game.Run(0.9); // 5.05 s
        Assert.False(menu.loading.ActiveInHierarchy);
        Assert.True(menu.mainMenuPanel!.ActiveInHierarchy);
        // The banner is asked for shortly after the title appears and not in the same frame, hence
        // the further 0.2 s before the next check.
        Assert.Empty(m.AdRequests());
        m.Game.Run(0.2);
        Assert.Equal(["banner MainMenu"], m.AdRequests());
        // An entry is matched on all its values: object name, kind, operation, whether it can be
        // pressed, and text.
        Assert.Contains(new UiEntry("playButton", UiKind.Button, "PlayButtonClicked", true, ""), m.OnScreen());
        Assert.Contains(new UiEntry("totalCoinsText", UiKind.Label, "", false, MainMenuScreen.BalanceAtMenuStart.ToString(System.Globalization.CultureInfo.InvariantCulture)), m.OnScreen());
    }

    [Fact]
    public void Every_start_writes_the_balance_and_unlocks_the_first_character_and_map()
    {
        // These values are stored before the menu starts. Finding them replaced shows that the
        // start overwrites what is there, even an explicit 0, and does not just fill in missing
        // keys.
        using var m = new MenuHarness(stored: s =>
        {
            s.SetInt(GameKeys.TotalCoins, 12);
            s.SetInt(GameKeys.Character(0), 0);
            s.SetInt(GameKeys.Map(0), 0);
        });
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart, m.Settings.GetInt(GameKeys.TotalCoins, 0));
        Assert.Equal(1, m.Settings.GetInt(GameKeys.Character(0), 0));
        Assert.Equal(1, m.Settings.GetInt(GameKeys.Map(0), 0));
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Menu.totalCoinsText!.Text);
    }

    [Fact]
    public void A_return_from_a_run_goes_straight_to_the_character_panel_with_the_stored_character()
    {
        using var m = new MenuHarness(fromGame: true, stored: s =>
        {
            s.SetInt(GameKeys.CurrentCharacter, 2);
            s.SetInt(GameKeys.Character(2), 1);
        });
        var menu = m.Menu;
        Assert.False(menu.loading!.ActiveInHierarchy);
        Assert.True(menu.charSelectPanel!.ActiveInHierarchy);
        Assert.False(menu.mainMenuPanel!.ActiveInHierarchy);
        Assert.Equal(2, m.ShownCharacter());
        Assert.False(m.World.FindIncludingInactive("Snow Ball Warm-Up")!.ActiveSelf);
        // The flag is used up by the start that reads it, so a later menu start is a cold one
        // unless a run sets it again.
        Assert.False(MainMenuScreen.isFromGame);
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, menu.canvasUI!.GetComponent<UiCanvas>()!.RenderMode);
        Assert.True(m.Game.Log.Contains("fromGP_to_MAinmenu"));
        // A cold start would have asked for its banner by 5.25 s, so an empty list after 6 s shows
        // that this path asks for none.
        m.Game.Run(6);
        Assert.Empty(m.AdRequests());
    }

    [Fact]
    public void The_run_hud_menu_button_brings_the_player_back_to_the_character_panel()
    {
        using var m = new MenuHarness();
        m.World.Scenes.LoadNow(1);
        m.Game.Step();
        // A paused run leaves time stopped. The menu has to set the scale back to 1, or whatever
        // it animates in scaled time would stand still.
        m.World.Time.TimeScale = 0f; // left from the pause panel
        GamePlayGUI.instance!.MainMenuButtonClicked();
        m.Game.Step(2);
        Assert.Equal(BuildList.MainMenu, m.World.Scenes.ActiveSceneName);
        Assert.True(m.Menu.charSelectPanel!.ActiveInHierarchy);
        Assert.Equal(1f, m.World.Time.TimeScale);
    }

    /// <summary>
    /// The menu is scene 0, so map 0 loads scene 1 and map 2 loads scene 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Downtown")]
    [InlineData(2, 3, "Night Line")]
    public void Select_level_stores_the_character_and_loads_the_shown_map_five_real_seconds_later(int map, int scene, string name)
    {
        using var m = new MenuHarness(stored: s =>
        {
            s.SetInt(GameKeys.Character(4), 1);
            s.SetInt(GameKeys.Map(2), 1);
        });
        m.OnCharacters();
        // From character 0 one step back wraps to 4, the last of five, which is why character 4 is
        // unlocked above.
        m.Click("PreviousCharacter");
        if (map != 0)
        {
            m.Click("OpenMapSelect");
            for (var i = 0; i < map; i++) m.Click("NextMap");
            m.Click("SelectMap");
        }
        // At half speed, five scaled seconds would take ten real ones and miss the range checked
        // below.
        m.World.Time.TimeScale = 0.5f; // the level start counts real time
        Assert.True(m.Click("SelectLevelButton"));

        Assert.Equal(4, m.Settings.GetInt(GameKeys.CurrentCharacter, -1));
        Assert.True(m.Menu.loading!.ActiveInHierarchy);
        Assert.Equal(-1, m.ShownCharacter());
        Assert.False(m.Menu.charSelectPanel!.ActiveInHierarchy);
        // Click has already stepped one frame, so the measured wait is one frame short: at 60
        // frames a second about 4.983 s, just inside the lower bound of 4.98.
        var pressed = m.World.Time.UnscaledTime;
        m.Game.RunUntil(() => m.World.Scenes.ActiveSceneIndex != 0, 20);

        Assert.InRange(m.World.Time.UnscaledTime - pressed, 4.98, 5.05);
        Assert.Equal((scene, name), (m.World.Scenes.ActiveSceneIndex, m.World.Scenes.ActiveSceneName));
        // The event says Level1 for both rows, so it does not tell which map was started.
        Assert.Equal(new AnalyticsEvent("LevelProgression", "Started", "Level1"), m.Game.App.Analytics.Events[^1]);
        Assert.Contains("interstitial Gameplay", m.AdRequests());
        // The new scene needs a frame before its GameManager has taken up the stored character.
        m.Game.Step();
        Assert.Equal(4, GameManager.instance!.currentCharacterNumber);
    }

    /// <summary>
    /// The coin look is not the character's number: character 2 runs with look 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void The_character_chosen_runs_with_its_coin_look(int character, int coinLook)
    {
        using var m = new MenuHarness(stored: s => s.SetInt(GameKeys.Character(2), 1)).OnCharacters();
        // Going to character 2 passes character 1, which is locked. That is no obstacle, as only
        // the character shown at the confirm has to be unlocked.
        for (var i = 0; i < character; i++) m.Click("NextCharacter");
        m.Click("SelectLevelButton");
        m.Game.RunUntil(() => m.World.Scenes.ActiveSceneIndex == 1, 10);
        m.Game.Step();
        var manager = GameManager.instance!;
        Assert.Equal(character, manager.currentCharacterNumber);
        Assert.True(manager.characters[character].ActiveSelf);
        // Exactly one runner may be active, so the check covers the others being switched off as
        // well.
        Assert.Single(manager.characters, c => c.ActiveSelf);
        var pool = m.World.FindIncludingInactive("Coin Pooling")!.GetComponent<ObjectPooling>()!;
        // Compares references: the pool must hold the very object listed in coinObjects, not one
        // that looks the same.
        Assert.Same(manager.coinObjects[coinLook], pool.objectToPool);
    }

    [Fact]
    public void With_ads_removed_the_menu_asks_for_no_advert_and_hides_its_remove_ads_button()
    {
        // A stored 1 stands for adverts removed, the reverse of what the key's name suggests.
        using var m = new MenuHarness(stored: s => s.SetInt(GameKeys.ShowAds, 1));
        m.OnCharacters();
        Assert.False(m.Menu.removeAdsButton!.ActiveSelf);
        m.Click("SelectLevelButton");
        // By now the banner's moment at the title and the interstitial of the level start have
        // both gone by, while the level itself has not loaded yet.
        m.Game.Run(2);
        Assert.Empty(m.AdRequests());
    }

    [Fact]
    public void Without_a_purchase_the_remove_ads_button_is_shown()
    {
        using var m = new MenuHarness();
        m.Loaded();
        Assert.True(m.Menu.removeAdsButton!.ActiveInHierarchy);
    }

    [Fact]
    public void The_remove_ads_button_asks_the_purchase_handler_and_its_panel_stays_open()
    {
        using var m = new MenuHarness();
        m.Loaded();
        // The first press opens the panel and the second asks for the purchase, so the last event
        // recorded belongs to the second.
        Assert.True(m.Click("RemoveAdsPanel"));
        Assert.True(m.Click("RemoveAds"));
        Assert.True(m.Menu.removeAdsPanel!.ActiveInHierarchy);
        Assert.Equal(new AnalyticsEvent("MainMenuEvents", "ButtonClick", "RemoveAds"), m.Game.App.Analytics.Events[^1]);
    }

    [Fact]
    public void The_exit_panel_asks_first_and_stay_closes_it_without_quitting()
    {
        using var m = new MenuHarness();
        m.Loaded();
        m.Click("PanelExit");
        Assert.True(m.Menu.ExitPanel!.ActiveInHierarchy);
        Assert.Contains("interstitial AppExit", m.AdRequests());
        Assert.Equal(new AnalyticsEvent("MainMenuEvents", "ButtonClick", "Exit"), m.Game.App.Analytics.Events[^1]);
        // The play button is still active beneath the dialog, but the press must be turned away.
        Assert.False(m.Click("PlayButtonClicked")); // under the dialog
        m.Click("ExitPanelBack");
        Assert.False(m.Menu.ExitPanel.ActiveInHierarchy);
        Assert.False(m.World.QuitRequested);
        m.Click("PanelExit");
        m.Click("ExitBtn");
        // Quitting only raises a flag on the world, so the test process carries on and can read
        // it.
        Assert.True(m.World.QuitRequested);
    }

    [Theory]
    [InlineData("More", "https://lanerunner.example/games")]
    [InlineData("Rate", "https://lanerunner.example/rate")]
    [InlineData("PrivacyPolicy", "https://lanerunner.example/privacy")]
    public void A_link_headless_opens_nothing_and_logs_what_it_would_open(string operation, string address)
    {
        // With no desktop to open a link in, the log line is the only trace of the press, so it is
        // matched with the full address.
        using var m = new MenuHarness();
        m.Loaded();
        Assert.True(m.Click(operation));
        Assert.True(m.Game.Log.Contains("Would open " + address + " (there is no desktop to open links in this run)"));
    }

    [Fact]
    public void A_link_set_to_another_kind_of_address_is_refused()
    {
        using var m = new MenuHarness();
        m.Loaded();
        // The link is changed after the menu has loaded, so the refusal has to come from a check
        // made at the press.
        m.Menu.rateLink = "file:///etc/passwd";
        m.Click("Rate");
        Assert.True(m.Game.Log.Contains("Refused to open 'file:///etc/passwd': only http, https and mailto links are opened."));
    }
}
