using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The once-a-day reward offered on the menu. Until the reward list exists, nothing is offered.</summary>
public sealed class DailyReward : Component
{
    public void TriggerReward() { }
}
