namespace LaneRunner.Game;

/// <summary>
/// A local in-app store: a purchase opens a dialog that the host draws (the product, its price,
/// Buy and Cancel); Buy confirms the purchase, Cancel fails it. With <see cref="FailEveryPurchase"/>
/// Buy fails too, as a declined payment would.
/// </summary>
public sealed class LocalStore(IList<SKU> products, bool failEveryPurchase = false) : IPurchaseService
{
    public const string FailedToast = "The purchase could not be completed. Nothing was charged.";

    private IPurchaseResultReceiver? _receiver;

    public IList<SKU> Products { get; } = products;
    public bool FailEveryPurchase { get; } = failEveryPurchase;

    /// <summary>The product whose dialog is up, or null.</summary>
    public SKU? Pending { get; private set; }

    /// <summary>The store of this game: the remove-ads product under the application's identifier.</summary>
    public static LocalStore ForApplication(string applicationIdentifier, bool failEveryPurchase) =>
        new(new List<SKU> { new() { ID = applicationIdentifier + ".removeads", name = "removeads", productType = ProductType.NonConsumable, price = "$1.99" } },
            failEveryPurchase);

    public void PurchaseItem(string productId, object? caller)
    {
        if (Pending is not null && Pending.ID == productId) return;
        if (Pending is not null) Finish(success: false);
        var product = Find(productId);
        if (product is null) return;
        Pending = product;
        _receiver = caller as IPurchaseResultReceiver;
    }

    /// <summary>The dialog's Buy button.</summary>
    public void Buy()
    {
        if (Pending is null) return;
        var success = !FailEveryPurchase;
        Finish(success);
        if (!success) GameServices.Device.ShowToast(FailedToast);
    }

    /// <summary>The dialog's Cancel button.</summary>
    public void Cancel()
    {
        if (Pending is not null) Finish(success: false);
    }

    private void Finish(bool success)
    {
        var id = Pending!.ID;
        var receiver = _receiver;
        Pending = null;
        _receiver = null;
        if (receiver is null) return;
        if (success) receiver.PurchaseSuccessful(id);
        else receiver.PurchaseFailed(id);
    }

    private SKU? Find(string productId)
    {
        foreach (var p in Products)
            if (p.ID == productId) return p;
        return null;
    }
}
