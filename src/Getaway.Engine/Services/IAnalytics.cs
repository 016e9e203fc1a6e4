namespace Getaway.Engine;

/// <summary>An analytics service; the game only initialises it.</summary>
public interface IAnalytics
{
    void Initialize();
}
