using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>A pedestrian: walks from destination to destination until the projectile knocks it over.</summary>
public sealed class ChooseRandomCharacter : Component
{
    public GameObject[] Target = Array.Empty<GameObject>();
    public Transform? Thetarget;
    public bool ChangeDirection = true;
    public bool killed;

    const float Arrived = 0.2f;

    protected override void OnEnable() => StartMoving();

    /// <summary>Picks the next destination (never the last entry) and turns to face it.</summary>
    public void StartMoving()
    {
        Thetarget = Target[Random.Range(0, Target.Length - 1)].Transform;
        ChangeDirection = false;
        var to = Thetarget.Position - Transform.Position;
        if (MathX.ApproximatelyEqual(Thetarget.Position, Transform.Position)) return;
        var look = MathX.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Transform.Rotation = new Quaternion(Transform.Rotation.X, look.Y, look.Z, look.W);
    }

    protected override void Update()
    {
        if (killed) return;
        var here = Transform.Position;
        var there = Thetarget!.Position;
        if (Vector3.Distance(here, there) < Arrived && !ChangeDirection)
        {
            ChangeDirection = true;
            StartMoving();
            return;
        }
        int speed = Random.Range(1, 3);
        Transform.Position = MathX.MoveTowards(here, there, speed * Time.DeltaTime);
    }

    /// <summary>Knocked over: no more body, the fall plays, and it never gets up.</summary>
    public void Hit()
    {
        Destroy(GetComponent<Rigidbody>()!);
        GetComponent<Animator>()!.SetInteger(AnimatorNames.Animation, 1);
        killed = true;
    }
}
