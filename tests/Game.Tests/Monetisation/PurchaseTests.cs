/*
 * Follows the remove-ads purchase from PurchaseHandler through the local store's dialog to the
 * saved flag, the menu button, the banner and the analytics events. Most tests open the menu with
 * StartMenu, ask for the purchase, step a frame so that the dialog can appear, then press one of
 * its buttons. Store.Pending holds the product being asked for and is null once the request is
 * settled. The others check how the product is looked up and what a refused request leaves behind.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The remove-ads purchase over the local store and its dialog.</summary>
public sealed class PurchaseTests : IDisposable
{
    private GameHarness _game = null!;

    private PurchaseHandler Handler => PurchaseHandler.Instance!;
    private LocalStore Store => _game.App.Shop;

    /// <summary>
    /// The flag is saved before the harness is built, so the game starts up with it in place. With
    /// showAds at 0 the key is left unwritten.
    /// </summary>
    private void StartMenu(bool storeFails = false, int showAds = 0)
    {
        var settings = SettingsStore.InMemory();
        if (showAds != 0) settings.SetInt(GameKeys.ShowAds, showAds);
        _game = new GameHarness(store: settings, storeFails: storeFails);
        _game.World.Scenes.LoadNow(0);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Matches on the event's value whatever its parameter, leaving out those sent as "TestEvents".
    /// </summary>
    private int Events(string parameterValue) => _game.App.Analytics.Events.Count(e => e.Value == parameterValue && e.Event != "TestEvents");

    [Fact]
    public void Buy_in_the_dialog_removes_adverts_for_good_hides_the_menus_button_and_says_so()
    {
        StartMenu();
        var button = _game.World.CreateObject("removeAdsButton");
        // Gives the menu a button of the test's own, so that its hiding can be seen.
        MainMenuScreen.instance!.removeAdsButton = button;
        AdsManager.Instance!.SHOW_BANNER(AdPlacement.MainMenu);
        // Kept from before the purchase, so the same view can be checked once adverts are off.
        var banner = (LocalBannerView)AdsManager.Instance.adsBannerView!;
        Handler.RemoveAdsPermanent();
        // This event marks the request and is sent before the player has confirmed anything.
        Assert.Equal(1, Events("RemoveAds"));
        _game.Step();
        Assert.Equal(MonetisationObjects.RemoveAdsProductId, Store.Pending?.ID);
        Assert.False(_game.World.Ui.Click("pauseButton"));
        Assert.True(_game.World.Ui.Click("BuyButton"));
        _game.Step();
        Assert.Equal(1, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        Assert.False(button.ActiveSelf);
        Assert.False(banner.Shown);
        Assert.Contains(new AnalyticsEvent("PurchaseEvents", "PurchaseSuccessful", "RemoveAds"), _game.App.Analytics.Events);
        Assert.False(AdsManager.AdsAllowed(_game.Settings));

        // A second confirmed purchase writes the flag and sends the event again.
        Handler.RemoveAdsPermanent();
        _game.Step();
        _game.World.Ui.Click("BuyButton");
        Assert.Equal(2, _game.App.Analytics.Events.Count(e => e.Parameter == "PurchaseSuccessful"));
    }

    [Theory]
    [InlineData(false, "CancelButton")]
    [InlineData(true, "BuyButton")]
    [InlineData(false, "Escape")]
    public void A_cancelled_or_failed_purchase_changes_nothing_but_the_request_event_is_sent(bool storeFails, string press)
    {
        StartMenu(storeFails);
        Handler.RemoveAdsPermanent();
        _game.Step();
        if (press == "Escape") _game.Key(Engine.Key.Escape);
        else Assert.True(_game.World.Ui.Click(press));
        // Escape must be taken by the dialog and not reach the game as a request to quit.
        Assert.False(_game.World.QuitRequested);
        _game.Step();
        Assert.Null(Store.Pending);
        Assert.False(_game.World.FindIncludingInactive("Store Canvas")!.ActiveSelf);
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        Assert.Equal(1, Events("RemoveAds"));
        Assert.DoesNotContain(_game.App.Analytics.Events, e => e.Parameter == "PurchaseSuccessful");
        // A toast appears when the store fails; a player who cancels is told nothing.
        Assert.Equal(storeFails ? LocalStore.FailedToast : null, _game.App.Device.Toast);
    }

    [Fact]
    public void A_purchase_made_before_hides_the_button_before_the_first_frame()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(GameKeys.ShowAds, 1);
        _game = new GameHarness(store: settings);
        // A scene of just a menu, its button and the purchase handler. The button is assigned
        // before the handler is added, so the handler has something to hide when it starts.
        _game.World.Scenes.Add(new SceneDefinition("Bare Menu", w =>
        {
            var menu = w.CreateObject("Menu").AddComponent<MainMenuScreen>();
            menu.removeAdsButton = w.CreateObject("removeAdsButton");
            MonetisationObjects.AddPurchaseHandler(w);
        }));
        _game.World.Scenes.LoadNow(_game.World.Scenes.SceneCount - 1);
        // A step of zero length runs the start-up work without letting time pass, so the button is
        // hidden before a frame could show it.
        _game.World.Step(0f);
        Assert.False(MainMenuScreen.instance!.removeAdsButton!.ActiveSelf);
    }

    /// <summary>
    /// The second row asks for the coins product although one named "removeads" is in the list,
    /// which proves that the identifier decides and not the name.
    /// </summary>
    [Theory]
    [InlineData("a.b.removeads", "a.b.removeads")]
    [InlineData("a.b.coins", "a.b.coins")]
    public void The_purchase_asks_for_the_product_whose_identifier_matches(string removeAdsId, string asked)
    {
        StartMenu();
        Store.Products.Clear();
        Store.Products.Add(new SKU { ID = "a.b.coins", name = "coins" });
        Store.Products.Add(new SKU { ID = "a.b.removeads", name = "removeads", productType = ProductType.NonConsumable });
        Handler.RemoveAdds_ID = removeAdsId;
        Handler.RemoveAdsPermanent();
        Assert.Equal(asked, Store.Pending?.ID);
    }

    [Fact]
    public void Without_the_remove_ads_product_in_the_list_nothing_is_bought_and_an_error_is_logged()
    {
        StartMenu();
        Store.Products.Clear();
        Store.Products.Add(new SKU { ID = "a.b.coins", name = "coins" });
        Handler.RemoveAdds_ID = "a.b.removeads";
        Handler.RemoveAdsPermanent();
        _game.Step();
        Assert.Null(Store.Pending);
        Assert.False(_game.World.FindIncludingInactive("Store Canvas")!.ActiveSelf);
        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("a.b.removeads", StringComparison.Ordinal));
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        // The lookup answers -1 for an identifier that is not in the list.
        Assert.Equal(-1, Handler.JutayDedoPaisayLelo("a.b.removeads"));

        // An empty list is refused the same way.
        Store.Products.Clear();
        Handler.RemoveAdsPermanent();
        Assert.Null(Store.Pending);
    }

    [Fact]
    public void A_confirmed_purchase_of_another_product_is_ignored()
    {
        StartMenu();
        // The handler still returns true for a product it does nothing about, so the result does
        // not tell whether adverts were removed.
        Assert.True(Handler.PurchaseSuccessful("a.b.coins"));
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        Assert.DoesNotContain(_game.App.Analytics.Events, e => e.Parameter == "PurchaseSuccessful");
    }

    [Fact]
    public void The_dialog_names_the_product_and_its_price_and_a_repeated_request_keeps_one_purchase()
    {
        StartMenu();
        Handler.RemoveAdsPermanent();
        // The second request comes while the first is pending. After a single Buy nothing is left
        // pending and one success event exists, so it was neither queued nor charged twice.
        Handler.RemoveAdsPermanent();
        _game.Step();
        var list = new List<UiEntry>();
        _game.World.Ui.ListVisible(list);
        Assert.Equal("purchaseDialog", list[0].Name);
        Assert.Contains(list, e => e.Name == "productText" && e.Text == "Remove adverts");
        Assert.Contains(list, e => e.Name == "priceText" && e.Text == "$1.99");
        Assert.Contains(list, e => e.Name == "BuyButton" && e.Interactable);
        Assert.Contains(list, e => e.Name == "CancelButton" && e.Interactable);
        _game.World.Ui.Click("BuyButton");
        Assert.Null(Store.Pending);
        Assert.Single(_game.App.Analytics.Events, e => e.Parameter == "PurchaseSuccessful");
    }
}
