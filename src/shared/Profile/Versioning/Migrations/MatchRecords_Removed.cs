/*
 * Assigns a new empty list to each of the two histories, while the objects that hold them stay in
 * place.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Empties the lists of recent fights.</summary>
public sealed class MatchRecords_Removed : IVersionObject
{
    public List<string> RequiredFields() => [Names.RecentOffense, Names.RecentDefense];

    public void Execute(PlayerProfile profile)
    {
        profile.RecentOffense.Value = [];
        profile.RecentDefense.Value = [];
    }
}
