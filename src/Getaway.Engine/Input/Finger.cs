using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// A scripted finger that writes its touches into an input frame, as a hand on a screen would: a press
/// begins it, moves move it, a release ends it, and between those it stays put (stationary) in every frame
/// it is carried into. Tests, the headless host and the autoplay bot press the screen through one.
/// </summary>
public sealed class Finger(int id = 1)
{
    public int Id { get; } = id;
    public bool Down { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>The frame the finger writes into (the coming frame).</summary>
    public InputFrame Frame { get; set; } = new();

    /// <summary>Carries a held finger into <paramref name="frame"/> (now the one written to) as stationary.</summary>
    public void Carry(InputFrame frame)
    {
        Frame = frame;
        if (Down) frame.Touches.Add(new Touch(Id, TouchPhase.Stationary, Position));
    }

    /// <summary>Puts the finger down at a pixel position.</summary>
    public void Press(Vector2 at)
    {
        DropStationary();
        Position = at;
        Down = true;
        Frame.Touches.Add(new Touch(Id, TouchPhase.Began, at));
    }

    /// <summary>Moves the finger.</summary>
    public void MoveTo(Vector2 at)
    {
        DropStationary();
        Position = at;
        Frame.Touches.Add(new Touch(Id, TouchPhase.Moved, at));
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Release()
    {
        DropStationary();
        Down = false;
        Frame.Touches.Add(new Touch(Id, TouchPhase.Ended, Position));
    }

    void DropStationary()
    {
        var touches = Frame.Touches;
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].FingerId == Id && touches[i].Phase == TouchPhase.Stationary) touches.RemoveAt(i);
    }
}
