using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Backend.Storage;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>Puts together what a raid starts from: the target's level with its loot, and both sides as they are now.</summary>
public sealed class Scouts(GameData data, ProfileStore profiles, ScheduledEvents events, Database database)
{
    /// <summary>How many visits' documents are kept at most, each in a place that its host's id picks.</summary>
    private const int KeptVisits = 256;

    // Every visit to a hideout whose records have not changed shows the same document, and making it is the slow part of a visit:
    // decoding the host's profile, building the hideout and writing it out. Many visit a few hosts, such as the computer players, so
    // the last document made of each host is kept with the revision that it shows, in a bounded number of places however many hosts
    // are visited. Only one made outside any transaction is kept: one made inside may be rolled back, and its revision given again to
    // other records.
    private readonly Visit?[] visits = new Visit?[KeptVisits];

    /// <summary>Never 0, which would make a world take its seed from the clock.</summary>
    public static int NewSeed() => Random.Shared.Next(1, int.MaxValue);

    /// <param name="attacker">With its clock and its scouted point of the map set.</param>
    public ScoutData OfMission(PlayerProfile attacker, PveMissionBase mission)
    {
        var scout = Begin(attacker, NewSeed());
        scout.AddDefenderInfo(attacker, i_isPVE: true);
        (scout.DefenderInfo.DefenderProfile.Gang, scout.DefenderInfo.DefenderProfile.PlayerLevel) = (mission.Name, mission.PlayerLevel);

        var loot = LootFor(scout, data.Level(mission.AssetID));
        (loot.cashReward, loot.respectReward) = (mission.Cash, mission.Respect);
        ScoutData.GeneratePVEEntityRewards(loot);
        return Finish(scout, loot, attacker);
    }

    /// <summary>A player's profile and hideout, as the last commit left them, to be scouted once.</summary>
    public Defender Read(Guid owner)
    {
        var profile = profiles.Read(owner);
        return new Defender(owner, profile, profile.Hideout());
    }

    /// <param name="attacker">With its clock and its scouted point of the map set.</param>
    public ScoutData OfHideout(PlayerProfile attacker, Guid owner, int seed) => OfHideout(attacker, Read(owner), seed);

    /// <param name="attacker">With its clock and its scouted point of the map set.</param>
    public ScoutData OfHideout(PlayerProfile attacker, Defender read, int seed)
    {
        var defender = read.Profile;
        var scout = Begin(attacker, seed);
        scout.AddDefenderInfo(defender, i_isPVE: false);

        var loot = LootFor(scout, read.Hideout);
        loot.levelDefinition.GlobalVariables.SetBool((uint)GlobalVariableToken.PvE_Mission, false);
        loot.defendingVillain = VillainUtils.StationVillain(defender, loot.levelDefinition, data.Tables);
        loot.villainJailed = defender.Villains.GetReadOnlySheet(defender.CurrentVillain).TimeOfEscape > scout.Utc;
        (loot.attackerLevel, loot.defenderLevel) = (attacker.PlayerLevel, defender.PlayerLevel);
        (loot.defenderCash, loot.defenderRespect, loot.defenderWallet) = (defender.Cash, defender.Respect, defender.CurrencyWallet);
        ScoutData.GeneratePVPEntityRewards(loot, out _, out _);
        return Finish(scout, loot, attacker);
    }

    /// <summary>The document of a peaceful visit, of the host's records as they stand.</summary>
    public byte[] OfVisit(Guid owner)
    {
        var place = (int)((uint)owner.GetHashCode() % KeptVisits);
        if (Volatile.Read(ref visits[place]) is { } kept && kept.Host == owner && kept.Revision == profiles.RevisionOf(owner))
        {
            return kept.Document;
        }

        var (host, revision) = profiles.ReadRevised(owner);
        var document = VisitOf(host);
        if (revision is { } made && !database.IsInTransaction)
        {
            Volatile.Write(ref visits[place], new Visit(owner, made, document));
        }

        return document;
    }

    private byte[] VisitOf(PlayerProfile host)
    {
        var info = new FriendInfo
        {
            name = host.Gang,
            level = host.VillainLevel,
            villain = host.CurrentVillain,
            skillIds = host.Villains.GetReadOnlySheet(host.CurrentVillain).CloneSkillArray(),
            playerLevel = host.PlayerLevel,
            elo = host.DominanceScore,
            Cash = host.Cash,
        };
        var hideout = host.Hideout();
        VillainUtils.StationVillain(host, hideout, data.Tables);
        ViewFriendData.GenerateCashPileForLevelDef(info, data.Tables, ref hideout);
        return ViewFriendData.ToXmlUtf8(hideout.SaveToXMLString(), info).ToArray();
    }

    /// <param name="Hideout">The hideout's level, which the scout changes.</param>
    public sealed record Defender(Guid Owner, PlayerProfile Profile, LevelDefinition Hideout);

    /// <summary>A visit's document, and the revision of its host's records that it shows.</summary>
    private sealed record Visit(Guid Host, long Revision, byte[] Document);

    private ScoutData Begin(PlayerProfile attacker, int seed)
    {
        var scout = new ScoutData { Seed = seed, Utc = attacker.Utc, ScheduledEventList = events.RunningAt(attacker.Utc) };
        scout.AddAttackerInfo(attacker);
        return scout;
    }

    private ScoutEntityRewardsParams LootFor(ScoutData scout, LevelDefinition level) => new()
    {
        staticGameData = data.Tables,
        levelDefinition = level,
        seed = scout.Seed,
        utc = scout.Utc,
        scheduledEvents = scout.ScheduledEventList,
        neighborhood = MapDataUtils.TerritoryOf(scout.AttackerProfile.UnfinalizedMatchID_POI),
    };

    private ScoutData Finish(ScoutData scout, ScoutEntityRewardsParams loot, PlayerProfile attacker)
    {
        (scout.MaxCashReward, scout.MaxRespectReward) = ((int)loot.cashReward, (int)loot.respectReward);
        AttackerUtils.ApplyVariables(scout, loot.levelDefinition, data.Tables, attacker);
        scout.LevelDefinition = loot.levelDefinition.SaveToXMLString();
        return scout;
    }
}
