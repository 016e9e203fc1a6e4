using Getaway.Engine;

namespace Getaway.Game;

/// <summary>A pedestrian on the street. Placeholder until the street's pedestrians walk: only the knock-over hook.</summary>
public sealed class ChooseRandomCharacter : Component
{
    public bool killed;

    public void Hit() => killed = true;
}
