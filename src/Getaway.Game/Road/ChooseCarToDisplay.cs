using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Shows a random car model each time the slot is enabled. It never hides one, so a slot enabled twice
/// may show two cars; the models are sized so the larger one swallows the smaller.
/// </summary>
public sealed class ChooseCarToDisplay : Component
{
    public GameObject[] AvailableCars = Array.Empty<GameObject>();

    protected override void OnEnable() => AvailableCars[Random.Range(0, AvailableCars.Length)].SetActive(true);
}
