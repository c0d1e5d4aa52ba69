using System.Globalization;

namespace Caldrix.Halvoran.GameShared;

/// <summary>A tier of a supervillain's skill, packed into one number: 10103 is tier 3 of active skill 1, 201 tier 1 of passive 2.</summary>
public readonly record struct VillainSkillId(int encoded)
{
    /// <summary>Stands for all skills, in an operation that resets them.</summary>
    public const int c_encoded_reset = -1;

    private const int TiersPerSkill = 100;
    private const int FirstActiveSkill = 100;
    private const int SecondCapstone = 4;

    public VillainSkillId(bool i_active, int i_skill, int i_tier)
        : this((((i_active ? FirstActiveSkill : 0) + i_skill) * TiersPerSkill) + i_tier)
    {
    }

    public VillainSkillId(bool i_active, int i_index)
        : this(i_active, i_index / TierCount(i_active), i_index % TierCount(i_active))
    {
    }

    public bool active => encoded >= FirstActiveSkill * TiersPerSkill;

    public int tier => encoded % TiersPerSkill;

    public int skill => (encoded / TiersPerSkill) - (active ? FirstActiveSkill : 0);

    /// <summary>A dense number, counted apart for active and passive skills.</summary>
    public int index => (skill * TierCount(active)) + tier;

    /// <summary>Active tiers 3 and 4 are alternatives that both follow tier 2.</summary>
    public VillainSkillId PreviousTier => new(encoded - (active && tier == SecondCapstone ? 2 : 1));

    public static Villain GetVillain(long i_iid) => (Villain)(i_iid >> 32);

    public static void FromIID(long i_iid, out VillainSkillId o_id, out Villain o_villain) =>
        (o_id, o_villain) = (new VillainSkillId((int)i_iid), GetVillain(i_iid));

    /// <summary>The item id of the job that trains a villain in this skill.</summary>
    public long ToIID(Villain i_villain) => ((long)i_villain << 32) + encoded;

    public override string ToString() => encoded.ToString(CultureInfo.InvariantCulture);

    private static int TierCount(bool i_active) => i_active ? GameConstants.NumActiveVillainTiers : GameConstants.NumPassiveVillainTiers;
}
