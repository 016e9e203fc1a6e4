namespace Getaway.Engine;

/// <summary>How a surface is lit.</summary>
public enum Shading { Lit, Unlit }
