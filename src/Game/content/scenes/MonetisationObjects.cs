using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The monetisation objects that scenes carry.</summary>
public static class MonetisationObjects
{
    /// <summary>Every scene carries an ads manager; the first one made lives on and later copies remove themselves.</summary>
    public static AdsManager AddAdsManager(World world) => world.CreateObject("AdsManager").AddComponent<AdsManager>();

    /// <summary>The main menu's remove-ads purchase.</summary>
    public static PurchaseHandler AddPurchaseHandler(World world)
    {
        var handler = world.CreateObject("PurchaseHandler").AddComponent<PurchaseHandler>();
        handler.RemoveAdds_ID = RemoveAdsProductId;
        return handler;
    }

    /// <summary>The store identifier of the remove-ads product: the application identifier and ".removeads".</summary>
    public static string RemoveAdsProductId => GameServices.Device.ApplicationIdentifier + ".removeads";
}
