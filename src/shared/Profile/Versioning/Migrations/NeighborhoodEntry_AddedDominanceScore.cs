namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Raises a stored rating to the minimum of 1.</summary>
public sealed class NeighborhoodEntry_AddedDominanceScore : IVersionObject
{
    public List<string> RequiredFields() => [Names.DominanceScore];

    public void Execute(PlayerProfile profile)
    {
        if (profile[Names.DominanceScore] is DominanceScore { Value: < 1 })
        {
            profile.DominanceScore = 1;
        }
    }
}
