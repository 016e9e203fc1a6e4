namespace Getaway.Engine;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Frames the view by the screen's shorter side: what the field of view shows upright on a 9:16 portrait, a wider screen shows across its shorter side.</summary>
    public bool FrameByShorterSide;
    /// <summary>The least angle the view spans across, in degrees (a narrow portrait widens its upright angle, up to 108°, to keep it); 0 for none.</summary>
    public float MinHorizontalFieldOfView;
    public float NearClip = 0.05f;
    public float FarClip = 400f;

    protected internal override void Awake()
    {
        if (World.MainCamera is null) World.MainCamera = this;
    }
}
