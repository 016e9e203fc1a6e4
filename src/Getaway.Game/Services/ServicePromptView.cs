using System.Numerics;
using System.Text;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Shows the platform screen the services ask for (a store's confirmation, an advert, an in-app message)
/// over everything else, and passes the player's choice back. While one is up the game stands still behind
/// it, as a phone app does behind a full-screen advert, so a run in progress is not lost to a screen the
/// player has to look at. It redraws when the services say the screen changed, which they also do while
/// the game is paused. A screen that goes swallows the presses that follow it for a frame, so none passes
/// through to what lay under it.
/// </summary>
public sealed class ServicePromptView : Component
{
    const float Width = 860;
    const float CharWidth = 0.5f;

    public GameObject? Overlay;
    public RectTransform? Card;
    public Image? BadgeFace;
    public TextLabel? Badge;
    public TextLabel? Title;
    public GameObject? AdvertScreen;
    public Image? AdvertFace;
    public TextLabel? AdvertBrand;
    public RectTransform? AdvertRunner;
    public TextLabel? Body;
    public TextLabel? Note;
    public TextLabel? Countdown;
    public Slider? Progress;
    public List<Button> Buttons = new();
    /// <summary>The face of the first answer, and of an answer that goes ahead anywhere else.</summary>
    public Color MainFace = Color.White;
    /// <summary>The face of the other answers, and always of those that back out (skip, cancel).</summary>
    public Color QuietFace = Color.Black;
    public List<Color> BadgeColours = new();
    public List<Color> AdvertColours = new();

    ServicePrompts? _prompts;
    ServicePrompt? _shown;
    string _body = "", _note = "";
    int _bodyLines, _noteLines;

    protected override void Awake()
    {
        _prompts = World.Services.Get<ServicePrompts>();
        _prompts.Changed += Redraw;
        for (int i = 0; i < Buttons.Count; i++)
        {
            int slot = i;
            Buttons[i].OnClick.Add(() => Choose(slot));
        }
        Redraw();
    }

    protected override void OnDestroy()
    {
        if (_prompts is not null) _prompts.Changed -= Redraw;
        World.Paused = false;
    }

    /// <summary>The screen up now, if any.</summary>
    public ServicePrompt? Shown => _shown;

    void Choose(int slot)
    {
        if (_shown is { } p && slot < p.Choices.Count) p.Choose(p.Choices[slot].Id);
    }

    void Redraw()
    {
        var p = _prompts!.Current;
        // A screen that goes (or gives way to the next) takes the rest of this frame's presses and the next
        // frame's with it: the second click of a double click on CLOSE or BUY would otherwise press what
        // lay under it, a card that then gets the reward or the purchase.
        if (_shown is not null && p != _shown) Input.SwallowPresses();
        World.Paused = p is not null;
        Overlay!.SetActive(p is not null);
        if (p is null)
        {
            _shown = null;
            return;
        }
        if (p != _shown)
        {
            _shown = p;
            _body = _note = "";
        }
        // Text is wrapped again only when it changed: an advert redraws its bar every frame.
        if (p.Body != _body) { _body = p.Body; Body!.Text = Wrap(_body, Body.FontSize, out _bodyLines); }
        if (p.Note != _note) { _note = p.Note; Note!.Text = Wrap(_note, Note.FontSize, out _noteLines); }

        bool advert = p.Kind == PromptKind.Advert;
        Badge!.Text = p.Kind switch { PromptKind.Store => "TEST STORE", PromptKind.Advert => "ADVERT", _ => "MESSAGE" };
        BadgeFace!.Color = BadgeColours[(int)p.Kind];
        Title!.Text = p.Title;
        Countdown!.Text = p.Countdown;

        // Laid out from the top of the card down; the card is as tall as what it holds.
        float y = -60;
        Place(BadgeFace.GetComponent<RectTransform>()!, ref y, 70, 30);
        Title.GameObject.SetActive(!advert);
        AdvertScreen!.SetActive(advert);
        if (advert)
        {
            AdvertBrand!.Text = p.Title;
            AdvertFace!.Color = AdvertColours[p.Title.Length % AdvertColours.Count];
            float run = MathF.Max(0, p.Progress);
            AdvertRunner!.AnchoredPosition = new Vector2(-Width / 2 + 60 + (Width - 120) * run, AdvertRunner.AnchoredPosition.Y);
            Place(AdvertScreen.GetComponent<RectTransform>()!, ref y, 420, 40);
        }
        else Place(Title.GetComponent<RectTransform>()!, ref y, 90, 30);
        Place(Body!.GetComponent<RectTransform>()!, ref y, _bodyLines * Body.FontSize * 1.3f, 30);
        Note!.GameObject.SetActive(_note.Length > 0);
        if (_note.Length > 0) Place(Note.GetComponent<RectTransform>()!, ref y, _noteLines * Note.FontSize * 1.3f, 30);
        Countdown.GameObject.SetActive(p.Countdown.Length > 0);
        if (p.Countdown.Length > 0) Place(Countdown.GetComponent<RectTransform>()!, ref y, 60, 16);
        Progress!.GameObject.SetActive(p.Progress >= 0);
        if (p.Progress >= 0)
        {
            Progress.Value = p.Progress;
            Place(Progress.GetComponent<RectTransform>()!, ref y, 24, 30);
        }

        y -= 20;
        int count = Math.Min(p.Choices.Count, Buttons.Count);
        float buttonWidth = count > 1 ? (Width - 40 * (count - 1)) / count : 480;
        for (int i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            b.GameObject.SetActive(i < count);
            if (i >= count) continue;
            var c = p.Choices[i];
            // Named after the choice, so it reads as what it does (the bot closes and skips by name).
            b.GameObject.Name = c.Id;
            b.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Text = c.Label;
            b.GetComponent<Image>()!.Color = i == 0 && c.Id is not (CloseButtons.Skip or CloseButtons.Cancel) ? MainFace : QuietFace;
            var rt = b.GetComponent<RectTransform>()!;
            rt.SizeDelta = new Vector2(buttonWidth, 130);
            rt.AnchoredPosition = new Vector2(count == 1 ? 0 : -Width / 2 + buttonWidth / 2 + i * (buttonWidth + 40), y - 65);
            b.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.SizeDelta = rt.SizeDelta;
        }
        y -= 130 + 60;
        Card!.SizeDelta = new Vector2(Card.SizeDelta.X, -y);
    }

    static void Place(RectTransform rt, ref float y, float height, float gap)
    {
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y - height / 2);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
        y -= height + gap;
    }

    /// <summary>Breaks <paramref name="text"/> between words to fit the card at this font size (the renderer breaks only at new lines).</summary>
    static string Wrap(string text, int fontSize, out int lines)
    {
        lines = 0;
        if (text.Length == 0) return "";
        int perLine = Math.Max(8, (int)(Width / (fontSize * CharWidth)));
        var sb = new StringBuilder();
        int lineLength = 0;
        lines = 1;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > perLine)
            {
                sb.Append('\n');
                lines++;
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                sb.Append(' ');
                lineLength++;
            }
            sb.Append(word);
            lineLength += word.Length;
        }
        return sb.ToString();
    }
}
