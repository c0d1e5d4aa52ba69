namespace Halvoran.Client;

/// <summary>A scene service that can be asked to repeat its start-up.</summary>
public interface IReinitializable
{
    void Reinialize();
}
