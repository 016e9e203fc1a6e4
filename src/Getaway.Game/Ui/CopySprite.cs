using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Shows the picture another image holds each time this one comes up (the won item repeats the upcoming one).</summary>
public sealed class CopySprite : Component
{
    public Image? From;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } to && From is not null) to.Sprite = From.Sprite;
    }
}
