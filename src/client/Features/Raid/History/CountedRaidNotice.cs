namespace Halvoran.Client;

/// <summary>
/// Tells, once, of a raid on a rival that the server counted while its attacker was cut off: he never saw its results, and his purse
/// has changed by them.
/// </summary>
public sealed class CountedRaidNotice : SubscribingBehavior
{
    private const string BROADCAST_COUNTED_EVENT = "RaidCountedWhileCutOff";

    /// <summary>The raid's rival, stars, takings and trophies, as its record in the history has them.</summary>
    public static string ReportOf(ParticipantRecord i_raid)
    {
        var trophies = i_raid.EloAfter - i_raid.EloBefore;
        return Localization.Format(
            "RAID_COUNTED_TEXT",
            i_raid.OpponentName,
            UIUtils.Digits(i_raid.Objectives),
            UIUtils.Digits(i_raid.CurrencyChange?.Cash ?? 0),
            UIUtils.Digits(i_raid.CurrencyChange?.Respect ?? 0),
            (trophies > 0 ? "+" : "") + UIUtils.Digits(trophies));
    }

    protected override void OnStart()
    {
        if (Persistence.RaidCountedWhileCutOff is not null)
        {
            StartRoutine(TellWhenTheHideoutShows());
        }
    }

    // The news may start before the hideout's world does.
    private IEnumerator TellWhenTheHideoutShows()
    {
        yield return Wait.Until(() => SimWorldManagerObject.SceneWorld is not null);
        WhenLevelShows(() =>
        {
            if (Persistence.RaidCountedWhileCutOff is { } raid)
            {
                Persistence.RaidCountedWhileCutOff = null;
                StateGraph.Broadcast(BROADCAST_COUNTED_EVENT, ReportOf(raid));
            }
        });
    }
}
