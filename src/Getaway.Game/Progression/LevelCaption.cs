using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The won card's level line, read as the card comes up (after the progression has taken its step): the
/// level the next run is played on, and on levels 5–9 the win it stands at out of three.
/// </summary>
public sealed class LevelCaption : Component
{
    protected override void OnEnable()
    {
        var state = GameState.For(World);
        GetComponent<TextLabel>()!.Text = StateTexts.NextLevel(state.Level.Value, state.SubLevel.Value);
    }
}
