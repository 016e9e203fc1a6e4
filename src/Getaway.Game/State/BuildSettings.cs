namespace Getaway.Game;

/// <summary>
/// Settings that come with a build rather than with the player's store: the push service's application
/// identifier (a GUID text). A host registers its own; without one the push service starts unnamed.
/// </summary>
public sealed class BuildSettings
{
    public string PushAppId { get; init; } = "";
}
