/*
 * Lets a tester drive the monetisation services by hand and read the outcome in one label.
 * CallReward and InAppCall pass this object as the receiver, so results come back through
 * RewardedVideoComplete, PurchaseSuccessful or PurchaseFailed, which write to that label. The
 * collaborators are public fields filled from outside, and a missing one makes a method log an
 * error or skip its work instead of throwing.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The developer test screen for the monetisation glue: scenes by index, a rewarded video, a
/// purchase, the first product filled from the purchase handler, and the ad service's build information.
/// </summary>
public sealed class Test : Behaviour, IRewardedVideoListener, IPurchaseResultReceiver
{
    public UiText? text;
    public PurchaseHandler? _purchaseHandler;
    public IPurchaseService? _inappPurchases;
    public AdServiceConfiguration? _adsService;

    /// <summary>The account signature written by <see cref="BuildInfo"/>; configuration, never logged.</summary>
    public string userSignature = "";

    public void ChangeScene(int i) => Scenes.LoadScene(i);

    public void CallReward() => AdsManager.Instance?.CallRewardedAd(this);

    public void InAppCall()
    {
        var products = _inappPurchases?.Products;
        // A missing service also yields null here, so past this check the service is non-null and
        // index 0 exists.
        if (products is null || products.Count == 0)
        {
            Log.Error("InAppCall: the store's product list is empty; nothing to buy.");
            return;
        }
        _inappPurchases!.PurchaseItem(products[0].ID, this);
    }

    public void RewardedVideoComplete() => SetLabel("Reward Given");

    public bool PurchaseSuccessful(string sku)
    {
        SetLabel("Purchase Succeed");
        return true;
    }

    public void PurchaseFailed(string sku) => SetLabel("Purchase Failed");

    public void SKUssetkaro()
    {
        var products = _inappPurchases?.Products;
        if (products is null || products.Count == 0 || _purchaseHandler is null)
        {
            Log.Error("SKUssetkaro: no product entry or purchase handler to fill it from.");
            return;
        }
        var id = _purchaseHandler.RemoveAdds_ID;
        var entry = products[0];
        entry.ID = id;
        // With identifier "com.example.game", the ID "com.example.game.removeads" gives
        // "removeads"; an ID without that prefix stays whole.
        entry.name = id.Replace(GameServices.Device.ApplicationIdentifier + ".", "", StringComparison.Ordinal);
        entry.productType = ProductType.NonConsumable;
    }

    public void BuildInfo()
    {
        var device = GameServices.Device;
        Log.Info("Application identifier: " + device.ApplicationIdentifier);
        Log.Info("Application version: " + device.Version);
        // The identifier and version are logged before this check, so they are reported even
        // without a configuration to fill.
        if (_adsService is null) return;
        _adsService.UserSignature = userSignature;
        _adsService.BundleIdentifier = device.ApplicationIdentifier;
        _adsService.AppVersionName = device.Version;
    }

    private void SetLabel(string value)
    {
        if (text is not null) text.Text = value;
    }
}
