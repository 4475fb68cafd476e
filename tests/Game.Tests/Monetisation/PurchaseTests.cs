/*
 * Follows the remove-ads purchase from the request to its lasting effects, with a whole game run
 * in a harness over settings held in memory. A request to the handler leaves a pending purchase in
 * the local store, the store's dialog settles it by click, key or pad, and the tests then read the
 * ShowAds setting, the analytics events and the visible interface. StartMenu opens the menu for
 * most tests; a few build the harness themselves to control the settings or the scene. Input is
 * mostly followed by a frame before the interface is read.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The remove-ads purchase over the local store and its dialog.</summary>
public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// Null until StartMenu or the test itself assigns it. Handler, Store and Dispose all go
    /// through a running game, so one must be built first.
    /// </summary>
    private GameHarness _game = null!;

    private PurchaseHandler Handler => PurchaseHandler.Instance!;
    private LocalStore Store => _game.App.Shop;

    /// <summary>
    /// The flag goes into the settings before the harness is built, so the game starts with it.
    /// Zero leaves the key unwritten. The one frame after loading lets the menu's objects start
    /// before a test touches them.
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
    /// Counts by value alone. The success event carries the value RemoveAds as well, so a count of
    /// 1 stands for the request only as long as no purchase has gone through.
    /// </summary>
    private int Events(string parameterValue) => _game.App.Analytics.Events.Count(e => e.Value == parameterValue && e.Event != "TestEvents");

    [Fact]
    public void Buy_in_the_dialog_removes_adverts_for_good_hides_the_menus_button_and_says_so()
    {
        StartMenu();
        // A plain object takes the place of the menu's own button, so its active state shows
        // directly whether the purchase hid it.
        var button = _game.World.CreateObject("removeAdsButton");
        MainMenuScreen.instance!.removeAdsButton = button;
        // A banner is put up first, so that there is something for the purchase to take down.
        AdsManager.Instance!.SHOW_BANNER(AdPlacement.MainMenu);
        var banner = (LocalBannerView)AdsManager.Instance.adsBannerView!;
        Handler.RemoveAdsPermanent();
        Assert.Equal(1, Events("RemoveAds"));
        _game.Step();
        Assert.Equal(MonetisationObjects.RemoveAdsProductId, Store.Pending?.ID);
        // While the purchase is pending, a click on this name finds nothing to press, whereas
        // BuyButton can be clicked.
        Assert.False(_game.World.Ui.Click("pauseButton"));
        Assert.True(_game.World.Ui.Click("BuyButton"));
        _game.Step();
        Assert.Equal(1, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        Assert.False(button.ActiveSelf);
        Assert.False(banner.Shown);
        Assert.Contains(new AnalyticsEvent("PurchaseEvents", "PurchaseSuccessful", "RemoveAds"), _game.App.Analytics.Events);
        Assert.False(AdsManager.AdsAllowed(_game.Settings));

        // A second purchase of what is owned is confirmed at once, with no second BUY: the handler
        // writes the flag and sends the event again, and the store's dialog says it is owned.
        Handler.RemoveAdsPermanent();
        Assert.Equal(2, _game.App.Analytics.Events.Count(e => e.Parameter == "PurchaseSuccessful"));
        Assert.Equal(1, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        Assert.Null(Store.Pending);
        _game.Step();
        var list = Visible();
        Assert.Contains(list, e => e.Name == "messageText" && e.Text == LocalStore.OwnedMessage);
        Assert.DoesNotContain(list, e => e.Name == "BuyButton");
        Assert.True(_game.World.Ui.Click("StoreOkButton"));
        _game.Step();
        Assert.False(_game.World.FindIncludingInactive("Store Canvas")!.ActiveSelf);
    }

    /// <summary>
    /// Climbs from the parent, so a transform does not count as under itself. The walk ends with
    /// false once a root without a parent is passed.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Each call takes a fresh snapshot, so it has to be called again after a frame or a key that
    /// changes the interface.
    /// </summary>
    private List<UiEntry> Visible()
    {
        var list = new List<UiEntry>();
        _game.World.Ui.ListVisible(list);
        return list;
    }

    /// <summary>
    /// The two games share nothing but the settings object, so ownership must have been stored
    /// there. The first game is disposed before the second is built, as in a real restart, and the
    /// class's Dispose then ends the second.
    /// </summary>
    [Fact]
    public void What_was_bought_stays_owned_in_a_later_session_so_it_is_never_charged_twice()
    {
        var settings = SettingsStore.InMemory();
        _game = new GameHarness(store: settings);
        var store = _game.App.Shop;
        var id = store.Products[0].ID;
        // No receiver is needed in the first session: ownership is recorded by the store itself
        // and is checked with Owns.
        store.PurchaseItem(id, null);
        store.Buy();
        Assert.True(store.Owns(id));
        _game.Dispose();

        _game = new GameHarness(store: settings);
        var receiver = new Receiver();
        _game.App.Shop.PurchaseItem(id, receiver);
        Assert.Null(_game.App.Shop.Pending);
        Assert.Equal(LocalStore.OwnedMessage, _game.App.Shop.Notice);
        // The answer is there with no frame run and no Buy called. The single entry also shows
        // that an owned product is confirmed once and not reported as failed.
        Assert.Equal(["success " + id], receiver.Results);
    }

    /// <summary>
    /// Keeps the store's answers in order as text, such as "success" followed by the identifier, so
    /// one comparison checks the kind, the product and the number of answers.
    /// </summary>
    private sealed class Receiver : IPurchaseResultReceiver
    {
        public List<string> Results { get; } = new();
        public bool PurchaseSuccessful(string sku)
        {
            Results.Add("success " + sku);
            return true;
        }
        public void PurchaseFailed(string sku) => Results.Add("failed " + sku);
    }

    /// <summary>The confirm keys of every other screen: Enter and, on the pad, A.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Confirm_buys_in_the_stores_dialog_and_after_the_purchase_the_remove_ads_dialog_says_ads_removed_with_only_close(bool pad)
    {
        StartMenu();
        _game.Run(5.5);
        // The first click opens the menu's remove-ads dialog and the second asks for the purchase
        // from inside it. A frame runs after each, so what it opened is in place for the next
        // input.
        Assert.True(_game.World.Ui.Click("RemoveAdsPanel"));
        _game.Step();
        Assert.True(_game.World.Ui.Click("RemoveAds"));
        _game.Step();
        Assert.NotNull(Store.Pending);
        if (pad)
        {
            // The press needs a frame of its own before the release is fed, or the game would have
            // no frame in which the button is down.
            _game.World.Input.FeedPadButtonDown(Engine.PadButton.A);
            _game.Step();
            _game.World.Input.FeedPadButtonUp(Engine.PadButton.A);
        }
        else _game.Key(Engine.Key.Enter);
        Assert.Equal(1, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        _game.Step();

        var list = Visible();
        Assert.Contains(list, e => e.Name == "Title" && e.Text == RemoveAdsDialog.RemovedTitle);
        Assert.Contains(list, e => e.Name == "Body" && e.Text.Contains("Ads removed", StringComparison.Ordinal));
        Assert.DoesNotContain(list, e => e.Name == "Buy Remove Ads");
        Assert.DoesNotContain(list, e => e.Name == "purchaseDialog");
        // Enter now presses the dialog's one button, CLOSE.
        _game.Key(Engine.Key.Enter);
        Assert.False(MainMenuScreen.instance!.removeAdsPanel!.ActiveSelf);
        // Confirm was pressed twice, once in each dialog. A single success event shows that the
        // second press only closed the dialog and bought nothing.
        Assert.Single(_game.App.Analytics.Events, e => e.Parameter == "PurchaseSuccessful");
    }

    [Fact]
    public void A_failed_purchases_message_stands_clear_of_every_button_on_screen_and_enter_dismisses_it()
    {
        StartMenu(storeFails: true);
        _game.Run(5.5);
        Assert.True(_game.World.Ui.Click("RemoveAdsPanel"));
        _game.Step();
        Assert.True(_game.World.Ui.Click("RemoveAds"));
        _game.Step();
        Assert.True(_game.World.Ui.Click("BuyButton"));
        _game.Step();

        // Both the message and the buttons are laid out for this one canvas size, so their
        // rectangles can be compared.
        var canvas = new System.Numerics.Vector2(1280, 720);
        var texts = new List<UiText>();
        _game.World.FindObjectsOfType(texts);
        // Demands exactly one active text with these words, so a missing message or a second copy
        // fails here, before any layout is compared.
        var message = Assert.Single(texts, t => t.GameObject.ActiveInHierarchy && t.Text.Contains("Nothing was charged", StringComparison.Ordinal));
        var at = message.GameObject.GetComponent<UiRect>()!.RectIn(canvas);
        var buttons = new List<UiButton>();
        _game.World.FindObjectsOfType(buttons);
        // The buttons of the two dialogs in front: the store's and the menu's remove-ads dialog beneath it.
        var dialogs = new[] { MainMenuScreen.instance!.removeAdsPanel!.Transform, _game.World.FindIncludingInactive("Store Canvas")!.Transform };
        var shown = buttons.Where(b => b.GameObject.ActiveInHierarchy && dialogs.Any(d => IsUnder(b.Transform, d))).ToList();
        // Makes sure the list holds the button beneath the store's dialog. With an empty list the
        // loop below would pass without checking anything.
        Assert.Contains(shown, b => b.GameObject.Name == "Buy Remove Ads");
        foreach (var button in shown)
        {
            var r = button.GameObject.GetComponent<UiRect>()!.RectIn(canvas);
            // X and Y are a corner, Z the width and W the height. Two rectangles overlap when each
            // starts before the other ends on both axes. A message from 100 to 300 and a button
            // starting at 300 only touch, since 300 < 300 is false, and that is allowed.
            var overlaps = at.X < r.X + r.Z && r.X < at.X + at.Z && at.Y < r.Y + r.W && r.Y < at.Y + at.W;
            Assert.False(overlaps, $"the message {at} covers {button.GameObject.Name} {r}");
        }

        // Enter must dismiss the message alone: the store's canvas closes while the remove-ads
        // dialog beneath it stays open.
        _game.Key(Engine.Key.Enter);
        _game.Step();
        Assert.Null(Store.Notice);
        Assert.False(_game.World.FindIncludingInactive("Store Canvas")!.ActiveSelf);
        Assert.True(MainMenuScreen.instance!.removeAdsPanel!.ActiveSelf);
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.ShowAds, 0));
    }

    /// <summary>
    /// Covers three ways to end without a purchase: the cancel button, a payment the store
    /// declines, and the Escape key. Escape is sent as a key, the other two are clicked by name.
    /// </summary>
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
        // Escape belongs to the dialog while one is open, so it must not also ask the game to
        // quit. The same is checked again below, when Escape dismisses the failure message.
        Assert.False(_game.World.QuitRequested);
        _game.Step();
        Assert.Null(Store.Pending);
        // A declined payment is told in the store's dialog until OK; a cancel closes it.
        Assert.Equal(storeFails ? LocalStore.FailedMessage : null, Store.Notice);
        if (storeFails)
        {
            Assert.Contains(Visible(), e => e.Name == "messageText" && e.Text == LocalStore.FailedMessage);
            Assert.DoesNotContain(Visible(), e => e.Name == "BuyButton");
            _game.Key(Engine.Key.Escape);
            Assert.False(_game.World.QuitRequested);
            _game.Step();
        }
        Assert.False(_game.World.FindIncludingInactive("Store Canvas")!.ActiveSelf);
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        // The request is reported when it is made, before its outcome is known, so it is counted
        // here although nothing was bought.
        Assert.Equal(1, Events("RemoveAds"));
        Assert.DoesNotContain(_game.App.Analytics.Events, e => e.Parameter == "PurchaseSuccessful");
        Assert.Null(_game.App.Device.Toast);
    }

    [Fact]
    public void A_purchase_made_before_hides_the_button_before_the_first_frame()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(GameKeys.ShowAds, 1);
        _game = new GameHarness(store: settings);
        // A scene with only a menu, a button and the purchase handler, so nothing else can have
        // hidden the button. It is added last, which is why it is loaded by the index SceneCount -
        // 1.
        _game.World.Scenes.Add(new SceneDefinition("Bare Menu", w =>
        {
            var menu = w.CreateObject("Menu").AddComponent<MainMenuScreen>();
            menu.removeAdsButton = w.CreateObject("removeAdsButton");
            MonetisationObjects.AddPurchaseHandler(w);
        }));
        _game.World.Scenes.LoadNow(_game.World.Scenes.SceneCount - 1);
        // A step of zero length lets the new objects start without any game time passing.
        _game.World.Step(0f);
        Assert.False(MainMenuScreen.instance!.removeAdsButton!.ActiveSelf);
    }

    /// <summary>
    /// The wanted product is second in the list in one row and first in the other, so neither its
    /// place nor its type can decide: only the identifier set on the handler does.
    /// </summary>
    [Theory]
    [InlineData("a.b.removeads", "a.b.removeads")]
    [InlineData("a.b.coins", "a.b.coins")]
    public void The_purchase_asks_for_the_product_whose_identifier_matches(string removeAdsId, string asked)
    {
        StartMenu();
        // The handler looks products up in this live list, so the list is replaced before the
        // request is made.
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
        // The identifier is deliberately absent from the list, so the lookup fails. The test then
        // expects an error that names it, no pending purchase, a closed dialog, and -1 from the
        // direct call.
        Handler.RemoveAdds_ID = "a.b.removeads";
        Handler.RemoveAdsPermanent();
        _game.Step();
        Assert.Null(Store.Pending);
        Assert.False(_game.World.FindIncludingInactive("Store Canvas")!.ActiveSelf);
        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("a.b.removeads", StringComparison.Ordinal));
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.ShowAds, 0));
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
        // True comes back even though the product is not the handler's own. The checks below show
        // that neither the setting nor the success event follows from it.
        Assert.True(Handler.PurchaseSuccessful("a.b.coins"));
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.ShowAds, 0));
        Assert.DoesNotContain(_game.App.Analytics.Events, e => e.Parameter == "PurchaseSuccessful");
    }

    [Fact]
    public void The_dialog_names_the_product_and_its_price_and_a_repeated_request_keeps_one_purchase()
    {
        StartMenu();
        Handler.RemoveAdsPermanent();
        // The second request arrives while the first is pending. One click on BuyButton then
        // settles everything, leaving nothing pending and a single success event, so requests do
        // not queue up.
        Handler.RemoveAdsPermanent();
        _game.Step();
        var list = new List<UiEntry>();
        _game.World.Ui.ListVisible(list);
        // The store's dialog must come first in the list of visible entries, ahead of everything
        // the menu shows.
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
