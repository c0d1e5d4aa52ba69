namespace Halvoran.Client;

/// <summary>
/// Tells, once, of a raid that the server counted while its attacker was cut off, by the line or by the game closing: he never saw
/// its results, and his purse and his gang have changed by them. A raid on a rival is found in the history that comes with the login;
/// a raid on a job is asked of the match service.
/// </summary>
public sealed class CountedRaidNotice : SubscribingBehavior
{
    private const string BROADCAST_COUNTED_EVENT = "RaidCountedWhileCutOff";

    /// <summary>The raid sought is the player's newest; a few more leave room for raids settled in the same second.</summary>
    private const int c_matchesAsked = 5;

    /// <summary>
    /// How the raid was cut off, its rival, stars, takings and trophies, and the thugs that it cost, as its record in the history has
    /// them; what full stores left of the takings, and that the rival lost less than they came to.
    /// </summary>
    /// <param name="i_isClosed">The game closed during the raid, rather than losing the line.</param>
    public static string ReportOf(ParticipantRecord i_raid, bool i_isClosed)
    {
        var trophies = i_raid.EloAfter - i_raid.EloBefore;
        var (cash, respect) = (i_raid.CurrencyChange?.Cash ?? 0, i_raid.CurrencyChange?.Respect ?? 0);
        return Sentences(
            Localization.Format(i_isClosed ? "RAID_COUNTED_CLOSED" : "RAID_COUNTED_CUT", i_raid.OpponentName),
            Localization.Format(
                "RAID_COUNTED_TEXT",
                UIUtils.Digits(i_raid.Objectives),
                UIUtils.Digits(cash),
                UIUtils.Digits(respect),
                (trophies > 0 ? "+" : "") + UIUtils.Digits(trophies)),
            Losses(i_raid.AttackerCasualties?.Values),
            FullStores.LeftBehind(cash, respect),
            RaidPay.ForRaider(cash, respect));
    }

    /// <summary>
    /// How the job was cut off, its stars and takings as the match service lists the raid, how the job stands now and the thugs that
    /// it cost: a story job is done once the profile counts it among the missions completed, and says what it opened; any other once a
    /// star was won.
    /// </summary>
    /// <param name="i_isClosed">The game closed during the job, rather than losing the line.</param>
    public static string ReportOf(MatchMetadata i_raid, StoryMissionTable i_story, IReadOnlyCollection<int> i_completed, bool i_isClosed)
    {
        var story = i_story.AllMissions.FirstOrDefault(mission => mission.Name == i_raid.DefenderName);
        var isDone = story is null ? i_raid.Objectives >= GameConstants.MinObjectivesForVictory : i_completed.Contains(story.Key);
        var progress = (isDone, story) switch
        {
            (false, _) => Localization.Get("RAID_COUNTED_JOB_OPEN"),
            (true, { AvailableVillain: not Villain.Invalid and var villain }) => Localization.Format(
                "RAID_COUNTED_JOB_DONE_VILLAIN", UIUtils.GetEntityName(VillainUtils.GetVillainEntityDefinition(villain, i_attacker: false))),
            (true, { AvailableNeighborhood: not -1 and var district }) => Localization.Format(
                "RAID_COUNTED_JOB_DONE_DISTRICT", Localization.Get($"MAP_NEIGHBORHOOD_{UIUtils.Digits(district + 1)}")),
            _ => Localization.Get("RAID_COUNTED_JOB_DONE"),
        };
        return Sentences(
            Localization.Format(i_isClosed ? "RAID_COUNTED_JOB_CLOSED" : "RAID_COUNTED_JOB_CUT", Localization.Get(i_raid.DefenderName ?? "")),
            Localization.Format(
                "RAID_COUNTED_JOB_TEXT",
                UIUtils.Digits(i_raid.Objectives),
                UIUtils.Digits(i_raid.AttackerCashDelta),
                UIUtils.Digits(i_raid.AttackerRespectDelta)),
            progress,
            Losses(i_raid.AttackerCasualties.Values),
            FullStores.LeftBehind(i_raid.AttackerCashDelta, i_raid.AttackerRespectDelta));
    }

    private static string Losses(IEnumerable<int>? i_lostByKind) =>
        i_lostByKind?.Sum() is > 0 and var lost ? UIUtils.Counted("RAID_COUNTED_LOST", lost, UIUtils.Digits(lost)) : Localization.Get("RAID_NO_LOSSES");

    private static string Sentences(params string?[] i_sentences) => string.Join(' ', i_sentences.Where(text => text is { Length: > 0 }));

    protected override void OnStart()
    {
        if (Persistence.RaidCountedWhileCutOff is not null)
        {
            StartRoutine(TellWhenTheHideoutShows(() =>
            {
                var raid = Persistence.RaidCountedWhileCutOff;
                Persistence.ForgetRaidCountedWhileCutOff();
                return raid is null ? null : ReportOf(raid, Persistence.IsRaidCutByClosing);
            }));
        }
        else if (Persistence.JobUnansweredWhileCutOff is { } match)
        {
            AskAfter(match);
        }
    }

    // The news may start before the hideout's world does.
    private IEnumerator TellWhenTheHideoutShows(Func<string?> i_report)
    {
        yield return Wait.Until(() => SimWorldManagerObject.SceneWorld is not null);
        WhenLevelShows(() =>
        {
            if (i_report() is { } report)
            {
                StateGraph.Broadcast(BROADCAST_COUNTED_EVENT, report);
            }
        });
    }

    // Only the player's own raids as attacker, jobs among them: the history's filter leaves those out.
    private void AskAfter(Guid i_match)
    {
        if (MatchService.Url is not { Length: > 0 } service)
        {
            Persistence.ForgetRaidCountedWhileCutOff();
            return;
        }

        var url = FormattableString.Invariant(
            $"{service}/v1/match?player_id={Persistence.ProfileGuidString}&count={c_matchesAsked}&attack=True");
        MatchService.Get(url, MatchService.Headers(), response => OnMatches(response, i_match));
    }

    // A hideout left before the answer leaves the question to the next one.
    private void OnMatches(WWWResponse i_response, Guid i_match)
    {
        if (!this.IsAlive() || Persistence.JobUnansweredWhileCutOff != i_match)
        {
            return;
        }

        // A raid that the server voided is not listed.
        var matches = i_response.HasError ? null : MatchService.ReadMatches(i_response.body);
        if (matches?.Find(raid => raid.MatchGUID == i_match && !raid.IsPVP)?.Metadata is { } counted)
        {
            var report = ReportOf(counted, StaticData.m_storyTable, Persistence.PlayerProfile.CompletedMissions, Persistence.IsRaidCutByClosing);
            StartRoutine(TellWhenTheHideoutShows(() =>
            {
                Persistence.ForgetRaidCountedWhileCutOff();
                return report;
            }));
            return;
        }

        Persistence.ForgetRaidCountedWhileCutOff();
        if (matches is null)
        {
            EngineLog.Warning($"The match service did not say what was counted of raid {i_match}: {i_response.error_string}");
        }
    }
}
