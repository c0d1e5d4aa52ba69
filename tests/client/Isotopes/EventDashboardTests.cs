namespace Halvoran.Client.Tests;

/// <summary>
/// The dashboard of a running isotope event, and Pesk's word on it until the player has won a mission of the event. He tells of the
/// first event once on the map and once in the hideout, and then reminds the player of an event a day after the end of the last one
/// that he was told of. No event's end is known here, as no list of events is fetched, so a reminder falls due a day after 0.
/// </summary>
public sealed class EventDashboardTests
{
    private const string RemindAt = "HalixTechRemindTime";

    [Theory]
    [InlineData(eGameMode.GameModeBuilder, 0, 30, null, null, "firstevent_base", null)]
    [InlineData(eGameMode.GameModeMap, 0, 30, null, null, "firstevent_map", null)]
    [InlineData(eGameMode.GameModeBuilder, 0, 30, "BASE", null, null, 86400)]
    [InlineData(eGameMode.GameModeMap, 0, 30, "MAP", 1, "reminder", 86400)]
    [InlineData(eGameMode.GameModeMap, 0, 30, "MAP", 0, null, null)]
    [InlineData(eGameMode.GameModeBuilder, 3, 30, null, null, null, null)]
    [InlineData(eGameMode.GameModeBuilder, 0, 0, null, null, null, null)]
    public void PeskTellsOfTheEventUntilAMissionOfItIsWon(
        eGameMode mode, int won, int xp, string? told, int? dueAgo, string? comment, int? remindAt)
    {
        // The reminder's stamp holds a second of this century, as the game's clock does (the host's own stands far later).
        using var host = new ScreenHost();
        host.Session.SkelnAuthenticate();
        var profile = host.Session.PlayerProfile;
        profile.Utc = 1_772_452_800;
        Chamber.Give(profile, IsoColor.Red, 0, xp);
        if (won > 0)
        {
            profile.ScheduledEventsPlayerData.CreateEntry("event-1", ScheduledEventsPlayerData.MissionData)
                .Attributes[ScheduledEventsPlayerData.MissionData_EventMissionsComplete] = won;
        }

        host.StandHideout();
        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(mode);
        if (told is not null)
        {
            Preferences.SetInt($"tutorial_PESK_ISO_FIRSTEVENT_{told}", 1);
        }

        int? due = dueAgo is { } ago ? (int)host.Session.UtcNowInt - ago : null;
        if (due is { } stamp)
        {
            Preferences.SetInt(RemindAt, stamp);
        }

        // Without a known end the dashboard closes again at once; what Pesk says is said as it opens.
        host.Show("IsotopeEventDashboard");

        string[] comments = ["firstevent_base", "firstevent_map"];
        var said = comments.Where(kind => ScreenHost.IsShowing($"tutorial_builder_peskisotopechamber_{kind}"))
            .Append(ScreenHost.IsShowing("Tutorial_Builder_PeskHalixTechReminder") ? "reminder" : null)
            .Where(kind => kind is not null);
        Assert.Equal(comment is null ? [] : [comment], said);

        // Else a reminder that is not yet due stays as it was.
        Assert.Equal(remindAt ?? due, Preferences.Has(RemindAt) ? Preferences.GetInt(RemindAt) : null);
    }
}
