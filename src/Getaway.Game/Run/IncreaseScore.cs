using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The coins of the current run: rolled up on screen and banked into the balance on continue.</summary>
public sealed class IncreaseScore : Component
{
    public TextLabel? CoinsCounter;
    public int CoinsAmount;
    public int Counter;
    public TextLabel? LostScreenCoins;
    public TextLabel? WonScreenCoins;

    public void Increase(int amount) => CoinsAmount += amount;

    public void ResetScore()
    {
        var key = GlobalPlayerPrefs.Instance.CASH;
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key) + CoinsAmount);
        CoinsAmount = 0;
        Counter = 0;
        if (CoinsCounter is not null) CoinsCounter.Text = "$" + 0;
    }
}
