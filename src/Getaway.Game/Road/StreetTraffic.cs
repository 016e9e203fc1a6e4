using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Drives a car in a straight line through its segment. Cross traffic loops from <see cref="From"/> to
/// <see cref="To"/> and jumps back while hidden behind the buildings at either end. Cars in the lanes
/// wait, as if at a red light, until the projectile enters their segment, then pull away once.
/// Cross traffic has a light of its own: it turns red while the projectile comes up to the junction, and a
/// car that has not yet reached its stop line waits there until the projectile is through. A car already
/// over the line drives on; it is well clear of the middle by the time even a rocket gets there, so the
/// junction always leaves a way through while the cars still cross in front of the player.
/// </summary>
public sealed class StreetTraffic : Component
{
    public Vector3 From, To;
    public float Speed = 6f;
    /// <summary>Where along the way a looping car starts, 0 to 1.</summary>
    public float Phase;
    public bool Loop = true;
    /// <summary>The segment whose entry starts a waiting car.</summary>
    public GameObject? Segment;
    /// <summary>Cross traffic: the junction's middle (in the parent's space), the projectile's distance from it that
    /// turns the light red (0: no light), and where along the way the car stops for it, in metres.</summary>
    public Vector3 Signal;
    public float RedWithin;
    public float StopAt = -1;

    float _travelled;
    bool _going;
    GenerateRoad? _road;

    /// <summary>How far along its way the car is now, in metres.</summary>
    public float Travelled => _travelled;
    /// <summary>Whether the car is under way (a waiting car starts when the projectile enters its segment).</summary>
    public bool Going => _going;
    /// <summary>Whether the car's light is red now.</summary>
    public bool Red { get; private set; }

    /// <summary>The junction's middle in the world.</summary>
    public Vector3 SignalPosition => Transform.Parent is { } p ? p.TransformPoint(Signal) : Signal;

    /// <summary>Whether the light is red for a projectile at a point: near enough the junction and not yet through it.</summary>
    public bool RedFor(Vector3 projectile)
    {
        if (RedWithin <= 0 || StopAt < 0) return false;
        var local = Transform.Parent is { } p ? p.InverseTransformPoint(projectile) : projectile;
        return Vector3.Distance(local, Signal) <= RedWithin && local.Z <= Signal.Z + Street.CrossStreetWidth / 2 + 1f;
    }

    protected override void Start()
    {
        _road = World.Find(ObjectNames.CodeHandler)?.GetComponent<GenerateRoad>();
        _travelled = Phase * Vector3.Distance(From, To);
        _going = Loop;
        Transform.LocalPosition = Vector3.Lerp(From, To, Phase);
    }

    protected override void Update()
    {
        if (!_going)
        {
            if (Segment is null || _road is null || _road.ActiveRoadObject != Segment.Transform) return;
            _going = true;
        }
        float length = Vector3.Distance(From, To);
        if (length < 1e-3f) return;
        Red = _road?.Bullet is { } bullet && !bullet.GameObject.IsDestroyed && RedFor(bullet.Position);
        float next = _travelled + Speed * Time.DeltaTime;
        // At a red light a car short of its line comes up to it and waits.
        if (Red && _travelled <= StopAt && next > StopAt) next = StopAt;
        _travelled = next;
        if (_travelled >= length)
        {
            if (!Loop) { _travelled = length; Enabled = false; }
            else _travelled %= length;
        }
        Transform.LocalPosition = Vector3.Lerp(From, To, _travelled / length);
    }
}
