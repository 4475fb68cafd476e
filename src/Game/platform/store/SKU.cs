namespace LaneRunner.Game;

/// <summary>One entry of the purchase service's product list.</summary>
public sealed class SKU
{
    public string ID = "";
    public string name = "";
    public ProductType productType;

    /// <summary>The price shown in the purchase dialog.</summary>
    public string price = "";
}
