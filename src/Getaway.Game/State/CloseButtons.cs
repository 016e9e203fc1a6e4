namespace Getaway.Game;

/// <summary>
/// The names of the buttons that close what they sit on (a panel, a prompt, the shop). The window's Escape
/// presses the topmost of them and the bot taps them to get a panel out of its way, so both read this one
/// list: a close button named anything else would be one neither of them could find.
/// </summary>
public static class CloseButtons
{
    public const string Close = "Close";
    public const string Back = "Back";
    public const string Cancel = "Cancel";
    public const string Skip = "Skip";
    public const string Done = "Done";
    public const string Later = "Later";
    public const string No = "No";
    public const string NoThanks = "NoThanks";
    public const string Ok = "OK";
    public const string Exit = "Exit";
    public const string X = "X";

    /// <summary>Every close button's name.</summary>
    public static IReadOnlyList<string> Names { get; } = [Close, Back, Cancel, Skip, Done, Later, No, NoThanks, Ok, Exit, X];

    /// <summary>True when a button of this name closes what it sits on (case aside: "Ok" is "OK").</summary>
    public static bool IsClose(string name)
    {
        foreach (var n in Names)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
