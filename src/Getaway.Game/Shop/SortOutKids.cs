using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Puts the cards of owned items first whenever their page opens.</summary>
public sealed class SortOutKids : Component
{
    /// <summary>The cards gathered from the children; every opening adds the current ones again.</summary>
    public List<GameObject> Holder = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Holder.Add(Transform.GetChild(i).GameObject);
        foreach (var card in Holder)
        {
            var details = card.GetComponent<MyDetails>();
            if (details is { Coins_Cost: 0, Video_Cost: MyDetails.VideosToOwn }) card.Transform.SetAsFirstSibling();
        }
    }
}
