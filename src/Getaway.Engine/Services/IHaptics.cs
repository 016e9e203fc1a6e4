namespace Getaway.Engine;

/// <summary>Short haptic patterns. On a desktop they may pulse the camera or do nothing.</summary>
public interface IHaptics
{
    void Pop();
    void Peek();
    void Nope();
}
