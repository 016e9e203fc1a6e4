using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Moves a figure's limbs from its animator: "Animation" 0 walks (pedestrians) or fidgets on the spot
/// (the thief, loot in hand); 1 topples the body backwards about the feet, the knock-down after a hit.
/// </summary>
public sealed class StreetFigurePose : Component
{
    public Animator? Animator;
    public Transform? Body;
    public Transform? LegL, LegR, ArmL, ArmR;
    /// <summary>True for a walker; false for the thief, who hops from foot to foot and waves his free arm.</summary>
    public bool Walks = true;
    /// <summary>Stride in radians per second.</summary>
    public float Pace = 8f;

    float _phase;

    protected override void Update()
    {
        // Limbs only: the figure's hit box is on its root, so an unseen world need not move them.
        if (!World.Drawn) return;
        var animator = Animator!;
        if (animator.GetInteger(AnimatorNames.Animation) == 1)
        {
            float t = Math.Min(1f, animator.ParameterTime / 0.35f);
            float fall = t * t * (3 - 2 * t);
            Body!.LocalRotation = MathX.Euler(-84f * fall, 0, 0);
            LegL!.LocalRotation = LegR!.LocalRotation = MathX.Euler(-12f * fall, 0, 0);
            ArmL!.LocalRotation = MathX.Euler(-150f * fall, 0, -20f * fall);
            ArmR!.LocalRotation = MathX.Euler(-150f * fall, 0, 20f * fall);
            return;
        }
        _phase += Time.DeltaTime * Pace;
        float swing = MathF.Sin(_phase);
        if (Walks)
        {
            LegL!.LocalRotation = MathX.Euler(28f * swing, 0, 0);
            LegR!.LocalRotation = MathX.Euler(-28f * swing, 0, 0);
            ArmL!.LocalRotation = MathX.Euler(-22f * swing, 0, 0);
            ArmR!.LocalRotation = MathX.Euler(22f * swing, 0, 0);
            return;
        }
        LegL!.LocalRotation = MathX.Euler(-18f * MathF.Max(0, swing), 0, 0);
        LegR!.LocalRotation = MathX.Euler(-18f * MathF.Max(0, -swing), 0, 0);
        ArmL!.LocalRotation = MathX.Euler(-120f + 30f * swing, 0, -25f);
        ArmR!.LocalRotation = MathX.Euler(0, 0, 8f);
        Body!.LocalPosition = new System.Numerics.Vector3(0, 0.03f * MathF.Abs(swing), 0);
    }
}
