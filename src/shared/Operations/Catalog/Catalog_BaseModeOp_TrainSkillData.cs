namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Trains a skill of a supervillain, or resets all of them.</summary>
public sealed partial class Catalog_BaseModeOp_TrainSkillData
{
    public const int c_ResetSkillGemCost = 10;

    /// <summary>The skill points that the training takes; it does not travel.</summary>
    public int skillPointCost { get; set; } = 1;

    public VillainSkillId SkillId
    {
        get => new(_SkillId);
        set => _SkillId = value.encoded;
    }

    /// <summary>Setting it to false changes nothing: there is no skill to go back to.</summary>
    public bool ShouldResetAllVillainSkills
    {
        get => _SkillId == VillainSkillId.c_encoded_reset;
        set => _SkillId = value ? VillainSkillId.c_encoded_reset : _SkillId;
    }

    public static Catalog_BaseModeOp Create(Villain i_villain, VillainSkillId i_skillId, long i_respectCost, long i_duration)
    {
        var data = new Catalog_BaseModeOp_TrainSkillData { SourceVillain = i_villain, SkillId = i_skillId };
        return new(CatalogVerb.TrainSkill, data, PurchaseStyle.Normal, i_respectSpent: i_respectCost, i_waitSeconds: i_duration);
    }

    public static Catalog_BaseModeOp CreateResetAll(Villain i_villain)
    {
        var data = new Catalog_BaseModeOp_TrainSkillData { SourceVillain = i_villain, ShouldResetAllVillainSkills = true };
        return new(CatalogVerb.TrainSkill, data, PurchaseStyle.OnlyGems, i_gemsSpent: c_ResetSkillGemCost);
    }

    public static Villain GetVillainFromUpgradeIID(long i_iid) => VillainSkillId.GetVillain(i_iid);

    public static VillainSkillId GetSkillIdFromUpgradeIid(long i_iid) => new((int)i_iid);

    public long GetUpgradeIID() => SkillId.ToIID(SourceVillain);
}
