using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Shows under the finger how hard the projectile turns: a dot where the drag began and a bar from it to the
/// side the shot turns, as long as the steering value reaches, in the colour of how sharp the turn is (green
/// for a lane change, gold for a corner, red for a turn that meets a wall within a second). The bar measures
/// the steering itself, so a sensitivity setting shows in its length, not in where the finger is.
/// </summary>
public sealed class SteerGauge : Component
{
    public GameManager? Game;
    /// <summary>The canvas the gauge is drawn on, whose scale turns the finger's pixels into its units.</summary>
    public Canvas? Canvas;
    public RectTransform? Anchor;
    public RectTransform? Bar;
    public Image? BarImage;
    public RectTransform? Knob;
    public TextLabel? Arrows;
    /// <summary>Steering values (degrees per physics step) at which a turn reads as firm, then as hard.</summary>
    public float Firm = 0.22f, Hard = 0.45f;
    /// <summary>Pixels of drag per unit of steering: the drag rule's divisor.</summary>
    public float PixelsPerUnit = 400f;
    /// <summary>The bar stops growing here (canvas units) so it never runs off a narrow screen.</summary>
    public float LongestBar = 460f;
    public Color Gentle = Color.Rgb(60, 200, 110), FirmColor = Color.Rgb(255, 205, 64), HardColor = Color.Rgb(255, 86, 76);

    static readonly string[] Right = { ">", ">>", ">>>" }, Left = { "<", "<<", "<<<" };

    RectTransform? _arrowsRect;

    protected override void LateUpdate()
    {
        var bullet = Game?.SpawnedBullet;
        var fly = bullet is { IsDestroyed: false } ? bullet.GetComponent<Fly>() : null;
        bool held = fly is { Enabled: true } && Input.TouchCount > 0 && IsHeld(Input.GetTouch(0).Phase);
        if (Anchor is null) return;
        if (Anchor.GameObject.ActiveSelf != held) Anchor.GameObject.SetActive(held);
        if (!held) return;

        // Canvas units from pixels, at the canvas's own scale (a wide window's canvas is lower), origin bottom-left.
        if (Canvas is null) return;
        float s = Canvas.ScaleFor(Input.ScreenWidth, Input.ScreenHeight);
        if (s <= 0) return;
        var at = fly!.fingerUp;
        Anchor.AnchoredPosition = new Vector2(at.X / s, (Input.ScreenHeight - at.Y) / s);

        float value = fly.XValue;
        float length = MathF.Min(LongestBar, MathF.Abs(value) * PixelsPerUnit / s);
        int side = value >= 0 ? 1 : -1;
        float strength = MathF.Abs(value);
        var colour = strength >= Hard ? HardColor : strength >= Firm ? FirmColor : Gentle;
        if (Bar is not null)
        {
            Bar.Pivot = new Vector2(side > 0 ? 0 : 1, 0.5f);
            Bar.SizeDelta = new Vector2(length, Bar.SizeDelta.Y);
        }
        if (BarImage is not null) BarImage.Color = colour.WithAlpha(0.85f);
        if (Knob is not null) Knob.AnchoredPosition = new Vector2(side * length, 0);
        if (Arrows is not null)
        {
            bool turning = strength > 0.01f;
            Arrows.Text = !turning ? "" : (side > 0 ? Right : Left)[strength >= Hard ? 2 : strength >= Firm ? 1 : 0];
            Arrows.Color = colour;
            _arrowsRect ??= Arrows.GameObject.GetComponent<RectTransform>()!;
            _arrowsRect.AnchoredPosition = new Vector2(side * length, 70);
        }
    }

    static bool IsHeld(TouchPhase phase) => phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
