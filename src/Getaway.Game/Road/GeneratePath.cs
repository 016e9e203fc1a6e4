using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Lays a row of twenty arrows from its own position part of the way towards <see cref="End"/>.</summary>
public sealed class GeneratePath : Component
{
    public Transform? End;
    public GameObject? Arrow;

    const int Arrows = 20;
    const float Step = 0.025f;

    protected override void Start()
    {
        var from = Transform.Position;
        var to = End!.Position;
        for (int i = 0; i < Arrows; i++)
        {
            var arrow = Instantiate(Arrow!);
            arrow.Transform.Position = Vector3.Lerp(from, to, Step * i);
        }
    }
}
