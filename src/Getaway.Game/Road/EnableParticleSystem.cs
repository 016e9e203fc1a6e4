using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Switches a particle object on once the projectile's steering runs; it never switches it off.</summary>
public sealed class EnableParticleSystem : Component
{
    public GameObject? Particle;

    Fly? _fly;

    protected override void Awake() => _fly = GetComponent<Fly>();

    protected override void Update()
    {
        if (_fly is { Enabled: true } && !Particle!.ActiveSelf) Particle.SetActive(true);
    }
}
