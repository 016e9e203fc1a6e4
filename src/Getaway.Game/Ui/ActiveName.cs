using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Shows the text that belongs to whichever of a set of objects is active (the name of the officer on duty).</summary>
public sealed class ActiveName : Component
{
    public List<GameObject> Sources = new();
    public List<string> Texts = new();
    public TextLabel? Label;

    protected override void LateUpdate()
    {
        for (int i = 0; i < Sources.Count && i < Texts.Count; i++)
        {
            if (!Sources[i].ActiveSelf) continue;
            if (!ReferenceEquals(Label!.Text, Texts[i])) Label.Text = Texts[i];
            return;
        }
    }
}
