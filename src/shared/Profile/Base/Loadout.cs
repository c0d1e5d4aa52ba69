namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>The thugs that a garage should hold: one <see cref="AttackerType"/> for each.</summary>
public sealed partial class Loadout
{
    /// <summary>The thugs stationed in a garage, followed by its recruits in the order they will arrive.</summary>
    public static Loadout CreateFromGarage(long garageID, Roster roster, Upgrades pendingUpgrades, long utcNow)
    {
        var stationed = roster.Value.SelectMany(entry => Enumerable.Repeat(entry.EntityType, entry.CountByQueueId(garageID)));
        var recruits = pendingUpgrades.GetUncompletedRoster(utcNow)
            .Where(job => job.QueueId == garageID)
            .OrderBy(job => job.FinishedUtc)
            .Select(job => job.EntityType);
        return new Loadout { EntityTypes = [.. stationed.Concat(recruits).Select(type => (int)type)] };
    }

    public Loadout Clone() => new() { EntityTypes = [.. EntityTypes] };

    public override string ToString() => $"Loadout: {string.Join(", ", EntityTypes.Select(type => (AttackerType)type))}";
}
