namespace Getaway.Game;

/// <summary>Where the game is in its round of menu, launch, flight and outcome.</summary>
public enum RunPhase
{
    /// <summary>The menu, before the first launch.</summary>
    Menu,
    /// <summary>The officer turns and fires or throws; nothing flies yet.</summary>
    Launching,
    /// <summary>The projectile flies and can be steered.</summary>
    Flying,
    /// <summary>The flight has ended (caught or crashed); its outcome screen comes up in a moment.</summary>
    Ending,
    /// <summary>The won or missed screen is up.</summary>
    Outcome,
}
