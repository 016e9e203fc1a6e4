using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Shows its image exactly while at least one of the panels it watches is on screen.</summary>
public sealed class EnableBackground : Component
{
    public GameObject[] CheckOnItems = Array.Empty<GameObject>();

    Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Update()
    {
        for (int i = 0; i < CheckOnItems.Length; i++)
        {
            if (CheckOnItems[i].ActiveInHierarchy)
            {
                _image!.Enabled = true;
                return;
            }
            _image!.Enabled = false;
        }
    }
}
