using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Shows the particles of the effect on its own object as paper scraps on the shop's canvas: the effect
/// keeps its particles in the object's own space and draws nothing in the street (they are clear there),
/// and each frame its live particles place a pool of small images.
/// </summary>
public sealed class UiConfetti : Component
{
    /// <summary>Canvas units per unit of the effect's space.</summary>
    public float UnitsPerMetre = 260;
    public List<Image> Pieces = new();
    public List<Color> Colours = new();

    ParticleSystem? _effect;

    protected override void Awake() => _effect = GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        var alive = _effect!.Alive;
        for (int i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i];
            if (i >= alive.Length)
            {
                piece.Color = piece.Color.WithAlpha(0);
                continue;
            }
            ref readonly var p = ref alive[i];
            var rt = piece.GameObject.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = new Vector2(p.Position.X, p.Position.Y) * UnitsPerMetre;
            // Scraps flutter: their width follows the age, as if they turned in the air.
            float flutter = 0.35f + 0.65f * MathF.Abs(MathF.Sin(p.Age * 9f + i));
            float size = p.Size * UnitsPerMetre;
            rt.SizeDelta = new Vector2(size * flutter, size * 0.6f);
            float fade = p.Life > 0 ? 1 - MathF.Max(0, p.Age / p.Life - 0.7f) / 0.3f : 0;
            piece.Color = Colours[i % Colours.Count].WithAlpha(fade);
        }
    }
}
