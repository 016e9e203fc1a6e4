namespace Getaway.Tests;

/// <summary>
/// A test that plays for minutes (a thousand of the bot's runs): skipped in the everyday run, run by CI in
/// Release with GETAWAY_SOAK=1 (see .ci/run), and by anyone who sets it.
/// </summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "GETAWAY_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"a soak of minutes: set {Variable}=1 to run it (CI does)";
    }
}
