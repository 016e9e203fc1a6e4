using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The animator parameter the game sets and the pose components read, and the state a reset plays.</summary>
public static class AnimatorNames
{
    /// <summary>
    /// The one integer parameter: for the officer 1 shoots and 2 throws; for the thief and pedestrians 1 is
    /// the knock-down after a hit.
    /// </summary>
    public const string Animation = "Animation";

    /// <summary>The resting state; playing it clears <see cref="Animation"/>.</summary>
    public const string Idle = Animator.IdleState;
}
