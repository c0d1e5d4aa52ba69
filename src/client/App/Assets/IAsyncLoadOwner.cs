namespace Halvoran.Client;

/// <summary>Whoever waits for an asset. Once it is no longer valid, its late callbacks are dropped.</summary>
public interface IAsyncLoadOwner
{
    bool Valid { get; }
}
