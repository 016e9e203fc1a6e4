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
    // The counter shows multiples of ten. Their texts are made when coins come in, so the ticks that roll
    // the counter up in flight only pick a text.
    string[] _steps = { "$0" };

    protected override void OnEnable() => StartCoroutine(nameof(IncrementPoints));

    public void Increase(int amount)
    {
        CoinsAmount += amount;
        GameState.For(World).Earn(amount);
        PrepareSteps(CoinsAmount);
        var text = "You Earn:  $" + CoinsAmount.ToString(CultureInfo.InvariantCulture);
        LostScreenCoins!.Text = text;
        WonScreenCoins!.Text = text;
    }

    public void ResetScore()
    {
        // What a payment on the outcome screen has not banked already goes into the balance now.
        GameState.For(World).Bank();
        CoinsAmount = 0;
        Counter = 0;
        CoinsCounter!.Text = "$" + 0;
    }

    // The counter passes the amount by less than one step, so the step after it is needed too.
    void PrepareSteps(int amount)
    {
        int need = Math.Max(0, amount) / 10 + 2;
        if (need <= _steps.Length) return;
        var steps = new string[Math.Max(need, _steps.Length * 2)];
        _steps.CopyTo(steps, 0);
        for (int i = _steps.Length; i < steps.Length; i++) steps[i] = "$" + (i * 10).ToString(CultureInfo.InvariantCulture);
        _steps = steps;
    }

    string StepText(int counter) =>
        counter >= 0 && counter % 10 == 0 && counter / 10 < _steps.Length ? _steps[counter / 10]
            : "$" + counter.ToString(CultureInfo.InvariantCulture);

    public IEnumerator IncrementPoints()
    {
        while (true)
        {
            yield return _tick;
            CoinsCounter!.FontSize = 65;
            if (Counter < CoinsAmount)
            {
                Counter += 10;
                CoinsCounter.Text = StepText(Counter);
                CoinsCounter.FontSize = 75;
            }
        }
    }
}
