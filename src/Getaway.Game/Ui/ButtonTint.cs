using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Greys a button out while it cannot be pressed (a price the balance does not cover).</summary>
public sealed class ButtonTint : Component
{
    public Color Normal = Color.White;
    public Color Locked = new(0.3f, 0.32f, 0.38f, 0.9f);
    public Color CaptionNormal = Color.White;
    public Color CaptionLocked = new(1, 1, 1, 0.45f);
    public TextLabel? Caption;

    Button? _button;
    Image? _image;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        bool on = _button!.Interactable;
        _image!.Color = on ? Normal : Locked;
        if (Caption is not null) Caption.Color = on ? CaptionNormal : CaptionLocked;
    }
}
