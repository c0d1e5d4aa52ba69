namespace Halvoran.Client;

/// <summary>
/// The client's rules of recruiting: the room that thugs take in a garage, and what it takes to refill one to its loadout.
/// </summary>
public static partial class RecruitingUtils
{
    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    private static StaticGameData StaticData => SceneTransitionManager.Instance.StaticData;

    public static string GetThugDefinitionName(AttackerType thugType) => GameConstants.GetThugDefinitionName(thugType);

    public static AttackerType GetAttackerType(string thugDefinitionName) => SceneTransitionManager.Exists
        ? (AttackerType)SimEntityUtils.GetValueFromDefinition(StaticData, thugDefinitionName, (uint)EntityVariableToken.unitType)
        : AttackerType.None;

    /// <summary>0, with a warning, for whatever has no such figure.</summary>
    public static long GetVehicleSpace(AttackerType thugType)
    {
        try
        {
            var name = GetThugDefinitionName(thugType);
            return StaticData.SimEntityDefinitions.ContainsKey(name)
                ? SimEntityUtils.GetValueFromDefinition(StaticData, name, (uint)EntityVariableToken.vehicleSpace)
                : 0;
        }
        catch (Exception exception)
        {
            EngineLog.Warning($"Couldn't get vehicle space for attacker {thugType}: {exception.Message}");
            return 0;
        }
    }

    /// <summary>Whether the garage itself is being built or upgraded.</summary>
    public static bool IsGarageInProgress(long garageIID) => Persistence.IsDefensiveUpgradeInProgress(garageIID);

    public static long GetFilledVehicleSpace(long garageID, bool includePending) => Enum.GetValues<AttackerType>()
        .Except([AttackerType.None, AttackerType.Summoned, AttackerType.All])
        .Sum(thug => Persistence.GetAttackerCount(thug, garageID, includePending) * GetVehicleSpace(thug));

    public static long GetFilledVehicleSpace(Loadout loadout) => loadout.EntityTypes.Sum(thug => GetVehicleSpace((AttackerType)thug));

    /// <summary>The thugs of the saved loadout that the current one lacks, in their saved order.</summary>
    public static Loadout GetDifferenceFromLoadouts(Loadout saved, Loadout current)
    {
        List<int> missing = [.. saved.EntityTypes];
        current.EntityTypes.ForEach(thug => missing.Remove(thug));
        return new Loadout { EntityTypes = missing };
    }

    /// <summary>The diamonds that finish all recruiting, priced garage by garage.</summary>
    public static long CalculateTotalExpediteCost(LevelDefinition layout, StaticGameData staticData, Upgrades upgrades, long utcNow) =>
        RecruitingWaits(layout, upgrades, utcNow).Sum(seconds => CurrencyConversion.TimeToDiamondsForThugRecruiting(seconds, staticData));

    public static long TotalTimeRemaining(LevelDefinition layout, Upgrades upgrades, long utcNow) =>
        RecruitingWaits(layout, upgrades, utcNow).DefaultIfEmpty().Max();

    /// <summary>The player's hideout as the profile has it, in whatever scene.</summary>
    public static LevelDefinition LoadLayout()
    {
        var layout = new LevelDefinition(StaticData.VariableDefinitionManager);
        if (PlayerLevelDefinitionMap.IsDefined(Persistence.PlayerLevelMap))
        {
            layout.LoadFromAvroMap(Persistence.PlayerLevelMap.InstanceDefMap);
        }

        return layout;
    }

    /// <summary>The garages that are not being built or upgraded.</summary>
    public static List<long> GetWorkingGarages(LevelDefinition layout) =>
        [.. (layout.GetDefinitionsForEntityType(GameConstants.Garage) ?? []).Select(garage => garage.IID)
            .Where(id => !IsGarageInProgress(id))];

    private static IEnumerable<long> RecruitingWaits(LevelDefinition layout, Upgrades upgrades, long utcNow) =>
        GetWorkingGarages(layout)
            .Select(garage => AttackerUtils.CalculateTotalSecondsRemaining(garage, upgrades, utcNow))
            .Where(seconds => seconds > 0);
}
