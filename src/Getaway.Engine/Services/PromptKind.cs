namespace Getaway.Engine;

/// <summary>What a platform screen is, so the game can dress it: a store's confirmation, an advert, an in-app message.</summary>
public enum PromptKind { Store, Advert, InAppMessage }
