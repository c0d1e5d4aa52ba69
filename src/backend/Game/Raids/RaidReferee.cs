/*
 * Turns an open match and its recorded commands into lasting changes on both players' profiles.
 * Settling plays the fight again from the match's scout, or takes a fight already played, and a
 * replay that fails leads to a void raid instead. One summary then runs through the whole
 * settlement: it is worked out first, guides the edit of the attacker, receives the defender's
 * losses during the edit of the defender, and is stored with the match after that. Observers hear
 * of the raid last, when profiles and match are both written.
 */
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Pvp;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>Settles raids: fights each again from its recorded commands, and applies the results of that to both sides.</summary>
public sealed class RaidReferee(
    GameData data,
    ProfileStore profiles,
    MatchStore matches,
    PlayerDirectory directory,
    IEnumerable<IRaidObserver> observers,
    BackendOptions options,
    ILogger<RaidReferee> log)
{
    /// <summary>The most that one raid can move a rating.</summary>
    private const int RatingStake = 32;

    /// <summary>Settles an unreported raid with the commands that its client uploaded, so that quitting spares no losses.</summary>
    public void SettleAbandoned(Guid attacker)
    {
        if (matches.FindOpen(attacker) is not { } match)
        {
            return;
        }

        // A match that was only scouted has no start time, and a started one may have no replay
        // saved yet; both are voided. Otherwise the start time serves as the moment of settlement,
        // since no report came with a later one.
        if (match.StartedUtc is { } utc && matches.FindReplay(match) is { } replay)
        {
            Settle(match, replay, utc);
        }
        else
        {
            Void(match);
        }
    }

    /// <summary>Ends a raid that earns nothing. Its defender is free again at once, and a started one counts as an attack on them.</summary>
    public void Void(Match match)
    {
        // Dropping the row also takes the raid out of the count of unreported attacks on its
        // defender, so the profile's own count has to go up below, or a started raid would leave
        // no trace in their protection.
        matches.Drop(match);
        if (match is { Defender: { } owner, StartedUtc: not null } && directory.Find(owner) is { IsComputer: false })
        {
            profiles.Edit(owner, defender => defender.RecentDefenseCount++);
        }
    }

    /// <returns>Null for a replay that cannot be played; the raid is then void.</returns>
    public AttackResults? Settle(Match match, byte[] replay, long utc) => Settle(match, Replay(match, replay), replay, utc);

    /// <param name="played">The fight as <see cref="Replay"/> played it, which may happen before the transaction.</param>
    public AttackResults? Settle(Match match, FinishedRaid? played, byte[] replay, long utc)
    {
        if (played is not { } raid)
        {
            Void(match);
            return null;
        }

        // Both ratings are read here, ahead of the edits, so that the two sides' changes start
        // from the same pair of figures.
        var summary = Summarize(match, raid);
        profiles.Edit(match.Attacker, attacker => ApplyToAttacker(attacker, match, raid, summary, utc));
        if (match.Defender is { } owner)
        {
            // This edit also writes the defender's losses into the summary, so it has to come
            // before the summary is stored with the match.
            profiles.Edit(owner, defender => ApplyToDefender(defender, match, raid.Results, summary, utc));
        }

        matches.Settle(match, utc, replay, raid.Results, summary);
        foreach (var observer in observers)
        {
            observer.OnRaidSettled(new SettledRaid(match.Attacker, match.Defender, raid.Results, utc));
        }

        return raid.Results;
    }

    /// <summary>Fights the raid again from its commands. It reads and writes nothing stored.</summary>
    /// <returns>Null for a replay that cannot be played.</returns>
    public FinishedRaid? Replay(Match match, byte[] replay)
    {
        // Whatever the simulation throws ends as null, which the settling method turns into a void
        // raid rather than a failed request.
        try
        {
            var fight = HeadlessRaid.Referee(data.Tables, match.Scout, new MemoryStream(replay), options.Developer);
            return new FinishedRaid(
                fight.AttackResults, match.Scout, match.MapKey, fight.DestroyedDefenderObjects, fight.IsAttackingVillainSent,
                fight.DonatedThugsSent, fight.IsRetreat);
        }
        catch (Exception error)
        {
            // A forged replay can make the simulation fail in any way.
            log.LogWarning("The replay of match {Match} is refused: {Reason}", match.Id, error.Message);
            return null;
        }
    }

    /// <summary>
    /// The attacker's change of rating, which the defender's mirrors. A win brings at least 1, and
    /// a loss costs half of what the usual formula would take.
    /// </summary>
    private static int RatingGain(int attacker, int defender, bool isWon)
    {
        // The attacker's expected score, between 0 and 1: 0.5 for equal ratings, and about 0.91
        // for an attacker 400 points above the defender.
        var expected = 1 / (1 + Math.Pow(10, (defender - attacker) / 400.0));
        // With equal ratings a win gives 16 and a loss takes 8. For an attacker 400 points ahead a
        // win gives 3 and a loss takes 15; at 800 ahead the win would round to 0, and the minimum
        // makes it 1.
        return isWon ? Math.Max((int)Math.Round(RatingStake * (1 - expected)), 1) : -(int)Math.Round(RatingStake * expected / 2);
    }

    /// <summary>
    /// Reads the defender's cash and respect changes from the summary, so it is right only once
    /// those have been filled in.
    /// </summary>
    private static ParticipantRecord DefenceRecord(Match match, MatchMetadata summary, long utc) => new()
    {
        MatchGuid = match.Id.ToString(),
        OpponentName = summary.AttackerName ?? "",
        OpponentLevel = summary.AttackerLevel,
        CurrencyChange = new() { Cash = summary.DefenderCashDelta, Respect = summary.DefenderRespectDelta },
        EloBefore = summary.DefenderELOBefore,
        EloAfter = summary.DefenderELOAfter,
        Objectives = summary.Objectives,
        MatchPlayedUtc = utc,
        AttackerVillian = match.Scout.AttackerProfile.CurrentVillain,
        DefenderVillian = match.Scout.DefenderInfo.DefenderProfile.CurrentVillain,
        AttackerCasualties = summary.AttackerCasualties,
        AttackerDeploymentByType = summary.AttackerDeploymentByType,
        AttackerLevelByType = summary.AttackerLevelByType,
        AttackerVillianDied = summary.AttackerVillainDied,
        AttackerVillainRank = summary.AttackerVillainRank,
    };

    /// <summary>
    /// Levels and villains come from the scout, as they stood when the raid was prepared, while
    /// ratings come from the directory as they are now. The defender's losses stay unset here,
    /// because they depend on the profile that is edited later.
    /// </summary>
    private MatchMetadata Summarize(Match match, FinishedRaid raid)
    {
        var results = raid.Results;
        var (gang, target) = (match.Scout.AttackerProfile, match.Scout.DefenderInfo.DefenderProfile);
        var attacker = directory.Find(match.Attacker)!;
        var defenderRating = match.Defender is { } owner ? directory.Find(owner)!.Rating : 0;
        var isWon = results.EarnedStars >= GameConstants.MinObjectivesForVictory;
        // A mission has no opponent to be rated against, so it moves no rating. In a raid on a
        // player each side is held at 1 or more separately: if both stand at 5 and the attacker
        // loses 8, the attacker ends at 1 and the defender at 13.
        var gain = match.Defender is null ? 0 : RatingGain(attacker.Rating, defenderRating, isWon);
        return new MatchMetadata
        {
            IsValid = true,
            StaticDataChecksum = data.Tables.checksum,
            Objectives = (int)results.EarnedStars,
            AttackerName = attacker.Name,
            AttackerLevel = gang.PlayerLevel,
            AttackerVillain = gang.CurrentVillain.ToString(),
            AttackerVillainRank = (int)gang.Villains.GetReadOnlySheet(gang.CurrentVillain).SkillRank,
            AttackerVillainDied = results.AttackerVillianDied,
            AttackerVillainSent = raid.IsVillainSent,
            AttackerRetreated = raid.IsRetreat,
            AttackerCashDelta = results.EarnedCash,
            AttackerRespectDelta = results.EarnedRespect,
            AttackerDiamondDelta = results.EarnedDiamonds,
            AttackerIsotopeDelta = results.EarnedCurrency,
            AttackerDeploymentByType = raid.SentByType,
            AttackerCasualties = new(results.AttackerLossesByType.Select(losses => KeyValuePair.Create<string, int>(losses.Key, losses.Value.Count))),
            AttackerLevelByType = new(gang.Roster.Value.Select(thug => KeyValuePair.Create(thug.EntityType.ToString(), thug.Level))),
            AttackerELOBefore = attacker.Rating,
            AttackerELOAfter = Math.Max(attacker.Rating + gain, 1),
            DefenderName = target.Gang,
            DefenderLevel = target.PlayerLevel,
            DefenderVillain = target.CurrentVillain.ToString(),
            DefenderELOBefore = defenderRating,
            DefenderELOAfter = match.Defender is null ? 0 : Math.Max(defenderRating - gain, 1),
        };
    }

    // Nobody plays a computer player's side between raids, so raids move only its rating: it never runs out of thugs or loot.
    private bool IsComputer(Guid player) => directory.Find(player)!.IsComputer;

    private void ApplyToAttacker(PlayerProfile attacker, Match match, FinishedRaid raid, MatchMetadata summary, long utc)
    {
        if (!IsComputer(match.Attacker))
        {
            Credit(attacker, match, raid, summary, utc);
        }

        attacker.DominanceScore = summary.AttackerELOAfter;
    }

    private void Credit(PlayerProfile attacker, Match match, FinishedRaid raid, MatchMetadata summary, long utc)
    {
        attacker.Utc = utc;
        attacker.Map.TryGetEntry(match.MapKey, out var entry);
        // The entry may be missing from the map or no longer active by now, and then the win
        // changes no control of the territory.
        if (raid.IsWon && entry is { IsActive: true } && attacker.Map.TryGetTerritory(MapDataUtils.TerritoryOf(match.MapKey), out _))
        {
            MapDataUtils.UpdateControlForMissionCompletion(attacker, data.Tables, match.MapKey, entry);
        }

        // Ratings enter the attacker's history only when applying the raid yields a record, which
        // still lacks the match's id and the new rating.
        if (new ProfileRules(attacker, null, RuleEvents.None).ApplyRaid(raid) is { } record)
        {
            (record.MatchGuid, record.EloAfter) = (match.Id.ToString(), summary.AttackerELOAfter);
            attacker.PvPOffense.UpdateEloRatings(summary.AttackerELOBefore, summary.AttackerELOAfter);
        }
    }

    private void ApplyToDefender(PlayerProfile defender, Match match, AttackResults results, MatchMetadata summary, long utc)
    {
        // Losses are worked out before anything is taken and before this raid is counted, so they
        // rest on what the defender held and on the number of earlier defences. They are kept as
        // negative changes.
        summary.DefenderCashDelta = -Loss(CurrencyType.eCTCash, results.EarnedCash, match.Scout.MaxCashReward);
        summary.DefenderRespectDelta = -Loss(CurrencyType.eCTRespect, results.EarnedRespect, match.Scout.MaxRespectReward);
        foreach (var (isotope, amount) in results.EarnedCurrency.Where(loot => loot.Value > 0))
        {
            var taken = data.Tables.m_pvpResourceTable.CalculatePercentageOfIsotopesTaken(amount);
            // Nobody loses more than they hold: if 50 would be taken and the wallet has 30, the
            // change is -30.
            summary.DefenderIsotopeDelta[isotope] = -Math.Min(taken, defender.CurrencyWallet.GetCurrency(isotope));
        }

        defender.DominanceScore = summary.DefenderELOAfter;
        // A computer player's losses still stand in the summary, but nothing is taken from its
        // profile.
        if (!IsComputer(match.Defender!.Value))
        {
            TakeLosses(defender, summary);
            RecordDefence(defender, match, results, summary, utc);
        }

        // What was earned counts up to what the scout offered: 1,200 earned of 1,000 offered is
        // treated as 1,000.
        long Loss(CurrencyType currency, long earned, long offered) => data.Tables.m_pvpResourceTable.CalculateDefenderLosses(
            currency,
            summary.AttackerLevel,
            summary.DefenderLevel,
            Math.Min(earned, offered),
            offered,
            ProfileRules.GetCurrency(defender, currency),
            defender.RecentDefenseCount,
            data.LossRatios);
    }

    private static void TakeLosses(PlayerProfile defender, MatchMetadata summary)
    {
        defender.Cash += summary.DefenderCashDelta;
        defender.Respect += summary.DefenderRespectDelta;
        foreach (var (isotope, change) in summary.DefenderIsotopeDelta)
        {
            // The wallet expects the amount to remove, so a stored change of -30 is passed as 30.
            defender.CurrencyWallet.RemoveCurrency(defender, isotope, -change);
        }
    }

    private static void RecordDefence(PlayerProfile defender, Match match, AttackResults results, MatchMetadata summary, long utc)
    {
        defender.RecentDefense.AddRecord(DefenceRecord(match, summary, utc));
        // Once settled, the match no longer counts among the unreported raids, and this count
        // takes over for it.
        defender.RecentDefenseCount++;
        defender.RecentDefenseLoss = new() { Utc = utc, DestroyedEntityData = results.DestroyedEntityData };
        defender.PvPDefense.NumMatchesByStars[summary.Objectives]++;
        defender.PvPDefense.NumMatches++;
        defender.PvPDefense.UpdateEloRatings(summary.DefenderELOBefore, summary.DefenderELOAfter);
    }
}
