using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Picks the sky of this session when the scene starts (never the last entry).</summary>
public sealed class ChangeSkybox : Component
{
    public SkyMaterial[] MaterialHolders = Array.Empty<SkyMaterial>();

    protected override void Start() =>
        World.RenderSettings.Skybox = MaterialHolders[Random.Range(0, MaterialHolders.Length - 1)];
}
