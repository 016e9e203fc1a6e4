using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Sits on the won screen: every time the screen comes up is one won run, and the progression takes its step.</summary>
public sealed class OnWinEnabled : Component
{
    public ProgressionSystem? ProgressHolder;

    protected override void OnEnable() => ProgressHolder!.GameWon();
}
