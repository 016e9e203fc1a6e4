using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Drives a car in a straight line through its segment. Cross traffic loops from <see cref="From"/> to
/// <see cref="To"/> and jumps back while hidden behind the buildings at either end. Cars in the lanes
/// wait, as if at a red light, until the projectile enters their segment, then pull away once.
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

    float _travelled;
    bool _going;
    GenerateRoad? _road;

    /// <summary>How far along its way the car is now, in metres.</summary>
    public float Travelled => _travelled;
    /// <summary>Whether the car is under way (a waiting car starts when the projectile enters its segment).</summary>
    public bool Going => _going;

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
        _travelled += Speed * Time.DeltaTime;
        if (_travelled >= length)
        {
            if (!Loop) { _travelled = length; Enabled = false; }
            else _travelled %= length;
        }
        Transform.LocalPosition = Vector3.Lerp(From, To, _travelled / length);
    }
}
