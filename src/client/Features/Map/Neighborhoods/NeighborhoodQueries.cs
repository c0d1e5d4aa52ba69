/*
 * Gives state graphs read access to the player's neighbourhoods: which one a hideout level opens,
 * which are unlocked, and how much control and cash one of them yields. The first three actions
 * copy values straight from the tables or the profile. The control actions share the Run of
 * NeighborhoodControlAction, which asks the subclass for the percentage through ControlOf and then
 * looks up the cash itself. The two subclasses differ in how they treat neighbourhoods that are
 * locked or have no state.
 */
namespace Halvoran.Client.Fsm;

/// <summary>The neighbourhood that a hideout level opens; the player's own level unless one is given.</summary>
public sealed class GetHideoutNeighborhood : InstantAction
{
    public Var<int> HideoutLevel = new();
    public Out<int> Neighborhood = new();

    protected override void Run() =>
        Neighborhood.Value =
            CityMap.Tables.m_economyTable.GetTerritoryForHideoutLevel(HideoutLevel.Or(PersistenceModel.Required.HideoutLevel));
}

public sealed class GetUnlockedNeighborhood : InstantAction
{
    public Out<int> highestUnlockedNeighborhood = new();

    protected override void Run() => highestUnlockedNeighborhood.Value = CityMap.Profile.HighestUnlockedNeighborhood;
}

/// <summary>Appends the keys to a named list, which it does not empty first.</summary>
public sealed class GetUnlockedNeighborhoods : InstantAction
{
    public Var<string> UnlockedNeighborhoodsArrayName = "";
    public Target ArrayOwnerObject = new();

    protected override void Run()
    {
        var owner = ArrayOwnerObject.Value
            ?? throw new InvalidOperationException("Error: No game object specified to own the array of unlocked neighborhoods!");
        if (UnlockedNeighborhoodsArrayName.Value is not { Length: > 0 } name)
        {
            throw new InvalidOperationException("Error: No name specified to store unlocked neighborhoods array!");
        }

        var session = SceneTransitionManager.Session ?? throw new InvalidOperationException("Error: No player profile found?!");
        // Because the keys are appended, running the action twice on the same list leaves each key
        // in it twice unless the graph clears the list in between.
        UIUtils.GetOrCreateFsmArrayList(owner, name).AddRange(session.PlayerProfile.UnlockedNeighborhoods.Cast<object?>());
    }
}

/// <summary>Reads a neighbourhood's control in percent, and the cash that it brings in while that is high.</summary>
public abstract class NeighborhoodControlAction : InstantAction
{
    public Var<int> Neighborhood = new();
    public Out<int> NeighborhoodControl = new();
    public Out<int> NeighborhoodCash = new();
    public Out<bool> NeighborhoodCashActive = new();

    /// <summary>
    /// The neighbourhood is checked first, so when both variables are missing only that message
    /// appears. The two cash outputs are not checked here.
    /// </summary>
    public override string? Check() => (Neighborhood.IsSet, NeighborhoodControl.IsSet) switch
    {
        (false, _) => "Error: No neighborhood variable specified.",
        (_, false) => "Error: No variable specified to store the result.",
        _ => null,
    };

    protected abstract int ControlOf(int i_neighborhood);

    protected override void Run()
    {
        var control = NeighborhoodControl.Value = ControlOf(Neighborhood.Value);
        // Below the minimum control the cash is not looked up at all. No cash is reported as 0
        // with the active flag off, whereas a looked-up amount of 0 leaves the flag on.
        var cash = control >= CurrencyGenerator.kMinimumTerritoryControl ? FindCashFlow(Neighborhood.Value) : null;
        (NeighborhoodCash.Value, NeighborhoodCashActive.Value) = ((int)(cash ?? 0), cash is not null);
    }

    private static long? FindCashFlow(int i_neighborhood)
    {
        var (tables, layout) = (CityMap.Tables, PersistenceModel.Required.PlayerLevelMap);
        if (!PlayerLevelDefinitionMap.IsDefined(layout) || !tables.m_territoryTable.TryGetTerritoryData(i_neighborhood, out var territory))
        {
            return null;
        }

        var hideout = new LevelDefinition(tables.VariableDefinitionManager);
        hideout.LoadFromAvroMap(layout.InstanceDefMap);
        // Both lookups below use this changed name. The match is case-sensitive, so "LordHouse"
        // becomes "lordHouse" and "lordHouse" stays as it is.
        var definition = territory.CashObjectName.Replace("Lord", "lord", StringComparison.Ordinal);
        // Takes the first source with a level above 0, not the highest: levels of none, 0, 3 and 5
        // give 3. A missing level fails the comparison and is passed over, and if no source
        // qualifies the result is null and there is no cash.
        var level = hideout.GetDefinitionsForEntityType(definition)
            ?.Select(source => source.GetVariableOrDefaultValue<LongVariable>(Constants.s_tokLevel)?.Value)
            .FirstOrDefault(built => built > 0);
        return level is null ? null : tables.m_economyTable.GetCashGeneration(definition, level.Value);
    }
}

public sealed class GetNeighborhoodControlValue : NeighborhoodControlAction
{
    protected override int ControlOf(int i_neighborhood)
    {
        if (!CityMap.Profile.UnlockedNeighborhoods.Contains(i_neighborhood))
        {
            return 0;
        }

        // Logged out, an unlocked neighbourhood reads as 1 percent. Logged in, an unlocked one
        // must have a territory state, and its absence throws instead of passing for 0.
        return !PersistenceModel.Required.IsLoggedIn ? 1 : NeighborhoodControlUtils.FindPercent(i_neighborhood)
            ?? throw new KeyNotFoundException("Error: No territory state found for neighborhood key: " + UIUtils.Digits(i_neighborhood));
    }
}

/// <summary>The control as the map shows it.</summary>
public sealed class GetNeighborhoodCheatValue : NeighborhoodControlAction
{
    /// <summary>
    /// Negative readings are raised to 0, so -1 gives 0 while 35 stays 35. Nothing is thrown here
    /// for a locked neighbourhood.
    /// </summary>
    protected override int ControlOf(int i_neighborhood) => Math.Max(NeighborhoodControlUtils.GetNeighborhoodControl(i_neighborhood), 0);
}
