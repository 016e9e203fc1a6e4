using System.Numerics;

namespace Getaway.Engine;

/// <summary>One finger in one frame; positions in screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
