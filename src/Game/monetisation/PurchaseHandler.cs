using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The main menu's remove-ads purchase: it asks the store for the remove-ads product and, when the
/// store confirms it, stores "ShowAds" = 1, which switches interstitials and banners off for good.
/// </summary>
public sealed class PurchaseHandler : Behaviour, IPurchaseResultReceiver
{
    public static PurchaseHandler? Instance => SingleInstance<PurchaseHandler>.Current;

    public UiText? messageText;
    public string RemoveAdds_ID = "";
    public GameObject? RemoveAdds;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.GameObject.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        SingleInstance<PurchaseHandler>.Record(this);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        // A purchase made in an earlier session stays: the button goes before the first frame.
        if (Settings.GetInt(GameKeys.ShowAds, 0) == 1) HideRemoveAdsButton();
    }

    public void RemoveAdsPermanent()
    {
        var i = JutayDedoPaisayLelo(RemoveAdds_ID);
        if (i < 0)
        {
            // Buying some other product in its place would charge the player for the wrong thing.
            Log.Error($"The store has no product '{RemoveAdds_ID}' to remove adverts; nothing was bought.");
        }
        else GameServices.Purchases.PurchaseItem(GameServices.Purchases.Products[i].ID, this);
        GameServices.Analytics.LogEvent("MainMenuEvents", "ButtonClick", "RemoveAds");
    }

    /// <summary>The index of the product with this identifier, or -1 when the list has none.</summary>
    public int JutayDedoPaisayLelo(string _str)
    {
        var products = GameServices.Purchases.Products;
        for (var i = 0; i < products.Count; i++)
            if (products[i].ID == _str) return i;
        return -1;
    }

    public bool PurchaseSuccessful(string sku)
    {
        onSuccess(sku);
        return true;
    }

    public void PurchaseFailed(string sku) { }

    public void onSuccess(string product)
    {
        if (product != RemoveAdds_ID) return;
        GameServices.Analytics.LogEvent("PurchaseEvents", "PurchaseSuccessful", "RemoveAds");
        Settings.SetInt(GameKeys.ShowAds, 1);
        HideRemoveAdsButton();
        // A player who has just paid to remove adverts should not keep seeing the banner already up.
        AdsManager.Instance?.HIDE_BANNER();
    }

    private void HideRemoveAdsButton() => World.FindObjectOfType<MainMenuScreen>(includeInactive: true)?.removeAdsButton?.SetActive(false);
}
