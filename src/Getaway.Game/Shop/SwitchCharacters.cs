using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The choice between the two officers; only the button that leads to the other one shows.</summary>
public sealed class SwitchCharacters : Component
{
    public List<GameObject> Characters = new();
    /// <summary>Selects entry 0.</summary>
    public GameObject? LeftButton;
    /// <summary>Selects entry 1.</summary>
    public GameObject? RightButton;

    public void Left()
    {
        Characters[1].SetActive(false);
        Characters[0].SetActive(true);
        RightButton!.SetActive(true);
        LeftButton!.SetActive(false);
        GameState.For(World).Character.Set(0);
    }

    public void Right()
    {
        Characters[1].SetActive(true);
        Characters[0].SetActive(false);
        LeftButton!.SetActive(true);
        RightButton!.SetActive(false);
        GameState.For(World).Character.Set(1);
    }
}
