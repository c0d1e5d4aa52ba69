namespace Halvoran.Client.Fsm;

public sealed class QueryPvpRating : InstantAction
{
    public Out<int> pvpRating = new();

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
        m_logEntries.Value = Math.Max(0, profile.RecentDefense.Value.Count - profile.RecentDefenseCount);
    }
}

/// <summary>
/// Whose raid a replay shows, from the record that it was started with: the attacker's name and, for the defender who watches his
/// own hideout raided, what the raid cost him, as his history tells it. Outside a replay it writes nothing.
/// </summary>
public sealed class QueryReplayedRaid : InstantAction
{
    public Out<string> attacker = new();
    public Out<bool> isDefender = new();
    public Out<int> cashLost = new();
    public Out<int> respectLost = new();

    protected override void Run()
    {
        if (!PlaybackSceneManager.IsCurrent || SceneTransitionManager.Instance.ReplayMatchRecord is not { Metadata: { } raid } record)
        {
            return;
        }

        attacker.Value = raid.AttackerName ?? "";
        isDefender.Value = SceneTransitionManager.Session is { } player
            && record.FindGuidInMatch(player.ProfileGUID) == MatchParticipantType.Defender;
        (cashLost.Value, respectLost.Value) = unchecked(((int)Math.Abs(raid.DefenderCashDelta), (int)Math.Abs(raid.DefenderRespectDelta)));
    }
}
