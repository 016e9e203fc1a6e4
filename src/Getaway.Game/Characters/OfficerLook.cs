using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// One of the officers, as a look put on the one officer rig: when this look's object is shown it dresses
/// the rig's parts in its materials and shows or hides the parts that differ. Its own children (hair, a
/// different cap) show with it.
/// </summary>
public sealed class OfficerLook : Component
{
    public List<MeshRenderer> Parts = new();
    public List<Material> Materials = new();
    public List<GameObject> Hidden = new();
    public List<GameObject> Shown = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < Parts.Count && i < Materials.Count; i++) Parts[i].SharedMaterial = Materials[i];
        foreach (var o in Hidden) o.SetActive(false);
        foreach (var o in Shown) o.SetActive(true);
    }
}
