/*
 * Assigns a fresh UpgradeQueues object that carries the new player's default count, without
 * reading what the profile held before.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Gives the profile a new player's builders.</summary>
public sealed class AddDefensiveQueueCount : IVersionObject
{
    public List<string> RequiredFields() => [Names.UpgradeQueues];

    public void Execute(PlayerProfile profile) =>
        profile.UpgradeQueues = new UpgradeQueues(Names.UpgradeQueues) { DefensiveQueueCount = NewPlayerDefaults.DefensiveQueueCount };
}
