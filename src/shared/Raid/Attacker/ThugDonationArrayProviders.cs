using Simulation.ActionCondition.Variables;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Tells a fight how many thugs the attacker's syndicate has donated, as an array indexed by thug type.</summary>
public class ThugDonationAmountArrayProvider(StaticGameData i_staticData, ScoutData i_scoutData) : ISimArrayProvider
{
    public const uint AmountKey = (uint)GlobalVariableToken.thugDonatedAmount;

    protected virtual uint Token => AmountKey;

    private IEnumerable<SyndicateItemDonatedEffectProvider> Donations =>
        AttackerUtils.ItemsOf<SyndicateItemDonatedEffectProvider>(i_scoutData.AttackerProfile);

    /// <summary>Not a length but the highest type, since types start at 1.</summary>
    public int GetCount() => Donations.Max(donation => (int?)donation.DeviceKey) ?? 0;

    public BaseVariable GetElementAtIndex(int i_index) => i_staticData.VariableDefinitionManager
        .GetVDCByType(eVariableCollectionType.Global)
        .GetRequiredDefinition(Token)
        .CreateLongVar(Donations.FirstOrDefault(donation => donation.DeviceKey == i_index) is { } first ? ValueOf(first) : 0);

    protected virtual long ValueOf(SyndicateItemDonatedEffectProvider i_donation) => i_donation.Amount;
}

/// <summary>The levels of the donated thugs, by type.</summary>
public sealed class ThugDonationLevelArrayProvider(StaticGameData i_staticData, ScoutData i_scoutData)
    : ThugDonationAmountArrayProvider(i_staticData, i_scoutData)
{
    public const uint LevelKey = (uint)GlobalVariableToken.thugDonatedLevel;

    protected override uint Token => LevelKey;

    protected override long ValueOf(SyndicateItemDonatedEffectProvider i_donation) => i_donation.m_thugLevel;
}
