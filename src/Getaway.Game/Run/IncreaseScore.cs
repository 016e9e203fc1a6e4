using System.Collections;
using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The coins of the current run: rolled up on the in-run counter in steps of 10 with a small pulse, shown
/// on the outcome screens, and banked into the balance when the player continues.
/// </summary>
public sealed class IncreaseScore : Component
{
    public TextLabel? CoinsCounter;
    public int CoinsAmount;
    public int Counter;
    public TextLabel? LostScreenCoins;
    public TextLabel? WonScreenCoins;

    // One wait, reused by every tick, so the roll-up allocates nothing while a run flies.
    readonly WaitForSeconds _tick = new(0.03f);

    protected override void OnEnable() => StartCoroutine(nameof(IncrementPoints));

    public void Increase(int amount)
    {
        CoinsAmount += amount;
        var text = "You Earn:  $" + CoinsAmount.ToString(CultureInfo.InvariantCulture);
        LostScreenCoins!.Text = text;
        WonScreenCoins!.Text = text;
    }

    public void ResetScore()
    {
        var key = GlobalPlayerPrefs.Instance.CASH;
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key) + CoinsAmount);
        CoinsAmount = 0;
        Counter = 0;
        CoinsCounter!.Text = "$" + 0;
    }

    public IEnumerator IncrementPoints()
    {
        while (true)
        {
            yield return _tick;
            CoinsCounter!.FontSize = 65;
            if (Counter < CoinsAmount)
            {
                Counter += 10;
                CoinsCounter.Text = "$" + Counter.ToString(CultureInfo.InvariantCulture);
                CoinsCounter.FontSize = 75;
            }
        }
    }
}
