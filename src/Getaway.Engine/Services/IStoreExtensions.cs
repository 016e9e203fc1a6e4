namespace Getaway.Engine;

/// <summary>What only some platforms' stores offer; null where this platform has none.</summary>
public interface IStoreExtensions
{
    IAppleStoreExtension? Apple { get; }
}
