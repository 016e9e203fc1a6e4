using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Clones a number of pedestrians at random spawn locations (never the last entry) when it starts.</summary>
public sealed class SpawnCharacters : Component
{
    public int NumberOfCharacters;
    public Transform[] TargetLocations = Array.Empty<Transform>();
    public GameObject? Character;

    protected override void Start()
    {
        for (int i = 0; i < NumberOfCharacters; i++)
        {
            var clone = Instantiate(Character!);
            clone.Transform.SetParent(Transform, keepWorld: true);
            clone.Transform.LocalScale = Character!.Transform.LocalScale;
            clone.Transform.Position = TargetLocations[Random.Range(0, TargetLocations.Length - 1)].Position;
            clone.SetActive(true);
        }
    }
}
