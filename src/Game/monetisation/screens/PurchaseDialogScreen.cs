/*
 * Mirrors the local store's state in the purchase dialog. Update polls the store and calls Show
 * when the product or notice has changed, while the button handlers only pass the press to the
 * store, so the dialog changes or closes on a later Update.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The local store's purchase dialog: the product, its price, Buy and Cancel; or, after a failed
/// purchase or one of a product already owned, the store's message and OK. Enter presses Buy (or
/// OK), Escape Cancel (or OK).
/// </summary>
public sealed class PurchaseDialogScreen : Behaviour
{
    public LocalStore? store;
    public GameObject? purchaseDialog;
    public UiText? productText;
    public UiText? priceText;
    public UiText? messageText;
    public UiButton? buyButton;
    public UiButton? cancelButton;
    public UiButton? okButton;

    private UiCanvas? _canvas;
    /// <summary>
    /// What was last drawn, kept so that Show runs on a change and not on every frame.
    /// </summary>
    private SKU? _shown;
    private string? _notice;

    public void Buy() => store?.Buy();

    public void Cancel() => store?.Cancel();

    public void Ok() => store?.Dismiss();

    protected override void Start() => _canvas = purchaseDialog?.GetComponent<UiCanvas>();

    protected override void Update()
    {
        if (store is null || purchaseDialog is null) return;
        var pending = store.Pending;
        // A pending purchase hides any notice. When one fails, the product may stay the same while
        // the notice goes from null to text, which is why both are compared.
        var notice = pending is null ? store.Notice : null;
        var product = pending ?? (notice is not null ? store.NoticeProduct : null);
        var open = product is not null;
        if (product != _shown || !ReferenceEquals(notice, _notice)) Show(product, notice);
        _shown = product;
        _notice = notice;
        // Opened after Show, so the dialog never appears with the previous product's text.
        if (purchaseDialog.ActiveSelf != open) purchaseDialog.SetActive(open);
    }

    private void Show(SKU? product, string? notice)
    {
        if (product is null) return;
        var offer = notice is null;
        if (productText is not null) productText.Text = ProductTitle(product);
        if (priceText is not null) priceText.Text = product.price;
        if (messageText is not null) messageText.Text = notice ?? "";
        SetShown(priceText?.GameObject, offer);
        SetShown(messageText?.GameObject, !offer);
        SetShown(buyButton?.GameObject, offer);
        SetShown(cancelButton?.GameObject, offer);
        SetShown(okButton?.GameObject, !offer);
        if (_canvas is null) return;
        // Enter and Escape must follow the visible buttons, or they would point at hidden ones.
        _canvas.ConfirmButton = offer ? buyButton : okButton;
        _canvas.EscapeButton = offer ? cancelButton : okButton;
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj is not null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    private static string ProductTitle(SKU product) => product.name == "removeads" ? "Remove adverts" : product.name;
}
