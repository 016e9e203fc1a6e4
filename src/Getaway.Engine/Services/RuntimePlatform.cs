namespace Getaway.Engine;

/// <summary>Which player the game runs in, as the platform names it.</summary>
public enum RuntimePlatform { Editor, IPhonePlayer, OSXPlayer, Android, LinuxPlayer, WindowsPlayer }
