/*
 * Checks the choosing side of the menu: stepping through characters and maps, reading their locks,
 * paying for unlocks, and coping with stored numbers that fit no entry. Most tests put values in
 * the settings before the menu starts, go to the character panel with MenuHarness.OnCharacters,
 * press buttons by operation name, and compare the menu's fields with the settings. The balance is
 * the exception: each menu start overwrites it, so a test that needs its own balance stores it
 * afterwards.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The carousels, their locks, the unlocks with coins, and what bad stored values or clicks do.</summary>
public sealed class MenuSelectionTests
{
    /// <summary>
    /// With five characters, five steps forward return to 0, and six steps back pass 4, 3, 2, 1 and
    /// 0 to end on 4 again.
    /// </summary>
    [Theory]
    // operation, how many presses -> the entry shown: the last wraps to the first and back
    [InlineData("NextCharacter", 1, 1)]
    [InlineData("NextCharacter", 5, 0)]
    [InlineData("PreviousCharacter", 1, 4)]
    [InlineData("PreviousCharacter", 6, 4)]
    public void The_character_carousel_wraps_at_both_ends(string operation, int presses, int shown)
    {
        using var m = new MenuHarness().OnCharacters();
        for (var i = 0; i < presses; i++) Assert.True(m.Click(operation));
        // The number, the active model and the name label are checked together, because a step
        // that updated only one of them would show the player the wrong character.
        Assert.Equal(shown, m.Menu.currentCharacterNumber);
        Assert.Equal(shown, m.ShownCharacter());
        Assert.Equal(m.Menu.characterNames[shown], m.Menu.characterNameText!.Text);
    }

    /// <summary>
    /// There are three maps, so three steps forward return to 0 and one step back lands on 2.
    /// </summary>
    [Theory]
    [InlineData("NextMap", 1, 1)]
    [InlineData("NextMap", 3, 0)]
    [InlineData("PreviousMap", 1, 2)]
    public void The_map_carousel_wraps_at_both_ends(string operation, int presses, int shown)
    {
        using var m = new MenuHarness().OnCharacters();
        m.Click("OpenMapSelect");
        for (var i = 0; i < presses; i++) Assert.True(m.Click(operation));
        Assert.Equal(shown, m.Menu.currentMapNumber);
        Assert.Equal(shown, m.ShownMap());
    }

    [Theory]
    // stored flag -> locked: any value but 0 counts as unlocked
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void Stepping_onto_a_character_shows_its_lock_from_the_stored_flag(int? flag, bool locked)
    {
        using var m = new MenuHarness(stored: s =>
        {
            // A null flag stores nothing at all, so that row covers a key that was never written,
            // apart from a stored 0.
            if (flag is { } f) s.SetInt(GameKeys.Character(1), f);
        }).OnCharacters();
        m.Click("NextCharacter");
        var menu = m.Menu;
        // A locked character can still be looked at. Its lock and unlock button appear, and the
        // confirm button stays on screen but cannot be pressed.
        Assert.Equal(!locked, menu.selectLevelButton!.Interactable);
        Assert.Equal(locked, menu.characterLockedSprite!.ActiveInHierarchy);
        Assert.Equal(locked, menu.unlockCharacterButton!.ActiveInHierarchy);
        Assert.Contains(new UiEntry("selectLevelButton", UiKind.Button, "SelectLevelButton", !locked, ""), m.OnScreen());
    }

    /// <summary>
    /// A character costs 3000 and a map 2000, and a balance equal to the price is enough. The
    /// extreme rows guard the arithmetic: taking 3000 from -2147483648 would wrap round to
    /// 2147480648, so a check made on the difference would let an empty purse pay.
    /// </summary>
    [Theory]
    // what is unlocked, its price, the balance -> whether it pays, and the balance after
    [InlineData("Character", 3000, true, 0)]
    [InlineData("Character", 2999, false, 2999)]
    [InlineData("Character", 2147483647, true, 2147480647)]
    [InlineData("Character", -5, false, -5)]
    [InlineData("Character", -2147483648, false, -2147483648)]
    [InlineData("Map", 2000, true, 0)]
    [InlineData("Map", 1999, false, 1999)]
    public void Unlocking_pays_exactly_the_price_or_opens_the_cant_unlock_panel(string what, int balance, bool pays, int after)
    {
        using var m = new MenuHarness().OnCharacters();
        var menu = m.Menu;
        var map = what == "Map";
        if (map) m.Click("OpenMapSelect");
        m.Click(map ? "NextMap" : "NextCharacter");
        // The menu writes the balance at its start, so the balance under test is stored after it.
        m.Settings.SetInt(GameKeys.TotalCoins, balance);
        // The first press only opens the dialog; the second one tries to pay.
        Assert.True(m.Click(map ? "UnlockMapPanel" : "UnlockCharacterPanel"));
        Assert.True(m.Click(map ? "UnlockMap" : "UnlockCharacter"));

        var key = map ? GameKeys.Map(1) : GameKeys.Character(1);
        // A refusal must leave both the balance and the unlock flag as they were, so each is
        // checked in both outcomes.
        Assert.Equal(after, m.Settings.GetInt(GameKeys.TotalCoins, 0));
        Assert.Equal(pays ? 1 : 0, m.Settings.GetInt(key, 0));
        var confirm = map ? menu.startButton! : menu.selectLevelButton!;
        Assert.Equal(pays, confirm.Interactable);
        Assert.Equal(!pays, (map ? menu.mapLockedSprite! : menu.characterLockedSprite!).ActiveInHierarchy);
        // The unlock dialog closes whether or not the payment goes through; on a refusal the other
        // panel takes its place.
        Assert.False((map ? menu.unlockMapPanel! : menu.unlockCharacterPanel!).ActiveSelf);
        Assert.Equal(!pays, (map ? menu.cantUnlockMapPanel! : menu.cantUnlockCharacterPanel!).ActiveInHierarchy);
        // The balance was put straight into the settings, so the label is compared with it only
        // after a payment, which refreshes the text.
        if (pays) Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.totalCoinsText!.Text);
    }

    [Fact]
    public void From_cant_unlock_the_buy_panel_opens_alone_and_closes_again()
    {
        using var m = new MenuHarness().OnCharacters();
        m.Click("NextCharacter");
        // Ten coins are far below the price of 3000, so the unlock is refused and the panel with
        // the buy button opens.
        m.Settings.SetInt(GameKeys.TotalCoins, 10);
        m.Click("UnlockCharacterPanel");
        m.Click("UnlockCharacter");
        Assert.True(m.Click("BuyPanelButton"));
        // The panel that led here must be closed, or two dialogs would lie on top of each other.
        Assert.False(m.Menu.cantUnlockCharacterPanel!.ActiveSelf);
        Assert.True(m.Menu.buyPanel!.ActiveInHierarchy);
        m.Click("BuyPanelBackButton");
        Assert.False(m.Menu.buyPanel.ActiveSelf);
        Assert.True(m.Menu.charSelectPanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// An unlock takes 3000 from the start balance. Going to a run and back starts the menu again,
    /// which writes the full start balance over what was left, while the character stays unlocked.
    /// </summary>
    [Fact]
    public void A_balance_of_any_size_survives_a_return_to_the_menu_as_the_start_balance()
    {
        using var m = new MenuHarness().OnCharacters();
        m.Click("NextCharacter");
        m.Click("UnlockCharacterPanel");
        m.Click("UnlockCharacter");
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart - 3000, m.Settings.GetInt(GameKeys.TotalCoins, 0));
        m.World.Scenes.LoadNow(1);
        m.Game.Step();
        GamePlayGUI.instance!.MainMenuButtonClicked();
        m.Game.Step(2);
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Menu.totalCoinsText!.Text);
        Assert.Equal(1, m.Settings.GetInt(GameKeys.Character(1), 0));
    }

    /// <summary>
    /// Valid numbers are 0 to 4. The rows cover one too high, one just below the range, and the
    /// largest int, where adding one would overflow.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_character_outside_the_list_shows_the_first_and_says_so(int stored)
    {
        using var m = new MenuHarness(stored: s => s.SetInt(GameKeys.CurrentCharacter, stored)).OnCharacters();
        Assert.Equal(0, m.ShownCharacter());
        Assert.True(m.Menu.selectLevelButton!.Interactable);
        // Exactly one warning: the bad number is reported once and not at each frame or each time
        // a panel is shown.
        Assert.Equal(1, m.World.Log.Count(LogLevel.Warning));
        m.Click("SelectLevelButton");
        // Confirming stores the character actually shown, so the bad number is gone from the
        // settings.
        Assert.Equal(0, m.Settings.GetInt(GameKeys.CurrentCharacter, -1));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_map_number_set_outside_the_maps_shows_the_first_map_and_says_so(int map)
    {
        // Uses GameHarness directly because the number must be set between the scene's load and
        // its first frame, and the MenuHarness constructor has already stepped that frame.
        using var game = new GameHarness();
        game.World.Scenes.LoadNow(0);
        MainMenuScreen.instance!.currentMapNumber = map;
        game.Run(5.5);
        var menu = MainMenuScreen.instance;
        // The field itself is corrected along with what is shown, so later steps of the carousel
        // start from a valid map.
        Assert.Equal(0, menu.currentMapNumber);
        Assert.True(menu.maps[0].ActiveSelf);
        Assert.False(menu.maps[1].ActiveSelf || menu.maps[2].ActiveSelf);
        Assert.True(game.Log.Contains($"Map {map} set on the menu is outside the 3 maps; showing map 0."));
    }

    [Fact]
    public void A_stored_character_that_is_locked_is_shown_locked()
    {
        // Coming from a run opens the character panel at once, so no loading time has to pass
        // first.
        using var m = new MenuHarness(fromGame: true, stored: s => s.SetInt(GameKeys.CurrentCharacter, 3));
        // A locked character is a valid number, so it is kept and shown with its lock, unlike a
        // number outside the list, which falls back to 0.
        Assert.Equal(3, m.ShownCharacter());
        Assert.False(m.Menu.selectLevelButton!.Interactable);
        // The press is turned away: the stored choice stays 3 and no loading screen appears.
        Assert.False(m.Click("SelectLevelButton"));
        Assert.Equal(3, m.Settings.GetInt(GameKeys.CurrentCharacter, -1));
        Assert.False(m.Menu.loading!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("SelectLevelButton")]     // hidden: the title is shown
    [InlineData("UnlockCharacter")]       // its dialog is closed
    [InlineData("selectLevelButton")]
    [InlineData("NoSuchThing")]
    public void A_click_on_a_hidden_button_does_nothing(string name)
    {
        using var m = new MenuHarness().Loaded();
        // The number of stored values and the balance serve as evidence: a press that got through
        // to an unlock or a level start would write to the settings.
        var before = m.Settings.Values.Count;
        Assert.False(m.Click(name));
        Assert.True(m.Menu.mainMenuPanel!.ActiveInHierarchy);
        Assert.Equal(before, m.Settings.Values.Count);
        Assert.Equal(MainMenuScreen.BalanceAtMenuStart, m.Settings.GetInt(GameKeys.TotalCoins, 0));
    }

    [Fact]
    public void Nothing_under_the_loading_screen_can_be_pressed()
    {
        // Loaded is not called, so the loading screen is still up.
        using var m = new MenuHarness();
        Assert.False(m.Click("PlayButtonClicked"));
        m.Key(Key.Enter);
        // The title panel is already active beneath the loading screen, so being active is not
        // enough to be pressed, whether by a click or by the Enter key.
        Assert.True(m.Menu.mainMenuPanel!.ActiveInHierarchy);
        Assert.False(m.Menu.charSelectPanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Map 0 is unlocked by the menu's start and map 1 by the stored flag, so map 2 is the locked
    /// one. Going back from it has to return to map 1, the last usable map shown, and not to map 0.
    /// </summary>
    [Fact]
    public void Leaving_map_selection_on_a_locked_map_brings_back_the_last_unlocked_one()
    {
        using var m = new MenuHarness(stored: s => s.SetInt(GameKeys.Map(1), 1)).OnCharacters();
        m.Click("OpenMapSelect");
        // Opening the map panel hides the character model; going back must show it again.
        Assert.Equal(-1, m.ShownCharacter());
        m.Click("NextMap");
        m.Click("NextMap"); // map 2, locked
        Assert.False(m.Menu.startButton!.Interactable);
        Assert.False(m.Click("SelectMap"));
        Assert.True(m.Click("BackButtonMapSelect"));

        Assert.Equal(1, m.Menu.currentMapNumber);
        Assert.Equal(1, m.ShownMap());
        Assert.Equal(0, m.ShownCharacter());
        Assert.Equal("SUNSET YARD", m.Menu.chosenMapText!.Text);
        m.Click("SelectLevelButton");
        m.Game.RunUntil(() => m.World.Scenes.ActiveSceneIndex != 0, 10);
        // Map 1 loads scene 2, which shows that the level start uses the restored map and not the
        // locked one last looked at.
        Assert.Equal(2, m.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_panels_are_named_after_their_fields()
    {
        using var m = new MenuHarness().OnCharacters();
        var menu = m.Menu;
        // Each object must carry the name of the field that holds it, so a renamed object or a
        // field wired to the wrong one fails here. An empty field gives a null name and fails too.
        foreach (var (field, obj) in new (string, GameObject?)[]
        {
            ("loading", menu.loading), ("ExitPanel", menu.ExitPanel), ("canvasUI", menu.canvasUI), ("mainMenuPanel", menu.mainMenuPanel),
            ("charSelectPanel", menu.charSelectPanel), ("mapSelectPanel", menu.mapSelectPanel),
            ("characterLockedSprite", menu.characterLockedSprite), ("mapLockedSprite", menu.mapLockedSprite),
            ("unlockCharacterButton", menu.unlockCharacterButton), ("unlockMapButton", menu.unlockMapButton),
            ("removeAdsButton", menu.removeAdsButton), ("unlockCharacterPanel", menu.unlockCharacterPanel),
            ("unlockMapPanel", menu.unlockMapPanel), ("removeAdsPanel", menu.removeAdsPanel),
            ("cantUnlockCharacterPanel", menu.cantUnlockCharacterPanel), ("cantUnlockMapPanel", menu.cantUnlockMapPanel),
            ("cantRemoveAdsPanel", menu.cantRemoveAdsPanel), ("buyPanel", menu.buyPanel),
            ("selectLevelButton", menu.selectLevelButton?.GameObject), ("startButton", menu.startButton?.GameObject),
            ("totalCoinsText", menu.totalCoinsText?.GameObject), ("loadingFiller", menu.loadingFiller?.GameObject),
        })
            Assert.Equal(field, obj?.Name);
        Assert.Equal(5, menu.characters.Length);
        // Maps and their blurbs must both match the theme list in length, so a theme added without
        // its preview or its text is caught.
        Assert.Equal(MapTheme.All.Length, menu.maps.Length);
        Assert.Equal(MapTheme.All.Length, menu.mapBlurbs.Length);
        Assert.Contains(new UiEntry("charSelectPanel", UiKind.Panel, "", false, ""), m.OnScreen());
        // The tap sound's source needs a clip, or presses would be silent without any error.
        Assert.NotNull(m.World.Find(MainMenuScreen.TapButtonName)!.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void Every_button_plays_the_tap_sound_where_its_operation_does()
    {
        using var m = new MenuHarness().Loaded();
        // The tap sound is counted on one audio source. Three presses give two plays, because
        // opening the unlock dialog makes no sound.
        var tap = m.World.Find(MainMenuScreen.TapButtonName)!.GetComponent<AudioSource>()!;
        m.Click("PlayButtonClicked");
        m.Click("NextCharacter");
        m.Click("UnlockCharacterPanel"); // no tap sound
        Assert.Equal(2, tap.PlayCount);
    }
}
