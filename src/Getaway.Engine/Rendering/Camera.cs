namespace Getaway.Engine;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 400f;

    protected internal override void Awake()
    {
        if (World.MainCamera is null) World.MainCamera = this;
    }
}
