namespace Getaway.Game;

/// <summary>The stored texts of the yes/no preferences (BONUSLEVEL, RECEIVEINAPP, SHOWADS).</summary>
public static class PrefValues
{
    public const string Yes = "YES";
    public const string No = "NO";
    /// <summary>RECEIVEINAPP once the push offer has been taken.</summary>
    public const string Accepted = "ACCEPTED";
}
