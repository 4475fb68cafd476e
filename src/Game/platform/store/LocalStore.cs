using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A local in-app store: a purchase opens a dialog that the host draws (the product, its price,
/// Buy and Cancel); Buy confirms the purchase, Cancel fails it. With <see cref="FailEveryPurchase"/>
/// Buy fails too, as a declined payment would, and the dialog says so until it is dismissed.
/// As the platform stores do, it never charges twice for a non-consumable: a purchase of one
/// already owned succeeds at once, without a charge, and the dialog says it is owned.
/// </summary>
public sealed class LocalStore(IList<SKU> products, bool failEveryPurchase = false, SettingsStore? ownership = null) : IPurchaseService
{
    public const string FailedMessage = "The purchase could not be completed.\nNothing was charged.";
    public const string OwnedMessage = "You already own this.\nNothing was charged.";

    private readonly HashSet<string> _owned = new();
    private IPurchaseResultReceiver? _receiver;

    public IList<SKU> Products { get; } = products;
    public bool FailEveryPurchase { get; } = failEveryPurchase;

    /// <summary>The product whose dialog offers Buy and Cancel, or null.</summary>
    public SKU? Pending { get; private set; }

    /// <summary>The product the dialog has a message about (a failed or an owned purchase), or null.</summary>
    public SKU? NoticeProduct { get; private set; }

    /// <summary>The dialog's message, until <see cref="Dismiss"/>.</summary>
    public string? Notice { get; private set; }

    /// <summary>The store of this game: the remove-ads product under the application's identifier.</summary>
    public static LocalStore ForApplication(string applicationIdentifier, bool failEveryPurchase, SettingsStore? ownership = null) =>
        new(new List<SKU> { new() { ID = applicationIdentifier + ".removeads", name = "removeads", productType = ProductType.NonConsumable, price = "$1.99" } },
            failEveryPurchase, ownership);

    /// <summary>A non-consumable bought before, in this session or an earlier one.</summary>
    public bool Owns(string productId) => _owned.Contains(productId) || ownership?.GetInt(GameKeys.StoreOwned(productId), 0) == 1;

    public void PurchaseItem(string productId, object? caller)
    {
        if (Pending is not null && Pending.ID == productId) return;
        if (Pending is not null) Finish(success: false);
        var product = Find(productId);
        if (product is null) return;
        Dismiss();
        var receiver = caller as IPurchaseResultReceiver;
        if (product.productType == ProductType.NonConsumable && Owns(product.ID))
        {
            ShowNotice(product, OwnedMessage);
            receiver?.PurchaseSuccessful(product.ID);
            return;
        }
        Pending = product;
        _receiver = receiver;
    }

    /// <summary>The dialog's Buy button.</summary>
    public void Buy()
    {
        if (Pending is null) return;
        var product = Pending;
        var success = !FailEveryPurchase;
        if (success && product.productType == ProductType.NonConsumable)
        {
            _owned.Add(product.ID);
            ownership?.SetInt(GameKeys.StoreOwned(product.ID), 1);
        }
        Finish(success);
        if (!success) ShowNotice(product, FailedMessage);
    }

    /// <summary>The dialog's Cancel button.</summary>
    public void Cancel()
    {
        if (Pending is not null) Finish(success: false);
    }

    /// <summary>The dialog's OK under its message.</summary>
    public void Dismiss()
    {
        Notice = null;
        NoticeProduct = null;
    }

    private void ShowNotice(SKU product, string message)
    {
        NoticeProduct = product;
        Notice = message;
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
