/*
 * Describes a raiding party and turns it into the profile and scouting data a raid starts from.
 * ToProfile fills a blank profile from the properties, and Scout combines it with a defender's
 * profile and the level. Each call builds a new profile, so one gang can serve many fights.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Shared.Tests;
using Simulation;

namespace Halvoran.GameData.Tests;

/// <summary>Who goes on a raid.</summary>
internal sealed record Gang(params (AttackerType Type, int Count)[] Thugs)
{
    /// <summary>
    /// A fixed time in Unix seconds, used for both profile and scouting, so that results do not
    /// depend on the clock.
    /// </summary>
    public const long Now = 1_800_000_000;

    public Villain Villain { get; init; } = Villain.Quizzan;

    public int VillainLevel { get; init; } = 1;

    public int PlayerLevel { get; init; } = 1;

    public int ThugLevel { get; init; } = 1;

    public VillainSkillId[] Skills { get; init; } = [];

    public (AttackerType Type, int Count, int Level)[] Donated { get; init; } = [];

    /// <summary>A last change to the profile, such as its devices.</summary>
    public Action<PlayerProfile>? Equip { get; init; }

    public PlayerProfile ToProfile()
    {
        var profile = Profiles.Blank(Game.Data, Now);
        (profile.CurrentVillain, profile.VillainLevel, profile.PlayerLevel) = (Villain, VillainLevel, PlayerLevel);
        Array.ForEach(Skills, profile.Villains.GetOrCreateRecruitedSheet(Villain).AddSkill);
        foreach (var (type, count) in Thugs)
        {
            // The count is set, not added, so a type listed twice goes with its last count.
            // ThugLevel applies to all the gang's own thugs, while donated ones carry their own
            // level.
            var entry = profile.Roster.FindOrCreate(type);
            (entry.Level, entry.CountsByGarageId["26"]) = (ThugLevel, count);
        }

        foreach (var (type, count, level) in Donated)
        {
            profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider
            {
                m_serviceId = (long)type,
                m_thugType = (int)type,
                m_thugLevel = level,
                Amount = count,
            });
        }

        // Runs last, so that it can override anything set above.
        Equip?.Invoke(profile);
        return profile;
    }

    /// <summary>What the server would answer when this gang scouts the level, with a reward of 1000 cash and 500 respect.</summary>
    public ScoutData Scout(LevelDefinition level, int seed = 1, Gang? defender = null)
    {
        var profile = ToProfile();
        var scout = new ScoutData { Seed = seed, Utc = Now };
        scout.AddAttackerInfo(profile);
        // Without a defender, a default gang's profile fills the place and the raid counts as PVE.
        scout.AddDefenderInfo((defender ?? new Gang()).ToProfile(), i_isPVE: defender is null);
        ScoutData.GeneratePVEEntityRewards(
            new ScoutEntityRewardsParams { staticGameData = Game.Data, levelDefinition = level, cashReward = 1000, respectReward = 500 });
        AttackerUtils.ApplyVariables(scout, level, Game.Data, profile);
        // Saved after the steps above, because the raid gets the level as text and later changes
        // to the object would not reach it.
        scout.LevelDefinition = level.SaveToXMLString();
        return scout;
    }
}
