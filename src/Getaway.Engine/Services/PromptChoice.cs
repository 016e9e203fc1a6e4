namespace Getaway.Engine;

/// <summary>One answer a platform screen offers: the name the service knows it by and the caption the player reads.</summary>
public readonly record struct PromptChoice(string Id, string Label);
