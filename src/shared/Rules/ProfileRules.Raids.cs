/*
 * Settles a finished raid on the attacker's profile: loot, villain XP and rank, mission progress,
 * tallies, losses, escape time and the history of raids on players. ApplyRaid drives it, and its
 * order matters, because a victory claims the map entry and raises XP before the tally and the
 * history record are made. The steps share i_profile and the current villain's sheet, change them
 * in place and announce changes through i_events. Nothing here recognises a raid that was already
 * applied, so a second call would credit it again. The tally and layout methods can also be called
 * on their own.
 */
using Caldrix.Logging;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    /// <summary>
    /// Half an hour, for a map key whose territory has no data in the table.
    /// </summary>
    private const int c_defaultEscapeSeconds = 1800;
    private const string c_unknownMission = "N/A";

    /// <summary>Applies a raid to the attacker's profile, at the profile's time.</summary>
    /// <returns>For a raid on another player, its record in the history, which still lacks the match and the real rating.</returns>
    public ParticipantRecord? ApplyRaid(FinishedRaid i_raid)
    {
        Logger.Info("Updating attacker...");
        // A key without an entry is allowed: the status is then None, so loot, XP and losses still
        // count, but no mission, tally or history record is written.
        i_profile.Map.TryGetEntry(i_raid.MapKey, out var entry);
        // Read before the victory is applied, since ClaimMission overwrites the entry's status
        // with Claimed. Read later, a won raid on a player would no longer look like Pvp and would
        // get neither its tally nor its record.
        var status = entry?.Status ?? PoiStatus.None;
        if (i_raid.IsWon)
        {
            ApplyVictory(i_raid, entry);
        }

        CreditSafe(i_raid.Results, entry);
        if (entry is not null)
        {
            RecordMission(i_raid, status, entry.MissionKey);
        }

        if (i_raid.Results.AttackerVillianDied)
        {
            SheetOf(i_profile.CurrentVillain).TimeOfEscape = Now + GetEscapeSeconds(i_raid.MapKey);
        }

        // Made after the victory, so it shows the villain's rank with this raid's XP, and before
        // the losses leave the roster, from which it reads the troop levels.
        var record = status == PoiStatus.Pvp ? AddOffenseRecord(i_raid) : null;
        i_profile.Roster.RemoveLosses(i_raid.Results.AttackerLossesByType);

        // The syndicate's thugs come in all at once, and none come home: a raid that brought them in has used up every one.
        if (i_raid.Results.UsedDonatedTroops)
        {
            i_profile.InventoryManager.RemoveAllEffectProvidersOfType<SyndicateItemDonatedEffectProvider>();
        }

        i_events.ProfileUpdated();
        return record;
    }

    /// <param name="i_destroyedObjects">Counted among the kills; a defence has none.</param>
    public static void AddToLifeTimeStats(
        LifetimeMatchStats i_stats, Villain i_villain, AttackResults i_results, IReadOnlyDictionary<string, int>? i_destroyedObjects)
    {
        // The star count is itself the index: a raid with two stars adds one to slot 2, and one
        // without stars to slot 0.
        i_stats.NumMatchesByStars[(int)i_results.EarnedStars]++;
        i_stats.CurrencyEarned.Cash += i_results.EarnedCash;
        i_stats.CurrencyEarned.Respect += i_results.EarnedRespect;
        // One star is enough for a win here; the raid's own IsWon is not consulted.
        if (i_results.EarnedStars > 0)
        {
            i_stats.IncrementWinsByVillain(i_villain);
        }
        else
        {
            i_stats.IncrementLossesByVillain(i_villain);
        }

        // The stored value is cast to Villain, so it may be a number that no member has. Such a
        // number is skipped, as Invalid is.
        if ((Villain)i_results.DefenderVillainKilled is not Villain.Invalid and var killed && Enum.IsDefined(killed))
        {
            i_stats.IncrementVillainKills(killed);
        }

        foreach (var (name, count) in i_destroyedObjects ?? Enumerable.Empty<KeyValuePair<string, int>>())
        {
            i_stats.IncrementEntityKills(name, count);
        }

        // Last, because only this reports the tally as changed.
        i_stats.NumMatches++;
    }

    /// <summary>Widens the stored layout to the bounds of the best unlocked neighbourhood.</summary>
    public void UpdateLevelDefinitionForNeighborhood()
    {
        // Nothing is saved or announced without a stored layout, or when the helper reports that
        // the bounds needed no change.
        if (LoadStoredLayout(i_profile) is { } layout
            && TerritoryUtils.UpdateLevelDefinitionForNeighborhoodIfNeccesary(layout, i_profile, Data))
        {
            i_profile.LevelDefinitionMap.UpdateFromAvroMap(layout.SaveToAvroMap());
            i_events.StoredLayoutChanged(i_profile.LevelDefinitionMap);
        }
    }

    private void ApplyVictory(FinishedRaid i_raid, MapEntry? io_entry)
    {
        Logger.Info("Attacker was victorious!");
        if (io_entry is not null)
        {
            ClaimMission(io_entry);
        }

        CreditLoot(i_raid.Results);
        var sheet = SheetOf(i_profile.CurrentVillain);
        // Kept because the rank is worked out afresh from the total XP, not stepped up; only the
        // comparison tells whether it rose.
        var oldRank = sheet.SkillRank;
        sheet.XP += i_raid.Results.EarnedXP;
        sheet.SkillRank = Data.m_xpRankTable.GetRankFromXP(sheet.XP);
        if (sheet.SkillRank > oldRank)
        {
            i_events.VillainRankRose();
        }

        // The bonus is stamped with the time of the scouting, not with the time at which the raid
        // is applied.
        if (AttackerUtils.HasMetDailyBonusRequirements(i_raid.Scout))
        {
            sheet.LastBonusUtc = i_raid.Scout.Utc;
        }
    }

    private void ClaimMission(MapEntry io_entry)
    {
        // Looked up whatever the entry's status. Marking as completed and unlocking need the Story
        // status, while the recruit and the device below need only a row in the story table.
        var story = Data.m_storyTable.FindMission(io_entry.MissionKey);
        if (io_entry.Status == PoiStatus.Story)
        {
            i_profile.ExcludedMissionsData.MarkMissionCompleted(io_entry.MissionKey);
            // A neighbourhood of -1 unlocks nothing. The second test keeps the list free of
            // duplicates: with 0 and 1 unlocked, a mission for 1 changes nothing, and one for 2
            // gives 0, 1, 2.
            if (story is { AvailableNeighborhood: not -1 and var neighborhood } && !i_profile.UnlockedNeighborhoods.Contains(neighborhood))
            {
                UnlockNeighborhood(neighborhood);
            }
        }

        io_entry.Status = PoiStatus.Claimed;
        if (story is null)
        {
            return;
        }

        if (story.AvailableVillain != Villain.Invalid)
        {
            Recruit(story.AvailableVillain);
        }

        RetireStoryDevice(story.Key);
    }

    private void UnlockNeighborhood(int i_neighborhood)
    {
        // Must come before the layout is widened, which goes by the profile's unlocked
        // neighbourhoods.
        i_profile.UnlockedNeighborhoods = [.. i_profile.UnlockedNeighborhoods, i_neighborhood];
        UpdateLevelDefinitionForNeighborhood();
        i_events.NeighborhoodUnlocked(i_profile.HighestUnlockedNeighborhood);
        i_events.MissionsOutdated();
    }

    private void RetireStoryDevice(int i_missionKey)
    {
        if (Data.m_storyDeviceTable.GetEntryByCompletedMissionKey(i_missionKey) is not { } device)
        {
            return;
        }

        var inventory = i_profile.InventoryManager;
        // Only holdings with enough tokens go: if the device asks for 5, one with 5 or more is
        // removed and one with 4 stays.
        var complete = inventory.GetEffectProviderOfType<StoryDeviceEffectProvider>()
            .Where(held => held.m_key == device.m_key && held.m_tokens >= device.m_countReq);
        // The query is lazy, so it is copied to a list first; otherwise the loop would remove
        // providers while still searching them.
        foreach (var held in complete.ToList())
        {
            inventory.RemoveEffectsProvider(held);
            inventory.MarkAsUpdated(held);
        }
    }

    private void CreditLoot(AttackResults i_results)
    {
        Grant(CurrencyType.eCTRespect, i_results.EarnedRespect, i_clamp: true);
        Grant(CurrencyType.eCTCash, i_results.EarnedCash, i_clamp: true);
        // Amounts may be negative, and the wallet is then given the positive figure to remove: -30
        // takes away 30.
        foreach (var (currency, amount) in i_results.EarnedCurrency)
        {
            if (amount > 0)
            {
                i_profile.CurrencyWallet.AddCurrency(i_profile, currency, amount);
            }
            else
            {
                i_profile.CurrencyWallet.RemoveCurrency(i_profile, currency, -amount);
            }
        }

        // These carry the raid's own figures, whatever Grant made of them under its clamp.
        // Diamonds are granted by CreditSafe, when they came from a safe.
        i_events.CurrencyGiven(CurrencyType.eCTCash, (int)i_results.EarnedCash);
        i_events.CurrencyGiven(CurrencyType.eCTRespect, (int)i_results.EarnedRespect);
        i_events.CurrencyGiven(CurrencyType.eCTDiamonds, (int)i_results.EarnedDiamonds);
    }

    // Even a lost raid keeps what it took from a safe.
    private void CreditSafe(AttackResults i_results, MapEntry? io_entry)
    {
        if (i_results is { EarnedDiamonds: > 0, EarnedDiamondsFromSafe: true })
        {
            Grant(CurrencyType.eCTDiamonds, i_results.EarnedDiamonds, i_clamp: true);
            // Lifts a negative count to zero and leaves any other alone: -3 becomes 0, 12 stays
            // 12.
            i_profile.FreeGems = Math.Max(i_profile.FreeGems, 0);
            io_entry?.DiamondsGiven = true;
            Logger.Info(Invariant($"Earned {i_results.EarnedDiamonds} diamonds!"));
        }
    }

    /// <summary>
    /// The status passed in is the one from before the raid; the entry's own may be Claimed by now.
    /// Every status except Pvp is tallied under PvE.
    /// </summary>
    private void RecordMission(FinishedRaid i_raid, PoiStatus i_status, int i_missionKey)
    {
        if (i_status == PoiStatus.ScheduledEvent && i_raid is { IsWon: true, Scout.ScheduledEventList: not null })
        {
            i_profile.ScheduledEventsPlayerData.HandleAttackResults(i_missionKey, i_raid.Scout, Data);
        }

        if (i_status == PoiStatus.Pvp)
        {
            i_events.PvpRaidFinished(i_raid);
        }
        else
        {
            i_events.PveRaidFinished(i_raid, i_status, GetMissionName(i_status, i_missionKey));
        }

        var stats = i_status == PoiStatus.Pvp ? i_profile.PvPOffense : i_profile.PvE;
        AddToLifeTimeStats(stats, i_profile.CurrentVillain, i_raid.Results, i_raid.DestroyedDefenderObjects);
    }

    /// <summary>
    /// The fallback serves twice: for a status without a mission table, and for a key that its
    /// table does not hold.
    /// </summary>
    private string GetMissionName(PoiStatus i_status, int i_missionKey) => i_status switch
    {
        PoiStatus.Popcorn => Data.m_missionTable.FindMission(i_missionKey)?.Name,
        PoiStatus.ScheduledEvent => Data.m_eventMissionTable.FindMission(i_missionKey)?.Name,
        PoiStatus.Story => Data.m_storyTable.FindMission(i_missionKey)?.Name,
        _ => null,
    } ?? c_unknownMission;

    private int GetEscapeSeconds(int i_mapKey) =>
        Data.m_territoryTable.TryGetTerritoryData(MapDataUtils.TerritoryOf(i_mapKey), out var territory)
            ? territory.VillainEscapeTime
            : c_defaultEscapeSeconds;

    /// <summary>
    /// Gives null, and adds nothing to the history, when the scouting has no defender or one that
    /// is not a player.
    /// </summary>
    private ParticipantRecord? AddOffenseRecord(FinishedRaid i_raid)
    {
        if (i_raid.Scout.DefenderInfo is not { IsPVE: false, DefenderProfile: var defender })
        {
            return null;
        }

        var (results, sent) = (i_raid.Results, i_raid.SentByType);
        // EloAfter adds one point for a win, so 100 becomes 101, and a loss leaves it at 100. The
        // keys of the troops sent must be names of AttackerType members, or Enum.Parse throws
        // before the record is added.
        var record = new ParticipantRecord
        {
            OpponentName = defender.Gang,
            OpponentLevel = defender.PlayerLevel,
            DefenderVillian = defender.CurrentVillain,
            CurrencyChange = new() { Cash = results.EarnedCash, Respect = results.EarnedRespect, Gems = results.EarnedDiamonds },
            Objectives = (int)results.EarnedStars,
            MatchPlayedUtc = Now,
            PlayerIsAttacker = true,
            AttackerVillian = i_profile.CurrentVillain,
            AttackerCasualties = new(results.AttackerLossesByType.Select(losses => KeyValuePair.Create(losses.Key, losses.Value.Count))),
            AttackerDeploymentByType = sent,
            AttackerVillianDied = results.AttackerVillianDied,
            EloBefore = i_profile.DominanceScore,
            EloAfter = i_profile.DominanceScore + (i_raid.IsWon ? 1 : 0),
            AttackerVillainRank = (int)SheetOf(i_profile.CurrentVillain).SkillRank,
            AttackerLevelByType = new(sent.Keys.Select(type =>
                KeyValuePair.Create(type, i_profile.Roster.GetAttackerLevelForType(Enum.Parse<AttackerType>(type))))),
        };
        i_profile.RecentOffense.AddRecord(record);
        return record;
    }
}
