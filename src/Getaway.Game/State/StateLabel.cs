using Getaway.Engine;

namespace Getaway.Game;

/// <summary>What a <see cref="StateLabel"/> shows.</summary>
public enum StateFigure
{
    /// <summary>"Total: $…", the balance shown.</summary>
    Balance,
    /// <summary>"Total Cash: $…", the balance shown.</summary>
    TotalCash,
    Level,
    /// <summary>"Best: …m".</summary>
    Best,
    /// <summary>"Best Distance\n…m".</summary>
    BestDistance,
}

/// <summary>
/// A label bound to a figure of the <see cref="GameState"/>: it shows the figure while it is enabled and follows
/// every change, so no screen writes a figure of its own.
/// </summary>
public sealed class StateLabel : Component
{
    public StateFigure Shows;

    TextLabel? _label;
    Action<int>? _onChange;

    protected override void OnEnable()
    {
        _label ??= GetComponent<TextLabel>();
        _onChange ??= _ => Show();
        var state = GameState.For(World);
        switch (Shows)
        {
            case StateFigure.Balance or StateFigure.TotalCash: state.BalanceShownChanged += _onChange; break;
            case StateFigure.Level: state.Level.Changed += _onChange; break;
            default: state.HighestScore.Changed += _onChange; break;
        }
        Show();
    }

    protected override void OnDisable()
    {
        if (_onChange is null) return;
        var state = GameState.For(World);
        state.BalanceShownChanged -= _onChange;
        state.Level.Changed -= _onChange;
        state.HighestScore.Changed -= _onChange;
    }

    /// <summary>Shows the figure as it is now.</summary>
    public void Show()
    {
        if (_label is null) return;
        var state = GameState.For(World);
        _label.Text = Shows switch
        {
            StateFigure.Balance => StateTexts.Balance(state.BalanceShown),
            StateFigure.TotalCash => StateTexts.TotalCash(state.BalanceShown),
            StateFigure.Level => StateTexts.Level(state.Level.Value),
            StateFigure.Best => StateTexts.Best(state.BestStreak),
            _ => StateTexts.BestDistance(state.BestDistance),
        };
    }
}
