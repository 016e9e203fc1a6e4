using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The hands on the projectile during a run: told when a run begins, asked to steer every frame of the flight.</summary>
public interface IPilot
{
    /// <summary>Forgets the last run and gets ready for a run at <paramref name="level"/>.</summary>
    void BeginRun(int level);

    /// <summary>One frame's look and steering of the flying projectile.</summary>
    void Steer(GameObject projectile);

    /// <summary>Lifts the finger.</summary>
    void Release();
}
