using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Moves the officer's arms from his animator: "Animation" 1 raises the gun and kicks on the shot,
/// 2 winds the throwing arm back and swings it through; the "Idle" state holds the gun low at his side.
/// Poses are hand-keyed curves: the launch timeline fires at 1 s (shot) and 1.5 s (throw), and the arm
/// reaches its mark just before.
/// </summary>
public sealed class OfficerPose : Component
{
    public Animator? Animator;
    public Transform? RightArm;
    public Transform? LeftArm;
    public Transform? Torso;

    protected override void Update()
    {
        var a = Animator!;
        int pose = a.GetInteger(AnimatorNames.Animation);
        float t = a.ParameterTime;
        float breathe = MathF.Sin((float)Time.TimeSinceStart * 2.1f) * 1.5f;
        switch (pose)
        {
            case 1:
            {
                // Raise to aim over 0.6 s; a sharp kick at the shot, settling after.
                float raise = Smooth(t / 0.6f);
                float kick = t > 1f ? MathF.Exp(-(t - 1f) * 12f) * 18f : 0f;
                RightArm!.LocalRotation = MathX.Euler(MathX.Lerp(-15f, -88f, raise) - kick, 0, MathX.Lerp(6f, 0f, raise));
                LeftArm!.LocalRotation = MathX.Euler(MathX.Lerp(-10f, -70f, raise), 0, MathX.Lerp(-4f, 18f, raise));
                Torso!.LocalRotation = MathX.Euler(0, 0, 0);
                break;
            }
            case 2:
            {
                // Wind back until 1.3 s, then whip forward through the release at 1.5 s.
                float back = Smooth(t / 1.2f);
                float swing = Smooth((t - 1.3f) / 0.25f);
                float angle = MathX.Lerp(MathX.Lerp(-10f, 150f, back), -100f, swing);
                RightArm!.LocalRotation = MathX.Euler(angle, 0, 8f);
                LeftArm!.LocalRotation = MathX.Euler(MathX.Lerp(-10f, -60f, back) * (1 - swing), 0, -6f);
                Torso!.LocalRotation = MathX.Euler(MathX.Lerp(0, -8f, back) + swing * 14f, MathX.Lerp(0, 18f, back) * (1 - swing), 0);
                break;
            }
            default:
                RightArm!.LocalRotation = MathX.Euler(-28f + breathe, 0, 6f);
                LeftArm!.LocalRotation = MathX.Euler(-8f - breathe, 0, -5f);
                Torso!.LocalRotation = Quaternion.Identity;
                break;
        }
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3 - 2 * x);
    }
}
