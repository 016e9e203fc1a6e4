using System.Diagnostics.CodeAnalysis;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The once-a-day reward offered on the menu. Until the reward list exists, nothing is offered.</summary>
public sealed class DailyReward : Component
{
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The menu asks the scene's daily reward to offer itself; the reward list will live on it.")]
    public void TriggerReward() { }
}
