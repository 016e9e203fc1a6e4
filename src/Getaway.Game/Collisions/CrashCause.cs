using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Says what ended a missed run, from what the projectile struck: "You hit a taxi". A learner who crashes
/// needs to know into what before the next try; the scene names every solid thing where it builds it.
/// </summary>
public static class CrashCause
{
    public const string PastTheThief = "You flew past the thief";
    public const string Unnamed = "You crashed";

    public static string Text(Collider? hit)
    {
        if (hit is null) return Unnamed;
        if (hit.Kind.Length > 0) return "You hit " + hit.Kind;
        // The walls behind the thief have no name of their own: they are there because the shot went past him.
        if (hit.GameObject.Tag == Tags.ThiefMiss) return PastTheThief;
        return Unnamed;
    }
}
