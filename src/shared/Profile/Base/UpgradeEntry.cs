using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>One timed job: a recruit, a thug level, a villain skill or a hideout object.</summary>
public sealed partial class UpgradeEntry
{
    public AttackerType EntityType { get => (AttackerType)(int)IID; set => IID = (long)value; }

    /// <summary>The villain of a skill-training job.</summary>
    public Villain Villain => VillainSkillId.GetVillain(IID);

    public bool IsFinished(long utcNow) => FinishedUtc <= utcNow;

    public override string ToString()
    {
        var thug = Enum.IsDefined(EntityType) ? $"({EntityType})" : "";
        return Invariant($"UpgradeEntry: BuildType[{BuildType}] IidOrEntityType[{IID}{thug}] CostWhenPurchased[{CostWhenPurchased}] ") +
            Invariant($"FinishedUtc[{FinishedUtc - UtcUtils.GetOsTime()}s|{FinishedUtc}] QueueId[{QueueId}]");
    }
}
