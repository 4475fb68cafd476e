namespace LaneRunner.Game;

/// <summary>The two result operations a purchase caller offers to become the result receiver.</summary>
public interface IPurchaseResultReceiver
{
    bool PurchaseSuccessful(string sku);
    void PurchaseFailed(string sku);
}
