using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Holds a screen's buttons back for a moment each time it opens, so a tap meant for what came before lands on nothing.</summary>
public sealed class EnableButtons : Component
{
    public const float Delay = 1.5f;

    public List<GameObject> Buttons = new();

    protected override void OnEnable()
    {
        foreach (var b in Buttons) b.SetActive(false);
        Invoke(nameof(BringOn), Delay);
    }

    public void BringOn()
    {
        foreach (var b in Buttons) b.SetActive(true);
    }
}
