/*
 * Adds up garage capacity and use, and writes total, used and remaining to the action's outputs.
 * Run takes both figures from the live scene in the builder and from the stored layout and profile
 * in other modes, then turns the garage levels into seats through the economy table. Both sources
 * return the same pair, so the arithmetic is done once.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Fsm;

/// <summary>The seats in the player's garages, and how many of them are taken.</summary>
public sealed class GetGarageInfo : InstantAction
{
    public Out<int> garageTotalCapacity = new();
    public Out<int> garageTotalUsed = new();
    public Out<int> garageTotalRemaining = new();
    public Var<bool> includePending = false;
    public Var<bool> ignoreUpgradingGarages = false;

    private static StaticClientData StaticData => SceneTransitionManager.Instance.StaticData;

    protected override void Run()
    {
        var economy = StaticData.m_economyTable ?? throw new InvalidOperationException("ObjectEconomyTable is null!");
        var (levels, used) = GameSettings.IsMode(eGameMode.GameModeBuilder) ? FromScene() : FromProfile();
        var capacity = levels.Sum(level => economy.GetThugCapacity(GameConstants.Garage, level));
        garageTotalCapacity.Value = (int)capacity;
        garageTotalUsed.Value = (int)used;
        // Not clamped: 10 seats with 12 taken gives -2.
        garageTotalRemaining.Value = (int)(capacity - used);
    }

    private (IEnumerable<long> Levels, long Used) FromScene()
    {
        // An excluded garage loses its seats and its occupants together. With two garages of 10
        // seats holding 4 and 6, and the second upgrading, the result is 10 in total, 4 used and 6
        // remaining.
        var garages = SimWorldManagerObject.RequiredWorld.AllEntities
            .Where(entity => entity.DefinitionName == GameConstants.Garage)
            .Where(garage => !ignoreUpgradingGarages.Value || garage.GetComponent<BuildComponent_SEC>()?.IsUpgradeInProgress() != true)
            .ToList();
        return (
            garages.Select(garage => garage.GetLong(Constants.s_tokLevel)),
            garages.Sum(garage => RecruitingUtils.GetFilledVehicleSpace(garage.InstanceID, includePending.Value)));
    }

    private (IEnumerable<long> Levels, long Used) FromProfile()
    {
        // Here the use is one total for the whole profile, not a sum by garage, and
        // ignoreUpgradingGarages plays no part.
        var session = PersistenceModel.Required;
        var garages = ProfileRules.LoadStoredLayout(session.PlayerProfile)?.GetDefinitionsForEntityType(GameConstants.Garage) ?? [];
        return (
            garages.Select(garage => garage.GetVariableOrDefaultValue<LongVariable>(Constants.s_tokLevel)?.Value ?? 0),
            session.GetAttackerCountTotal(includePending.Value));
    }
}
