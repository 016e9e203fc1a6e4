using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The hit effect, made to fit what the projectile touched. It starts where the contact was, looks for the
/// thing touched there, and shows: for a crash a white flash, a crack ("BulletHit") and debris in the colour
/// of the very part that was hit (car paint, crate wood, brick, leaves); for a coin a gold sparkle; for the
/// thief a flash and a burst of gold and blue; for a rocket charge a blue sparkle.
/// </summary>
public sealed class ImpactEffect : Component
{
    public ParticleSystem? Debris;
    public ParticleSystem? Sparkle;
    public ParticleSystem? Burst;
    public Transform? Flash;
    /// <summary>How far from the contact point the thing touched may be.</summary>
    public float Reach = 1.6f;

    List<Collider>? _colliders;

    public static readonly Color CoinGold = new(1f, 0.86f, 0.3f);

    string _tag = "";
    Color _colour;

    // What was hit is looked at the moment the effect appears, while a coin is still there to be found;
    // the effect plays once its parts have woken.
    protected override void OnEnable()
    {
        var at = Transform.Position;
        var touched = Touched(at, out _tag);
        _colour = touched is not null && _tag is Tags.Obstacle or Tags.Crates or Tags.ThiefMiss or Tags.Pedestrian ? ColourAt(touched, at) : Color.White;
    }

    protected override void Start()
    {
        switch (_tag)
        {
            case Tags.Coin:
                Play(Sparkle, CoinGold, Color.White.WithAlpha(0));
                break;
            case Tags.Rocket:
                Play(Sparkle, new Color(0.5f, 0.8f, 1f), new Color(1f, 1f, 1f, 0f));
                break;
            case Tags.Thief:
                FlashOut(1.0f);
                Play(Burst, CoinGold, new Color(0.2f, 0.45f, 1f, 0f));
                break;
            case Tags.Obstacle or Tags.Crates or Tags.ThiefMiss or Tags.Pedestrian:
            {
                FlashOut(0.9f);
                var colour = _colour;
                Play(Debris, colour, new Color(colour.R * 0.5f, colour.G * 0.5f, colour.B * 0.5f, 0f));
                // Sparks with the debris read as a bullet striking; the crack is the strike itself.
                Play(Sparkle, new Color(1f, 0.9f, 0.6f), new Color(1f, 0.5f, 0.2f, 0f));
                if (SoundManager.Instance is { } sound) sound.PlaySound(SoundNames.BulletHit);
                break;
            }
            default:
                Play(Sparkle, new Color(1f, 0.9f, 0.6f), new Color(1f, 0.5f, 0.2f, 0f));
                break;
        }
    }

    static void Play(ParticleSystem? fx, Color start, Color end)
    {
        if (fx is null) return;
        fx.StartColor = start;
        fx.EndColor = end;
        fx.Play();
    }

    void FlashOut(float size)
    {
        if (Flash is null) return;
        var f = Flash;
        f.GameObject.SetActive(true);
        f.LocalScale = new Vector3(size * 0.25f);
        World.Tweens.Scale(f, new Vector3(size), 0.09f, () => { if (!f.GameObject.IsDestroyed) f.GameObject.SetActive(false); });
    }

    // The tagged collider nearest the contact point, within reach.
    GameObject? Touched(Vector3 at, out string tag)
    {
        tag = "";
        _colliders ??= new List<Collider>(256);
        _colliders.Clear();
        World.FindAll(_colliders);
        GameObject? best = null;
        float bestD = Reach;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            string t = c.GameObject.Tag;
            if (t is not (Tags.Coin or Tags.Rocket or Tags.Thief or Tags.Obstacle or Tags.Crates or Tags.ThiefMiss or Tags.Pedestrian)) continue;
            // The projectile's own rocket is tagged too; it is never what was hit.
            if (c.GameObject.GetComponent<DetectCollision>() is not null) continue;
            float d = Distance(c, at);
            // A crash outranks the coin or charge it might sit beside.
            if (d < bestD - (t is Tags.Coin or Tags.Rocket ? 0.3f : 0f))
            {
                bestD = d;
                best = c.GameObject;
                tag = t;
            }
        }
        return best;
    }

    static float Distance(Collider c, Vector3 at)
    {
        ColliderBox.Of(c, out var centre, out var ax, out var ay, out var az, out var half);
        var d = at - centre;
        float x = MathF.Max(0, MathF.Abs(Vector3.Dot(d, ax)) - half.X);
        float y = MathF.Max(0, MathF.Abs(Vector3.Dot(d, ay)) - half.Y);
        float z = MathF.Max(0, MathF.Abs(Vector3.Dot(d, az)) - half.Z);
        return MathF.Sqrt(x * x + y * y + z * z);
    }

    /// <summary>
    /// The colour that debris from the contact should have: the most common colour of the drawn surfaces
    /// within a metre or so of it (by area), on the touched object's own look or the look its holder or segment folded
    /// it into (those carry their colours in the vertices). Dark trim (tyres, windows) loses to paint, wood
    /// or brick when there is any; with nothing drawn near, the nearest surface counts.
    /// </summary>
    public static Color ColourAt(GameObject touched, Vector3 at)
    {
        var tally = new Tally();
        var t = touched.Transform;
        for (int up = 0; up < 4 && t is not null; up++, t = t.Parent)
        {
            Consider(t, at, tally);
            foreach (var child in t.Children)
                if (child.GameObject.ActiveSelf) Consider(child, at, tally);
            if (tally.Total > 0) break;
        }
        return tally.Pick().WithAlpha(1);
    }

    const float Near = 1.3f;

    sealed class Tally
    {
        readonly Color[] _colours = new Color[24];
        readonly float[] _counts = new float[24];
        int _n;
        public int Total;
        public Color Nearest = new(0.55f, 0.55f, 0.55f);
        public float NearestD = float.MaxValue;

        public void Add(Color c, float weight)
        {
            Total++;
            for (int i = 0; i < _n; i++)
                if (_colours[i] == c) { _counts[i] += weight; return; }
            if (_n < _colours.Length) { _colours[_n] = c; _counts[_n++] = weight; }
        }

        public Color Pick()
        {
            int best = -1;
            for (int i = 0; i < _n; i++)
            {
                var c = _colours[i];
                bool dark = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B < 0.14f;
                if (dark) continue;
                if (best < 0 || _counts[i] > _counts[best]) best = i;
            }
            return best >= 0 ? _colours[best] : Total > 0 ? _colours[0] : Nearest;
        }
    }

    static void Consider(Transform t, Vector3 at, Tally tally)
    {
        if (t.GameObject.GetComponent<MeshFilter>() is not { SharedMesh: { } mesh }) return;
        if (t.GameObject.GetComponent<MeshRenderer>() is not { SharedMaterial: { } material }) return;
        // Glass and glow are not what flies off a car or a wall.
        if (material.Transparent || material.Shading == Shading.Unlit) return;
        var local = t.InverseTransformPoint(at);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var colours = mesh.Colors;
        var scale = t.LossyScale;
        // Each surface counts by its area, so a car's panels outweigh its small lights.
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]] * scale;
            var b = v[idx[i + 1]] * scale;
            var c3 = v[idx[i + 2]] * scale;
            var mid = (a + b + c3) / 3;
            float dd = (mid - local * scale).LengthSquared();
            var c = colours is not null && idx[i] < colours.Length ? colours[idx[i]] : material.Color;
            if (dd < tally.NearestD) { tally.NearestD = dd; tally.Nearest = c; }
            if (dd <= Near * Near) tally.Add(c, Vector3.Cross(b - a, c3 - a).Length() / 2);
        }
    }
}
