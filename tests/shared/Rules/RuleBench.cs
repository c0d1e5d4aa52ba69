/*
 * Gives the rule tests a profile to work on, a simple hideout and a record of the events raised. A
 * test seeds the profile, runs an operation through Apply, Check or the rules themselves, then
 * reads the profile and Events.Lines. Profile and Events last as long as the bench, while the
 * rules are built anew at each use around them and the current Hideout. FakeHideout answers from
 * dictionaries that the test fills, and HeardEvents turns each callback into text that can be
 * compared in order.
 */
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Logging;
using Halvoran.TestSupport;
using Simulation;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>A profile on the test tables, a hideout without a world, and what the rules said while they ran.</summary>
internal sealed class RuleBench
{
    /// <summary>
    /// Static because the logger it guards is shared by the whole process; a lock held by each
    /// bench would keep no two tests apart.
    /// </summary>
    private static readonly Lock s_logTurn = new();

    /// <summary>
    /// Tests work out their finish times from the default clock of 1000, so changing it would break
    /// their expected numbers.
    /// </summary>
    public RuleBench(long utc = 1000, StaticGameData? data = null)
    {
        Profile = Profiles.Blank(data ?? TestData.Shared, utc);
        Events = new HeardEvents();
    }

    public PlayerProfile Profile { get; }

    public HeardEvents Events { get; }

    /// <summary>
    /// Null unless a test sets it. Rewards are then limited by the layout stored in the profile or,
    /// without one, not at all.
    /// </summary>
    public FakeHideout? Hideout { get; set; }

    /// <summary>
    /// A new instance at each read, so a Hideout set later takes effect with the next call. What
    /// has to last between calls must be in the profile or the events.
    /// </summary>
    public ProfileRules Rules => new(Profile, Hideout, Events);

    /// <summary>
    /// The bench has no clock of its own: this is the profile's, from which AddJob counts and which
    /// Apply stamps on operations.
    /// </summary>
    public long Now
    {
        get => Profile.Utc;
        set => Profile.Utc = value;
    }

    /// <summary>
    /// What is logged while the action runs. Loggers are taken anew at each call, so the rules write here. The logger is the process's,
    /// so two such actions of tests that run side by side take turns, or one would hear the other's lines and lose its own.
    /// </summary>
    public static CapturingLogger Logged(Action act)
    {
        var log = new CapturingLogger();
        lock (s_logTurn)
        {
            // Read inside the lock; outside it, this could be another test's capturing logger,
            // which would then be put back after that test had ended.
            var earlier = LogManager.Current;
            LogManager.Current = log;
            try
            {
                act();
            }
            finally
            {
                // Restored even when the action throws. The exception then goes on to the caller,
                // and the captured log is not returned.
                LogManager.Current = earlier;
            }
        }

        return log;
    }

    /// <summary>
    /// Overwrites any stamp that the operation carries, so a test that needs a different one calls
    /// the rules directly.
    /// </summary>
    public void Apply(BaseModeOperation op)
    {
        op.Utc = Profile.Utc;
        Rules.Apply(op);
    }

    /// <summary>
    /// Asks the check, by the bench's rules unless others are given, and requires the refusal with that message, or none and nothing
    /// else thrown when the message is null.
    /// </summary>
    public OperationRefused? AssertChecked(BaseModeOperation op, string? refusal, ProfileRules? rules = null)
    {
        var error = Record.Exception(() => (rules ?? Rules).Check(op));

        Assert.Equal(refusal, (error as OperationRefused)?.Message);
        // The comparison above sees null both for no exception and for one of another type. This
        // line tells them apart, so an unexpected exception fails the test and is shown in the
        // message.
        Assert.True(refusal is null ? error is null : error is OperationRefused, $"Thrown: {error}");
        return error as OperationRefused;
    }

    /// <summary>
    /// Adds the job straight to the profile without going through the rules, so no event line is
    /// heard. It ends at Now plus the seconds; a negative number gives a job that has already
    /// ended.
    /// </summary>
    public UpgradeEntry AddJob(UpgradeType type, long iid, long seconds, long queue = 0)
    {
        Profile.Upgrades.AddPendingUpgrade(Now, type, iid, seconds, 0, queue);
        // The new job is the last record. Tests keep the returned entry and read its finish time
        // again after the rules have changed it.
        return Profile.Upgrades.Records[^1];
    }
}

/// <summary>The objects of a hideout by instance id; a finished build raises the object one level.</summary>
internal sealed class FakeHideout : IHideoutView
{
    public Dictionary<long, HideoutObject> Objects { get; } = [];

    /// <summary>
    /// Room bonuses by instance id. The currency asked for is ignored, and an id without an entry
    /// gives 0.
    /// </summary>
    public Dictionary<long, long> Bonuses { get; } = [];

    public List<(long Iid, long Utc)> Finished { get; } = [];

    /// <summary>
    /// Built from the objects at each read, so it shows levels raised since by FinishBuild. It
    /// carries names and levels but not the instance ids.
    /// </summary>
    public LevelDefinition Layout => TestData.Layout([.. Objects.Values.Select(built => (built.DefinitionName, built.Level))]);

    public HideoutObject? Find(long i_iid) => Objects.TryGetValue(i_iid, out var built) ? built : null;

    public long GetRoomBonus(long i_iid, CurrencyType i_currency) => Bonuses.GetValueOrDefault(i_iid);

    /// <summary>
    /// Notes the call even for an id that is not in Objects, so a test can see what was asked; in
    /// that case no level changes.
    /// </summary>
    public void FinishBuild(long i_iid, long i_utcFinished)
    {
        Finished.Add((i_iid, i_utcFinished));
        if (Objects.TryGetValue(i_iid, out var built))
        {
            // Replaces the entry with a copy, so an object fetched earlier through Find still
            // shows the old level.
            Objects[i_iid] = built with { Level = built.Level + 1 };
        }
    }
}

