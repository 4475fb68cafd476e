namespace LaneRunner.Game;

/// <summary>The in-app purchase service: a product list, and purchases whose results reach the receiver.</summary>
public interface IPurchaseService
{
    /// <summary>The ordered product list.</summary>
    IList<SKU> Products { get; }

    /// <summary>
    /// Starts the purchase of <paramref name="productId"/>, unless one for that product is pending.
    /// The caller becomes the result receiver when it is an <see cref="IPurchaseResultReceiver"/>.
    /// </summary>
    void PurchaseItem(string productId, object? caller);
}
