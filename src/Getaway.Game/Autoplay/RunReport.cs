using System.Globalization;

namespace Getaway.Game;

/// <summary>One finished run as the bot reports it; <see cref="ToJson"/> is the line tools read.</summary>
public readonly record struct RunReport(int Run, bool Won, int Level, int Distance, int Coins, int Cash)
{
    public string Outcome => Won ? "won" : "missed";

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"run\":{Run},\"outcome\":\"{Outcome}\",\"level\":{Level},\"distance\":{Distance},\"coins\":{Coins},\"cash\":{Cash}}}");
}
