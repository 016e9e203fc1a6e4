using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Counts rocket charges and, when the charge completes a rocket, fires it: a rocket clone rides on the
/// flying projectile, its own collision object takes over the contacts and the thrust goes up to 8.
/// </summary>
public sealed class SpawnRocket : Component
{
    public GameObject? RocketTemplate;
    public GameObject? CurrentThrowable;
    public GameObject? ItemToDisable;
    public GameObject? RocketImage;

    // The rocket riding on the current projectile, so a further full charge in the same run does not stack a
    // second one (which would find no plain collision object left and leave two "Rocket" volumes handling contacts).
    GameObject? _rocket;

    /// <summary>Charges that release a rocket below level 4, and from level 4 on.</summary>
    public const int ChargesBeforeLevelFour = 2, ChargesFromLevelFour = 3;

    GameState State => GameState.For(World);

    /// <summary>Adds one charge, or fires the rocket when this charge completes it.</summary>
    public void CheckRocketNumbers()
    {
        int c = State.Rocket.Value;
        int next;
        if (State.RocketMax.Value == c + 1)
        {
            SpawnRocketFunction();
            // A charge that completes after the projectile crashed has nothing to speed up.
            if (CurrentThrowable is { IsDestroyed: false } projectile && projectile.GetComponent<Fly>() is { } fly) fly.thrust = 8;
            next = 0;
        }
        else next = GameState.Add(c, 1);
        int needed = State.Level.Value < 4 ? ChargesBeforeLevelFour : ChargesFromLevelFour;
        State.Rocket.Set(next);
        State.RocketMax.Set(needed);
    }

    /// <summary>True while a rocket fired in this run still rides on the current projectile.</summary>
    public bool RocketAttached =>
        _rocket is { IsDestroyed: false } r && CurrentThrowable is { IsDestroyed: false } p && r.Transform.Parent == p.Transform;

    public void SpawnRocketFunction()
    {
        var projectile = CurrentThrowable;
        if (projectile is null || projectile.IsDestroyed || RocketAttached) return;

        var rocket = Instantiate(RocketTemplate!);
        SoundManager.Instance.PlaySound(SoundNames.RocketBlow);
        rocket.Transform.SetParent(projectile.Transform, keepWorld: false);
        rocket.Transform.LocalPosition = Vector3.Zero;
        rocket.Transform.LocalRotation = Quaternion.Identity;
        if (projectile.Name == ObjectNames.ItemClone) rocket.Transform.LocalScale = new Vector3(0.8f);

        var children = projectile.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy && child.GetComponent<DetectCollision>() is not null) ItemToDisable = child;
        }

        // Coins and speed labels go to the near-miss volume that travels with this projectile.
        var nearMiss = projectile.GetComponentInChildren<CloseDetection>();
        var own = new List<DetectCollision>();
        rocket.GetComponentsInChildren(own);
        if (nearMiss is not null) foreach (var dc in own) dc.CloseDetctionScript = nearMiss;

        if (ItemToDisable is not null) World.Destroy(ItemToDisable.GetComponent<DetectCollision>());
        rocket.SetActive(true);
        ItemToDisable?.SetActive(false);
        _rocket = rocket;
    }

    /// <summary>Brings the rocket icon back to its own size (bound to the icon's animation).</summary>
    public void RestoreSize() => World.Tweens.Scale(RocketImage!.Transform, Vector3.One, 0.3f);
}
