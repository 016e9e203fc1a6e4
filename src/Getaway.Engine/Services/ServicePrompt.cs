namespace Getaway.Engine;

/// <summary>
/// A screen a platform service puts over the game and the player answers: its texts, an optional countdown
/// with its progress, and the choices. The service changes it while it is up (an advert counts down, then
/// offers to close) and closes it; the game only shows it and passes on the choice pressed.
/// </summary>
public sealed class ServicePrompt
{
    readonly Action<ServicePrompt, string> _onChoice;
    PromptChoice[] _choices;
    internal ServicePrompts? Board;

    public ServicePrompt(PromptKind kind, string title, string body, Action<ServicePrompt, string> onChoice, params PromptChoice[] choices)
    {
        Kind = kind;
        Title = title;
        Body = body;
        _onChoice = onChoice;
        _choices = choices;
    }

    public PromptKind Kind { get; }
    public string Title { get; private set; }
    public string Body { get; private set; }
    /// <summary>Small print under the body (what the screen is and is not).</summary>
    public string Note { get; private set; } = "";
    /// <summary>A short live text such as the seconds left; empty when there is none.</summary>
    public string Countdown { get; private set; } = "";
    /// <summary>How far a timed screen has run, 0 to 1; negative when it is not timed.</summary>
    public float Progress { get; private set; } = -1;
    public IReadOnlyList<PromptChoice> Choices => _choices;
    public bool IsOpen { get; internal set; }

    /// <summary>Changes what the screen says; the game redraws it when any part differs.</summary>
    public void Change(string? title = null, string? body = null, string? note = null, string? countdown = null, float? progress = null,
        PromptChoice[]? choices = null)
    {
        bool changed = false;
        if (title is not null && title != Title) { Title = title; changed = true; }
        if (body is not null && body != Body) { Body = body; changed = true; }
        if (note is not null && note != Note) { Note = note; changed = true; }
        if (countdown is not null && countdown != Countdown) { Countdown = countdown; changed = true; }
        if (progress is { } p && p != Progress) { Progress = p; changed = true; }
        if (choices is not null) { _choices = choices; changed = true; }
        if (changed) Board?.Redraw(this);
    }

    /// <summary>The player pressed the choice <paramref name="id"/>; a closed screen, or a choice it does not offer, is ignored.</summary>
    public void Choose(string id)
    {
        if (!IsOpen) return;
        foreach (var c in _choices)
        {
            if (c.Id != id) continue;
            _onChoice(this, id);
            return;
        }
    }

    /// <summary>Takes the screen away; the next one waiting comes up.</summary>
    public void Close() => Board?.Remove(this);
}
