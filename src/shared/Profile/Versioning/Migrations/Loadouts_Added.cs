namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Gives the profile an empty set of loadouts.</summary>
public sealed class Loadouts_Added : IVersionObject
{
    public List<string> RequiredFields() => [Names.Loadouts];

    public void Execute(PlayerProfile profile) => profile.Loadouts = new Loadouts();
}
