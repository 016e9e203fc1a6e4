namespace Getaway.Engine;

/// <summary>Kinds of light. The game uses one directional sun.</summary>
public enum LightType { Directional, Point }
