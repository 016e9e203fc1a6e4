namespace Getaway.Engine;

/// <summary>Phase of a touch within a frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
