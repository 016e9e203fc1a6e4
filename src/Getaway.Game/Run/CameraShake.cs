using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Jolts a transform around its rest position for a moment. When the shake runs out the transform stays
/// where the last jolt left it; the chase camera puts it back on its next frame anyway.
/// </summary>
public sealed class CameraShake : Component
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public void ShakeNow(float ShakeInt)
    {
        shakeDuration = ShakeInt;
        originalPos = camTransform!.LocalPosition;
    }

    protected override void Update()
    {
        if (shakeDuration <= 0) return;
        camTransform!.LocalPosition = originalPos + Random.InsideUnitSphere() * shakeAmount;
        shakeDuration -= Time.DeltaTime * decreaseFactor;
    }
}
