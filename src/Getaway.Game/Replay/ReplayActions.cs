namespace Getaway.Game;

/// <summary>
/// What a host may do to the game other than through its input, by name, so a recording can keep it
/// (<see cref="Engine.World.HostAction"/>) and a replay take it again.
/// </summary>
public static class ReplayActions
{
    /// <summary>Back to the menu from a run or its card (the pause panel's MENU).</summary>
    public const string Menu = "menu";

    /// <summary>Takes a recorded action; false for a name this game does not know.</summary>
    public static bool Take(GameScene scene, string action)
    {
        ArgumentNullException.ThrowIfNull(scene);
        switch (action)
        {
            case Menu: scene.MenuReturn.BackToMenu(); return true;
            default: return false;
        }
    }
}
