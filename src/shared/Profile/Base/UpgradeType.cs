namespace Caldrix.Halvoran.GameShared;

/// <summary>The kind of a timed job.</summary>
public enum UpgradeType
{
    None = 0,

    /// <summary>Recruiting one thug.</summary>
    Roster = 1,
    RosterLevelUp = 2,
    VillainSelection = 3,
    VillainSkill = 4,

    /// <summary>Building or upgrading a hideout object.</summary>
    Defensive = 5,
}
