/*
 * Exposes single values inside the profile's records, so that callers need not handle the records.
 * A setter built on Store fetches or creates the record, changes it and puts it back through the
 * indexer, which marks the key. Getters differ when the record is missing: Require throws
 * KeyNotFoundException, while Find falls back to 0, an empty text or an empty list and creates
 * nothing. The unfinalized match values pass through their record, which is created even on a
 * read.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

public partial class PlayerProfile
{
    /// <summary>
    /// As a type argument, PlayerLevel means the record type and not this property, because C#
    /// looks up only types there. The same holds for other names that a value shares with its
    /// record.
    /// </summary>
    public int PlayerLevel
    {
        get => Require<PlayerLevel>(Names.PlayerLevel).Value;
        set => Store<PlayerLevel>(Names.PlayerLevel, record => record.Value = value);
    }

    public int HideoutLevel
    {
        get => Require<HideoutLevel>(Names.HideoutLevel).Value;
        set => Store<HideoutLevel>(Names.HideoutLevel, record => record.Value = value);
    }

    public int VillainLevel
    {
        get => Require<VillainLevel>(Names.VillainLevel).Value;
        set => Store<VillainLevel>(Names.VillainLevel, record => record.Value = value);
    }

    public long PlayerXP
    {
        get => Require<PlayerXP>(Names.PlayerXP).Value;
        // This writes into the record already held, so unlike a setter built on Store it throws
        // KeyNotFoundException when there is none.
        set => Require<PlayerXP>(Names.PlayerXP).Value = value;
    }

    /// <summary>
    /// "Cash += 50" reads through Require first, so it throws without a record, although a plain
    /// assignment would create one.
    /// </summary>
    public long Cash
    {
        get => Require<Cash>(Names.Cash).Value;
        set => Store<Cash>(Names.Cash, record => record.Value = value);
    }

    public long Respect
    {
        get => Require<Respect>(Names.Respect).Value;
        set => Store<Respect>(Names.Respect, record => record.Value = value);
    }

    public long Gems
    {
        get => Require<Gems>(Names.Gems).Value;
        set => Store<Gems>(Names.Gems, record => record.Value = value);
    }

    /// <summary>
    /// CreditTimedReward adds a reward's diamonds both here and to Gems: 10 of them raise each by
    /// 10. Setting one does not move the other.
    /// </summary>
    public long FreeGems
    {
        get => Require<FreeGems>(Names.FreeGems).Value;
        set => Store<FreeGems>(Names.FreeGems, record => record.Value = value);
    }

    public int DominanceScore
    {
        get => Find<DominanceScore>(Names.DominanceScore)?.Value ?? 0;
        // Both 0 and -5 are stored as 1, so a 0 from the getter was not stored by this setter.
        set => Store<DominanceScore>(Names.DominanceScore, record => record.Value = Math.Max(value, 1));
    }

    public int RecentDefenseCount
    {
        get => Find<RecentDefenseCount>(Names.RecentDefenseCount)?.Value ?? 0;
        set => Store<RecentDefenseCount>(Names.RecentDefenseCount, record => record.Value = value);
    }

    public string Gang
    {
        get => Find<GangName>(Names.GangName)?.Name ?? "";
        set => Store<GangName>(Names.GangName, record => record.Name = value);
    }

    public string AnalyticsID
    {
        get => Find<AnalyticsID>(Names.AnalyticsID)?.Value ?? "";
        set => Store<AnalyticsID>(Names.AnalyticsID, record => record.Value = value);
    }

    public string SwrvePath
    {
        get => Find<SwrvePath>(Names.SwrvePath)?.Value ?? "";
        set => Store<SwrvePath>(Names.SwrvePath, record => record.Value = value);
    }

    public string ZQIDLoginID
    {
        get => Find<ZQIDLoginID>(Names.ZQIDLoginID)?.Value ?? "";
        set => Store<ZQIDLoginID>(Names.ZQIDLoginID, record => record.Value = value);
    }

    public Villain CurrentVillain
    {
        get => Require<CurrentVillain>(Names.CurrentVillain).VillainType;
        set => Store<CurrentVillain>(Names.CurrentVillain, record => record.VillainType = value);
    }

    public List<int> TovPending
    {
        // Without a record this is a new list that the profile does not hold: what is added to it
        // is lost unless the list is assigned back.
        get => Find<TovPending>(Names.TovPending)?.Value ?? [];
        set => Store<TovPending>(Names.TovPending, record => record.Value = value);
    }

    public List<int> TovRewarded
    {
        get => Require<TovRewarded>(Names.TovRewarded).Value;
        set => Store<TovRewarded>(Names.TovRewarded, record => record.Value = value);
    }

    public List<int> ZumClaimed
    {
        get => Require<ZumClaimed>(Names.ZumClaimed).Value;
        set => Store<ZumClaimed>(Names.ZumClaimed, record => record.Value = value);
    }

    public List<int> ZumRewarded
    {
        get => Require<ZumRewarded>(Names.ZumRewarded).Value;
        set => Store<ZumRewarded>(Names.ZumRewarded, record => record.Value = value);
    }

    public List<int> UnlockedNeighborhoods
    {
        get => Require<UnlockedNeighborhoods>(Names.UnlockedNeighborhoods).Value;
        set => Store<UnlockedNeighborhoods>(Names.UnlockedNeighborhoods, record => record.Value = value);
    }

    /// <summary>
    /// Max throws on an empty sequence of int, so the appended 0 is the result when none is
    /// unlocked; [2, 5, 3] gives 5. Append leaves the stored list as it is.
    /// </summary>
    public int HighestUnlockedNeighborhood => UnlockedNeighborhoods.Append(0).Max();

    public List<int> CompletedMissions => Require<ExcludedMissions>(Names.ExcludedMissions).CompletedMissions;

    public long LoginSessionId => Require<LoginSession>(Names.LoginSession).Value;

    public LifetimeMatchStats PvE { get => Lifetime.PvEStats; set => Lifetime.PvEStats = value; }
    public LifetimeMatchStats PvPOffense { get => Lifetime.PvPOffenseStats; set => Lifetime.PvPOffenseStats = value; }
    public LifetimeMatchStats PvPDefense { get => Lifetime.PvPDefenseStats; set => Lifetime.PvPDefenseStats = value; }

    public Guid UnfinalizedMatchID_GUID { get => UnfinalizedMatchIDData.GUID; set => UnfinalizedMatchIDData.GUID = value; }
    public int UnfinalizedMatchID_POI { get => UnfinalizedMatchIDData.POI; set => UnfinalizedMatchIDData.POI = value; }
    public bool UnfinalizedMatchID_Started { get => UnfinalizedMatchIDData.Attacked; set => UnfinalizedMatchIDData.Attacked = value; }

    public ScoutData UnfinalizedMatchID_ScoutData
    {
        get => UnfinalizedMatchIDData.ScoutData;
        set => UnfinalizedMatchIDData.ScoutData = value;
    }

    /// <summary>The unfinalized match's GUID as text. Setting it names a match whose attack has not begun.</summary>
    public string ScoutedMatchID
    {
        get => UnfinalizedMatchID_GUID.ToString();
        set
        {
            // A text that does not parse throws before anything is written, so the old GUID and
            // attack flag both stay. POI and the scout data are not touched either way;
            // ResetUnfinalizedMatchIDData replaces those too.
            UnfinalizedMatchID_GUID = JSonUtils.TryParseGuid(value, out var guid)
                ? guid
                : throw new FormatException($"Error setting match Guid.  {value} is not a valid Guid");
            UnfinalizedMatchID_Started = false;
        }
    }

    /// <summary>
    /// Require names the missing key in its exception, where the LifetimeStats property would only
    /// give null.
    /// </summary>
    private LifetimeRecords Lifetime => Require<LifetimeRecords>(Names.LifetimeStats);

    public void ResetUnfinalizedMatchIDData() => UnfinalizedMatchIDData = new();

    /// <summary>
    /// Store creates the session record if there is none, a case in which LoginSessionId throws.
    /// </summary>
    public void IncrementLoginSession() => Store<LoginSession>(Names.LoginSession, record => record.Value++);
}
