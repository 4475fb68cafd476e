/*
 * Polls the store's pending purchase in Update and mirrors it into the dialog; Buy and Cancel only
 * pass the press to the store, so the dialog closes once Pending is null.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The local store's purchase dialog: the product, its price, Buy and Cancel.</summary>
public sealed class PurchaseDialogScreen : Behaviour
{
    public LocalStore? store;
    public GameObject? purchaseDialog;
    public UiText? productText;
    public UiText? priceText;

    private SKU? _shown;

    public void Buy() => store?.Buy();

    public void Cancel() => store?.Cancel();

    protected override void Update()
    {
        if (store is null || purchaseDialog is null) return;
        var pending = store.Pending;
        if (pending is not null && pending != _shown)
        {
            if (productText is not null) productText.Text = ProductTitle(pending);
            if (priceText is not null) priceText.Text = pending.price;
        }
        // Stored even when null, so a product offered again after the dialog has closed gets its
        // title and price written afresh.
        _shown = pending;
        if (purchaseDialog.ActiveSelf != (pending is not null)) purchaseDialog.SetActive(pending is not null);
    }

    private static string ProductTitle(SKU product) => product.name == "removeads" ? "Remove adverts" : product.name;
}
