using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Shows the officer the player chose, once, when the scene starts.</summary>
public sealed class ChooseCharacter : Component
{
    /// <summary>The selectable characters, by the stored choice.</summary>
    public List<GameObject> CharacterG = new();
    public int ViewCharacterNumber;

    protected override void Start()
    {
        int i = GameState.For(World).Character.Value;
        // A choice with no character to show (a later version's, or a damaged store) leaves the scene's own.
        if (i > 2 || i < 0 || i >= CharacterG.Count) return;
        foreach (var c in CharacterG) c.SetActive(false);
        ViewCharacterNumber = i;
        CharacterG[i].SetActive(true);
    }
}
