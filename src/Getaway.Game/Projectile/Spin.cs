using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Tumbles a thrown item once it flies (not while it waits in the officer's hand); degrees per frame.</summary>
public sealed class Spin : Component
{
    public float SpinSpeed;
    public bool boolSPinX, boolSPinY, boolSPinZ;
    public Fly? FluScript;

    protected override void Update()
    {
        if (FluScript is null || !FluScript.Enabled) return;
        if (boolSPinX) Transform.RotateSelf(Vector3.UnitX, SpinSpeed);
        if (boolSPinY) Transform.RotateSelf(Vector3.UnitY, SpinSpeed);
        if (boolSPinZ) Transform.RotateSelf(Vector3.UnitZ, SpinSpeed);
    }
}
