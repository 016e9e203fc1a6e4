using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Takes the mesh and material of a random source each time it is enabled; the collider takes the same mesh, so look and shape agree.</summary>
public sealed class SwitchMeshes : Component
{
    public MeshFilter[] AvailableItems = Array.Empty<MeshFilter>();

    protected override void OnEnable()
    {
        var source = AvailableItems[Random.Range(0, AvailableItems.Length)];
        GetComponent<MeshFilter>()!.SharedMesh = source.SharedMesh;
        GetComponent<MeshRenderer>()!.SharedMaterial = source.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial;
        GetComponent<MeshCollider>()!.SharedMesh = source.SharedMesh;
    }
}
