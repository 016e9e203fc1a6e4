using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Flies the projectile forward every physics step and turns it by the steering value. The steering value
/// measures the whole drag from where the finger came down, so holding a finger off to one side keeps
/// turning; lifting it straightens the flight. Vertical swipes re-anchor the drag instead of steering.
/// </summary>
public sealed class Fly : Component
{
    public float thrust = 1f;
    public Vector3 FlowVector;
    public float RotateValue;
    public float XValue;
    public float ScreenCenter;
    public Vector2 fingerUp;
    public Vector2 fingerDown;
    public bool detectSwipeOnlyAfterRelease;
    public float SWIPE_THRESHOLD = 40f;
    public float Variation;
    public GameObject? Slider;
    public TextLabel? VariationText;

    protected override void Start() => ScreenCenter = Input.ScreenWidth / 2;

    protected override void FixedUpdate()
    {
        Transform.TranslateLocal(FlowVector * thrust * Time.DeltaTime);
        Transform.RotateSelf(Vector3.UnitY, RotateValue);
    }

    protected override void Update()
    {
        if (World.Services.Get<IPlatform>().Platform == RuntimePlatform.Editor) MouseRule();
        RotateValue = XValue;
    }

    void MouseRule()
    {
        if (!Input.MouseHeld) { XValue = 0; return; }
        float x = Input.MousePosition.X, c = ScreenCenter;
        if (x > c) XValue = 0.8f * (x - c) / c;
        else if (x < c) XValue = 0.8f * x / c - 1f;
    }

    protected override void LateUpdate()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    fingerUp = touch.Position;
                    fingerDown = touch.Position;
                    break;
                case TouchPhase.Moved when !detectSwipeOnlyAfterRelease:
                    fingerDown = touch.Position;
                    CheckSwipe();
                    break;
                // A touch the system takes away (a call, the window losing the pointer) lets go of the
                // steering as lifting the finger does; otherwise the projectile would circle on by itself.
                case TouchPhase.Ended or TouchPhase.Canceled:
                    XValue = 0;
                    fingerDown = touch.Position;
                    break;
            }
        }
    }

    void CheckSwipe()
    {
        float v = MathF.Abs(fingerDown.Y - fingerUp.Y);
        float h = MathF.Abs(fingerDown.X - fingerUp.X);
        Variation = h;
        if (VariationText is not null) VariationText.Text = FormatVariation(h);
        if (v > SWIPE_THRESHOLD && v > h)
        {
            fingerUp = fingerDown;
            return;
        }
        if (h > 1 && h > v)
        {
            XValue = (fingerDown.X - fingerUp.X) / 400f;
            Slider?.SetActive(false);
        }
    }

    // Drags move in whole pixels, so the label's texts for whole numbers are made once, up front, and
    // shared: steering then allocates nothing, whatever drag a frame brings.
    static readonly string[] WholePixels = MakeWholePixels(4096);

    static string[] MakeWholePixels(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    float _lastShown = float.NaN;
    string _lastText = "";

    string FormatVariation(float h)
    {
        if (h == _lastShown) return _lastText;
        _lastShown = h;
        int whole = (int)h;
        if (whole == h && whole >= 0 && whole < WholePixels.Length)
            _lastText = WholePixels[whole];
        else
            _lastText = h.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return _lastText;
    }
}
