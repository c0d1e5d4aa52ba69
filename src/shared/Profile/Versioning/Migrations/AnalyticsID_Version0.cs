namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Gives an analytics id to a profile that has none.</summary>
public sealed class AnalyticsID_Version0 : IVersionObject
{
    public List<string> RequiredFields() => [Names.AnalyticsID];

    public void Execute(PlayerProfile profile)
    {
        if (string.IsNullOrEmpty(profile.AnalyticsID))
        {
            profile.AnalyticsID = Guid.NewGuid().ToString();
        }
    }
}
