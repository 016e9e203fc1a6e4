namespace Getaway.Engine;

/// <summary>The mesh holder of an object: the shared mesh its renderer draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh;
}
