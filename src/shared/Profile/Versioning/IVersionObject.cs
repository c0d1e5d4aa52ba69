namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>A migration: rewrites a loaded profile where a new schema alone cannot bring it up to date.</summary>
public interface IVersionObject
{
    /// <summary>The storage keys that <see cref="Execute"/> reads or writes.</summary>
    List<string> RequiredFields();

    void Execute(PlayerProfile profile);
}
