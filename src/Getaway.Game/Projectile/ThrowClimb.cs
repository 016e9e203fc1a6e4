using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Carries a thrown item up from the officer's hand to the street's flight line in its first moments of
/// flight, as a throw's arc would, and holds it there: everything the street puts in the way or pays for
/// (coins, near misses, the deck of a bridge) is laid out at that height, so an item that flew below it
/// would earn less than the bullet and could not pass under a bridge for its pay.
/// </summary>
public sealed class ThrowClimb : Component
{
    public Fly? Flight;
    /// <summary>The height to reach, in metres.</summary>
    public float Height = Street.FlightHeight;
    /// <summary>How fast it climbs, in metres a second.</summary>
    public float Rate = 3f;

    protected override void FixedUpdate()
    {
        if (Flight is not { Enabled: true }) return;
        var p = Transform.Position;
        if (p.Y >= Height) return;
        Transform.Position = p with { Y = MathF.Min(Height, p.Y + Rate * Time.DeltaTime) };
    }
}
