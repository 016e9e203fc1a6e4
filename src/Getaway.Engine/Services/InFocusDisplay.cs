namespace Getaway.Engine;

/// <summary>How the push service shows a notification that arrives while the game is in front.</summary>
public enum InFocusDisplay { None, InAppAlert, Notification }
