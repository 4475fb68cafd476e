/*
 * Drives the developer test screen through the real game: each test clicks a button by its name,
 * steps frames where the result needs them, and reads the label, the shop, the ad configuration,
 * the log or the visible interface. The constructor builds a new harness, loads the test scene by
 * name and steps three frames, so a test starts with the scene already running. Disposal goes
 * through the harness, which also resets the game's static state before the next test.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The developer test screen, in its own scene after the maps.</summary>
public sealed class TestScreenTests : IDisposable
{
    private const string Signature = "0123456789abcdef0123456789abcdef";
    private readonly GameHarness _game;

    public TestScreenTests()
    {
        // The harness's own default is an ad network that fills nothing, so the reward tests need
        // these settings: nothing to wait for before loading or closing, and a length of 1.
        _game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 0, AdvertLength = 1, CloseDelay = 0 }, adSignature: Signature);
        _game.World.Scenes.LoadNow(_game.World.Scenes.IndexOf(TestSceneBuilder.SceneName));
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again at each use, so it follows whichever scene is loaded; without the screen in
    /// the scene, the use fails on null.
    /// </summary>
    private Test Screen => _game.World.FindObjectOfType<Test>()!;
    private string Label => Screen.text!.Text;

    [Fact]
    public void The_test_scene_comes_after_the_maps_by_name_and_index()
    {
        Assert.Equal(BuildList.SceneNames.Count - 1, _game.World.Scenes.ActiveSceneIndex);
        // One scene stands before the maps, so with five themes the maps would hold 1 to 5 and
        // this screen 6.
        Assert.Equal(1 + MapTheme.All.Length, _game.World.Scenes.ActiveSceneIndex);
        Assert.Equal(TestSceneBuilder.SceneName, _game.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_completed_reward_reads_Reward_Given()
    {
        Assert.True(_game.World.Ui.Click("CallReward"));
        // Longer than the advert's length of 1, and counted in unscaled time, so the wait ends
        // even if game time stands still.
        _game.RunReal(1.2);
        Assert.Equal("Reward Given", Label);
    }

    [Theory]
    [InlineData("BuyButton", "Purchase Succeed")]
    [InlineData("CancelButton", "Purchase Failed")]
    public void Its_own_purchase_sets_the_label_and_leaves_the_remove_ads_flag_alone(string press, string label)
    {
        Assert.True(_game.World.Ui.Click("InAppCall"));
        _game.Step();
        Assert.True(_game.World.Ui.Click(press));
        Assert.Equal(label, Label);
        Assert.Equal(0, _game.Settings.GetInt(GameKeys.ShowAds, 0));
    }

    [Fact]
    public void Filling_the_first_product_takes_the_remove_ads_identifier_and_its_short_name()
    {
        Screen._purchaseHandler!.RemoveAdds_ID = GameServices.Device.ApplicationIdentifier + ".removeads";
        // The slot first gets a product that differs in all three fields, so the check below
        // passes only if the click replaced each of them.
        _game.App.Shop.Products[0] = new SKU { ID = "x", name = "x", productType = ProductType.Consumable };
        Assert.True(_game.World.Ui.Click("SKUssetkaro"));
        var entry = _game.App.Shop.Products[0];
        Assert.Equal((GameServices.Device.ApplicationIdentifier + ".removeads", "removeads", ProductType.NonConsumable),
            (entry.ID, entry.name, entry.productType));
    }

    [Fact]
    public void Build_information_fills_the_ad_service_configuration_and_never_logs_the_signature()
    {
        Assert.True(_game.World.Ui.Click("BuildInfo"));
        var config = _game.App.Ads.Configuration;
        Assert.Equal(Signature, config.UserSignature);
        Assert.Equal(GameServices.Device.ApplicationIdentifier, config.BundleIdentifier);
        Assert.Equal(GameServices.Device.Version, config.AppVersionName);
        Assert.True(_game.Log.Contains("Application identifier: " + GameServices.Device.ApplicationIdentifier));
        Assert.True(_game.Log.Contains("Application version: " + GameServices.Device.Version));
        // The configuration must hold the signature, yet no log line may, and neither may its text
        // form, since writing the whole object to a log would otherwise reveal it.
        Assert.DoesNotContain(_game.Log.Lines, l => l.Message.Contains(Signature, StringComparison.Ordinal));
        Assert.DoesNotContain(Signature, config.ToString());
    }

    [Fact]
    public void Every_button_of_the_screen_is_on_it_and_the_scene_buttons_change_scene()
    {
        var list = new List<UiEntry>();
        _game.World.Ui.ListVisible(list);
        string[] operations = ["CallReward", "InAppCall", "SKUssetkaro", "BuildInfo", "ChangeScene", "CallIntAd", "CallBannerAd",
            "CallBigBannerAd", "CallRewardedAd", "HIDE_ALL_ADS", "AnalyticsCall"];
        foreach (var op in operations) Assert.Contains(list, e => e.Kind == UiKind.Button && e.Operation == op);
        Assert.True(_game.World.Ui.Click("ChangeScene1"));
        // The new scene is read only after a frame has run.
        _game.Step();
        Assert.Equal(1, _game.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void No_video_for_the_test_screen_shows_the_toast_and_leaves_the_label()
    {
        _game.World.Ui.Click("CallReward");
        _game.Step();
        _game.World.Ui.Click("CloseAdButton");
        // The next video is only asked for by the close, so none is ready yet.
        Screen.CallReward();
        _game.Step();
        Assert.Equal(AdsManager.NoVideoToast, _game.App.Device.Toast);
        Assert.Equal("", Label);
        var list = new List<UiEntry>();
        _game.World.Ui.ListVisible(list);
        Assert.Contains(list, e => e.Name == "message" && e.Text == AdsManager.NoVideoToast);
        _game.RunReal(3);
        // Emptied before reuse, so a message entry from the first reading can't be mistaken for
        // one still showing.
        list.Clear();
        _game.World.Ui.ListVisible(list);
        Assert.DoesNotContain(list, e => e.Name == "message");
    }
}
