namespace Getaway.Engine;

/// <summary>
/// The names a gamepad's buttons go by in <see cref="InputFrame.KeysPressed"/> and <see cref="InputFrame.KeysHeld"/>,
/// beside the keyboard's. Faces by where they sit (south is the bottom face button), whatever the pad prints on them.
/// </summary>
public static class GamepadButtons
{
    public const string South = "PadSouth";
    public const string East = "PadEast";
    public const string West = "PadWest";
    public const string North = "PadNorth";
    public const string Start = "PadStart";
    public const string Select = "PadSelect";
    public const string Up = "PadUp";
    public const string Down = "PadDown";
    public const string Left = "PadLeft";
    public const string Right = "PadRight";
}
