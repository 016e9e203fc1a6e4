namespace Getaway.Game;

/// <summary>
/// Names of the things the officer launches. The equipped one is stored under CURRENT_OBJECT, and the
/// throwables' models and the launch list's children carry these names, so a stored name finds its model.
/// </summary>
public static class ItemNames
{
    /// <summary>The gun's bullet: the first-run choice.</summary>
    public const string Bullet = "Bullet";
    public const string Brick = "Brick";
    public const string Donut = "Donut";
}
