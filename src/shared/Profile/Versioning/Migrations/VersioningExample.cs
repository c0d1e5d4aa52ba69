namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>The migration of a version whose new schemas are all it takes.</summary>
public sealed class VersioningExample : IVersionObject
{
    public List<string> RequiredFields() => [];

    public void Execute(PlayerProfile profile)
    {
    }
}
