namespace Getaway.Engine;

/// <summary>The restore of earlier purchases that Apple's stores require; it reports whether it ran.</summary>
public interface IAppleStoreExtension
{
    void RestoreTransactions(Action<bool> done);
}
