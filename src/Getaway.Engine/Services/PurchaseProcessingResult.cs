namespace Getaway.Engine;

/// <summary>What the game answers to a delivered purchase: complete (do not deliver it again) or pending.</summary>
public enum PurchaseProcessingResult { Complete, Pending }
