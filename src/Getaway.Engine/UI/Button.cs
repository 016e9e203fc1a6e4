namespace Getaway.Engine;

/// <summary>A button: pressing it (or <see cref="Press"/> from code) invokes its click handlers in order.</summary>
public sealed class Button : Component
{
    /// <summary>Click handlers; a clone gets its own copy of the list.</summary>
    public List<Action> OnClick = new();
    public bool Interactable = true;

    /// <summary>Invokes the click handlers as if the button had been pressed.</summary>
    public void Press()
    {
        // A press from outside a frame (the bot, the keys' focus) is not in any frame's input: a recording hears it here.
        if (GameObjectInternal is { World: { InFrame: false, Recorder: { } recorder } }) recorder.Pressed(this);
        // Handlers may change the list (a screen rebuilding itself), so run a snapshot.
        foreach (var h in OnClick.ToArray()) h();
    }
}
