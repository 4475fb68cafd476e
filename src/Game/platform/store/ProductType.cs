namespace LaneRunner.Game;

/// <summary>How a store product is bought.</summary>
public enum ProductType { Consumable = 0, NonConsumable = 1, Subscription = 2 }
