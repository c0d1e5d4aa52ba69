namespace Halvoran.Client;

/// <summary>What the map hands to a scout: the target and what it may pay.</summary>
public class ScoutButtonData
{
    /// <summary>Such a target is always scouted and attacked locally.</summary>
    public bool IsAdminTestData { get; set; }

    /// <summary>The target's map key.</summary>
    public int Index { get; set; }

    public string FriendlyName { get; set; } = "";

    /// <summary>Negative when there is no number to show.</summary>
    public int MaxCashReward { get; set; }

    /// <inheritdoc cref="MaxCashReward"/>
    public int MaxRespectReward { get; set; }

    public long TimeCreated { get; set; }

    /// <summary>Empty when the mission can be played.</summary>
    public string RequirementNotMetReason { get; set; } = "";
}