/// <summary>Writes each event that the rules raise as one line of text.</summary>
internal sealed class HeardEvents : RuleEvents
{
    /// <summary>
    /// Lines stand in the order in which the events were raised. Tests compare the whole list, so a
    /// changed wording or an added line in an override breaks their expectations.
    /// </summary>
    public List<string> Lines { get; } = [];

    public int Count(string line) => Lines.Count(heard => heard == line);

    public override void ProfileUpdated() => Lines.Add("profile");

    public override void InventoryItemsUpdated() => Lines.Add("inventory");

    public override void BuildsFlushed(UpgradeType i_type) => Lines.Add($"flushed {i_type}");

    public override void MissionsOutdated() => Lines.Add("missions");

    public override void Purchased(string i_itemName, int i_quantity, Catalog_BaseModeOp i_op) => Lines.Add($"bought {i_quantity} {i_itemName}");

    public override void GemsSpent(Catalog_BaseModeOp i_op, long i_freeGems) => Lines.Add($"gems {i_op.gems_spent} free {i_freeGems}");

    /// <summary>
    /// Writes the amount that the rules report, which can be more than the profile could store:
    /// 5000 is heard where 800 fitted.
    /// </summary>
    public override void CurrencyGiven(CurrencyType i_currency, int i_amount) => Lines.Add($"given {i_amount} {i_currency}");

    public override void MapPopulationBought(int i_tier, long i_gemsSpent) => Lines.Add($"repopulated {i_tier} for {i_gemsSpent}");

    public override void DeviceRushing() => Lines.Add("rushing");

    /// <summary>
    /// Names the tier by its description, as in "achievement BUILDER_1", not by its number.
    /// </summary>
    public override void AchievementRewardClaimed(Tier i_tier) => Lines.Add($"achievement {i_tier.description}");

    public override void ItemEntitlementGranted(string i_item) => Lines.Add($"item {i_item}");

    public override void TovRewardEarned(int i_id) => Lines.Add($"tov {i_id}");

    public override void HideoutChanged() => Lines.Add("hideout");

    /// <summary>
    /// Notes just that the layout changed; a test that cares about the content has to read it from
    /// the profile.
    /// </summary>
    public override void StoredLayoutChanged(PlayerLevelDefinitionMap i_layout) => Lines.Add("stored layout");

    public override void HideoutLevelRising(int i_oldLevel, int i_newLevel) => Lines.Add($"hideout level {i_oldLevel} to {i_newLevel}");

    public override void VillainLevelRising(int i_oldLevel, int i_newLevel) => Lines.Add($"villain level {i_oldLevel} to {i_newLevel}");

    public override void BuildFinished(HideoutObject i_object) => Lines.Add($"built {i_object.DefinitionName} {i_object.Level}");

    public override void PlayerLevelRose(int i_oldLevel, int i_newLevel) => Lines.Add($"player level {i_oldLevel} to {i_newLevel}");

    public override void RecruitmentStarted() => Lines.Add("recruiting");

    /// <summary>
    /// The time is the clock value at which the job ends, not the length of the wait: 60 seconds
    /// from 1000 reads "until 1060".
    /// </summary>
    public override void RecruitQueued(AttackerType i_type, long i_garage, long i_finishUtc) =>
        Lines.Add($"recruit {i_type} in {i_garage} until {i_finishUtc}");

    public override void RecruitUnqueued(AttackerType i_type, long i_garage) => Lines.Add($"unqueued recruit {i_type} in {i_garage}");

    public override void ThugBought(AttackerType i_type, Catalog_BaseModeOp i_op) => Lines.Add($"thug {i_type}");

    public override void ThugTrainingQueued(AttackerType i_type, long i_finishUtc) => Lines.Add($"training {i_type} until {i_finishUtc}");

    public override void ThugTrainingUnqueued(AttackerType i_type) => Lines.Add($"unqueued training {i_type}");

    public override void ThugLevelRose(AttackerType i_type, int i_level) => Lines.Add($"{i_type} level {i_level}");

    public override void TroopsRequested(int i_count) => Lines.Add($"requested {i_count}");

    public override void TroopsDonated(int i_count) => Lines.Add($"donated {i_count}");

    public override void VillainSwitching(Villain i_from, Villain i_to) => Lines.Add($"switch {i_from} to {i_to}");

    public override void VillainUnlocked(Villain i_villain) => Lines.Add($"unlocked {i_villain}");

    public override void VillainRankRose() => Lines.Add("rank");

    public override void SkillTrainingQueued(long i_upgradeIid, long i_finishUtc) => Lines.Add($"skill {i_upgradeIid} until {i_finishUtc}");

    public override void SkillTrainingUnqueued(long i_upgradeIid) => Lines.Add($"unqueued skill {i_upgradeIid}");

    public override void SkillPointSpent() => Lines.Add("skill point");

    public override void SkillsReset(Villain i_villain, long i_gemsSpent) => Lines.Add($"reset {i_villain} for {i_gemsSpent}");

    public override void VillainSkillUpdated() => Lines.Add("skills");

    public override void NeighborhoodUnlocked(int i_highestUnlocked) => Lines.Add($"neighbourhood {i_highestUnlocked}");

    /// <summary>
    /// The raid's details are left out of the line, so comparing lines shows that a raid ended but
    /// not how.
    /// </summary>
    public override void PvpRaidFinished(FinishedRaid i_raid) => Lines.Add("pvp raid");

    public override void PveRaidFinished(FinishedRaid i_raid, PoiStatus i_status, string i_missionName) =>
        Lines.Add($"raid on {i_status} {i_missionName}");
}
