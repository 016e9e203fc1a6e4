using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The wanted poster's picture: the thief the next run chases, in the look he was given when his street was
/// laid (the street, and he with it, is built before the menu shows). Changes only when the thief or his
/// look does, so a frame on the menu allocates nothing.
/// </summary>
public sealed class WantedPicture : Component
{
    /// <summary>The pictures are loaded by this name and the look's number.</summary>
    public const string SpritePrefix = "Thieves/Look";

    public GenerateRoad? Road;
    public Image? Picture;

    GameObject? _thief;
    int _look = -1;
    static readonly string[] Names = Enumerable.Range(0, StreetPeople.ThiefLookCount)
        .Select(i => SpritePrefix + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        var thief = Road?.SpawnedEnemy;
        int look = -1;
        if (thief is { IsDestroyed: false } && thief.GetComponent<ChaooseRandomThief>() is { } looks)
            for (int i = 0; i < looks.AllCharacters.Length; i++)
                if (looks.AllCharacters[i] is { ActiveSelf: true }) { look = i; break; }
        if (thief == _thief && look == _look) return;
        _thief = thief;
        _look = look;
        var sprite = look >= 0 && look < Names.Length ? World.Resources.Load<Sprite>(Names[look]) : null;
        Picture!.Sprite = sprite;
        // Without a picture (a look this game has none for) the frame stays empty rather than a white square.
        Picture.Enabled = sprite is not null;
    }
}
