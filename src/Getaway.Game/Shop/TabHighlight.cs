using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Lights the tab of whichever shop page is open, however it was opened (a tab, a reward, a gift).</summary>
public sealed class TabHighlight : Component
{
    public List<Image> Tabs = new();
    public List<GameObject> Pages = new();
    public List<Color> Lit = new();
    public Color Idle = new(0.1f, 0.14f, 0.26f, 0.9f);

    protected override void LateUpdate()
    {
        for (int i = 0; i < Tabs.Count && i < Pages.Count; i++)
            Tabs[i].Color = Pages[i].ActiveSelf ? Lit[i] : Idle;
    }
}
