namespace Getaway.Engine;

/// <summary>How the store treats a product once bought: a consumable can be bought again.</summary>
public enum ProductType { Consumable, NonConsumable, Subscription }
