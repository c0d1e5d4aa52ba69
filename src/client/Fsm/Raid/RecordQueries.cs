/*
 * Copies single figures from the player's model, session or profile into graph outputs at the
 * moment each action runs.
 */
namespace Halvoran.Client.Fsm;

public sealed class QueryPvpRating : InstantAction
{
    public Out<int> pvpRating = new();

    /// <summary>
    /// A rating outside the range of int does not throw here, even where overflow checks are on.
    /// </summary>
    protected override void Run() => pvpRating.Value = unchecked((int)PersistenceModel.Required.CurrentEloRating);
}

public sealed class GetNumPvPMatchesWon : InstantAction
{
    public Out<int> count = new();

    protected override void Run() => count.Value = SceneTransitionManager.Session?.NumPvPMatchesWon ?? 0;
}

/// <summary>The recent defences on record, less the profile's count of new ones.</summary>
public sealed class GetNewCombatLogEntriesCount : InstantAction
{
    public Out<int> m_logEntries = new();

    protected override void Run()
    {
        var profile = PersistenceModel.Required.PlayerProfile;
        // With 10 defences on record and a count of 7 the result is 3; a count above the number on
        // record gives 0.
        m_logEntries.Value = Math.Max(0, profile.RecentDefense.Value.Count - profile.RecentDefenseCount);
    }
}
