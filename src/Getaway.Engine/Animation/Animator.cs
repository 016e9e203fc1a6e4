namespace Getaway.Engine;

/// <summary>
/// An animator with named integer parameters and named states. It holds the data; pose components read
/// <see cref="GetInteger"/>, <see cref="State"/> and <see cref="StateTime"/> to move their bones.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The state every animator starts in; playing it clears the integer parameters.</summary>
    public const string IdleState = "Idle";

    Dictionary<string, int> _ints = new();

    /// <summary>The state playing now, and scaled seconds since it began.</summary>
    public string State { get; private set; } = IdleState;
    public float StateTime { get; private set; }

    /// <summary>Seconds since the integer parameter last changed (for poses that blend in).</summary>
    public float ParameterTime { get; private set; }

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetInteger(string name, int value)
    {
        _ints[name] = value;
        ParameterTime = 0;
    }

    /// <summary>
    /// Plays a named state from its start. <see cref="IdleState"/> also returns the integer parameters to 0, as a state
    /// machine would once it has left the transitions they triggered.
    /// </summary>
    public void Play(string state)
    {
        State = state;
        StateTime = 0;
        if (state == IdleState) _ints.Clear();
    }

    protected internal override void Update()
    {
        StateTime += Time.DeltaTime;
        ParameterTime += Time.DeltaTime;
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // The dictionary is shared by the shallow copy: give the clone its own.
        _ints = new Dictionary<string, int>(_ints);
    }
}
