using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Shows one of the thief's looks, chosen anew each time he is enabled (never the last entry).</summary>
public sealed class ChaooseRandomThief : Component
{
    public GameObject[] AllCharacters = Array.Empty<GameObject>();

    protected override void OnEnable()
    {
        foreach (var look in AllCharacters) look.SetActive(false);
        AllCharacters[Random.Range(0, AllCharacters.Length - 1)].SetActive(true);
    }
}
