namespace Halvoran.Client.Tests;

/// <summary>The hideout's news of a raid that was counted while its attacker was cut off, and never showed him its results.</summary>
public sealed class CountedRaidNoticeTests
{
    private const string Counted = "6d2b8e41-3c7a-4f19-a0e5-9b4d1c2f7a38";
    private const string Earlier = "1a9f3e6c-5b2d-4e87-b1c0-8d7e6f5a4b32";

    private const string AsItStood =
        "It was fought to its end from your orders as they last got through, a few seconds before, and anyone sent in after that stayed with the gang";

    private const string NotAllHis =
        "Your rival lost less than this: a raid pays by how big and how full his stores are, he loses only a share of what they held, and the city's fences pay the rest.";

    // The notice tells how the raid was cut off, the rival, the stars, what was taken, the trophies won or lost and the thugs that
    // fell, once: a second visit to the hideout says nothing more. Stores that the raid left full say how much they hold, since the
    // rest of the takings was left behind; a purse with room, or full with nothing taken, says nothing of them. Takings say that the
    // rival lost less than they came to.
    [Theory]
    [InlineData(false, 2, 1020, 3, "", "2 of 3 stars, 560 cash and 476 respect taken, and +16 trophies. You lost 3 thugs.")]
    [InlineData(true, 2, 1020, 1, "", "2 of 3 stars, 560 cash and 476 respect taken, and +16 trophies. You lost 1 thug.")]
    [InlineData(false, 0, 995, 0, "", "0 of 3 stars, 0 cash and 0 respect taken, and -9 trophies. You lost no thugs.")]
    [InlineData(false, 1, 1004, 0, "", "1 of 3 stars, 560 cash and 476 respect taken, and 0 trophies. You lost no thugs.")]
    [InlineData(false, 2, 1020, 0, "respect", "2 of 3 stars, 560 cash and 476 respect taken, and +16 trophies. You lost no thugs. Your stores hold only {respect} respect, and what did not fit was left behind.")]
    [InlineData(true, 2, 1020, 0, "cash respect", "2 of 3 stars, 560 cash and 476 respect taken, and +16 trophies. You lost no thugs. Your stores hold only {cash} cash and {respect} respect, and what did not fit was left behind.")]
    [InlineData(false, 0, 995, 2, "cash respect", "0 of 3 stars, 0 cash and 0 respect taken, and -9 trophies. You lost 2 thugs.")]
    public void ARaidCountedWhileCutOffIsToldOnceWithItsResult(bool isClosed, int stars, int eloAfter, int lost, string full, string result)
    {
        var (cash, respect) = stars > 0 ? (560, 476) : (0, 0);
        var raid = new ParticipantRecord
        {
            OpponentName = "Grey Jackals",
            Objectives = stars,
            CurrencyChange = new() { Cash = cash, Respect = respect },
            EloBefore = 1004,
            EloAfter = eloAfter,
            PlayerIsAttacker = true,
            AttackerCasualties = lost > 1 ? new() { ["Punk"] = lost - 1, ["Rifleman"] = 1 } : new() { ["Punk"] = lost },
        };
        using var host = new ScreenHost();
        host.Session.RaidCountedWhileCutOff = raid;
        host.Session.IsRaidCutByClosing = isClosed;
        host.Session.Cash = full.Contains("cash", StringComparison.Ordinal) ? 2000 : 1999;
        host.Session.Respect = full.Contains("respect", StringComparison.Ordinal) ? 1300 : 1299;
        host.PlaceFromScene("Builder", "News").Active = true;
        _ = new FurnishedHideout(host);
        host.WaitFrames(48);
        Assert.Equal((2000, 1300), (host.Session.GetCapacity(CurrencyType.eCTCash), host.Session.GetCapacity(CurrencyType.eCTRespect)));

        var opening = isClosed ? "The game closed during your raid on Grey Jackals." : "The line went dead during your raid on Grey Jackals.";
        Assert.Equal(
            $"{opening} {AsItStood}: " +
                result.Replace("{cash}", "2000", StringComparison.Ordinal).Replace("{respect}", "1300", StringComparison.Ordinal) +
                (stars > 0 ? " " + NotAllHis : ""),
            host.Read("CountedRaidNotice/Text"));
        Assert.Null(host.Session.RaidCountedWhileCutOff);
    }

    [Fact]
    public void WithoutARaidCountedWhileCutOffThereIsNoNotice()
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "News").Active = true;
        _ = new FurnishedHideout(host);
        host.WaitFrames(48);
        Assert.False(host.Sees("CountedRaidNotice"));
    }

    // A raid on a job leaves no record in the history of raids on rivals: the hideout asks the match service for the player's own
    // newest raids, jobs among them, and tells of the one that was cut off: its job, stars and takings as the service counted them,
    // and how the job stands by the profile. A story job is done once the profile counts it, whatever its stars, and says what it
    // opened; any other by its stars. Once told, it is not asked after again.
    [Theory]
    [InlineData("first_score", true, 2, 340, 120, "Petty Cash", "2 of 3 stars, 340 cash and 120 respect taken. The job is done. You lost 2 thugs.")]
    [InlineData("first_score", false, 0, 0, 0, "Petty Cash", "0 of 3 stars, 0 cash and 0 respect taken. The job still stands on the map. You lost 2 thugs.")]
    [InlineData("jestra_unlock", true, 3, 1200, 800, "Special Delivery", "3 of 3 stars, 1200 cash and 800 respect taken. The job is done, and Jestra has joined the gang. You lost 2 thugs.")]
    [InlineData("cinder_row", true, 1, 50, 0, "Notice to Quit", "1 of 3 stars, 50 cash and 0 respect taken. The job is done, and Cinder Row is open to the gang. You lost 2 thugs.")]
    [InlineData("cinder_row", false, 1, 50, 0, "Notice to Quit", "1 of 3 stars, 50 cash and 0 respect taken. The job still stands on the map. You lost 2 thugs.")]
    [InlineData("corner_shop", false, 1, 90, 30, "Corner Shop", "1 of 3 stars, 90 cash and 30 respect taken. The job is done. You lost 2 thugs.")]
    [InlineData("corner_shop", false, 0, 0, 0, "Corner Shop", "0 of 3 stars, 0 cash and 0 respect taken. The job still stands on the map. You lost 2 thugs.")]
    public void AJobCountedWhileCutOffIsToldOnceWithItsResultAndHowTheJobStands(
        string job, bool isCompleted, int stars, long cash, long respect, string name, string result)
    {
        using var service = new HistoryService
        {
            Offenses = HistoryService.List(Job(Counted, job, stars, cash, respect), Job(Earlier, "first_score", 3, 999, 999)),
        };
        if (isCompleted)
        {
            service.Online.Model.PlayerProfile.CompletedMissions.Add(StoryMissionTable.CreateMissionKeyHash(job));
        }

        service.Online.Model.JobUnansweredWhileCutOff = Guid.Parse(Counted);
        var text = ShowTheHideout(service);

        Assert.Equal(
            $"The line went dead during your job, {name}. {AsItStood}: {result}",
            text);
        Assert.Null(service.Online.Model.JobUnansweredWhileCutOff);
        Assert.Equal([$"/match/v1/match?player_id={HistoryService.Player}&count=5&attack=True"], service.Asked.Select(asked => asked.Path));

        Assert.Null(ShowTheHideout(service));
        Assert.Single(service.Asked);
    }

    // The raid that the service does not list was voided, and a listed raid on a rival is not the job: neither is told, and neither
    // is asked after again. A failed answer is not asked again either.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AJobThatTheServiceDoesNotListIsNotTold(bool isListedAsRival, bool fails)
    {
        var rival = HistoryService.Record(true, "Brindle", "2026-03-01T10:00:00Z", 2, Counted);
        using var service = new HistoryService
        {
            Offenses = fails
                ? new("ERROR", Status: 500)
                : HistoryService.List([Job(Earlier, "first_score", 3, 999, 999), .. isListedAsRival ? [rival] : Array.Empty<string>()]),
        };
        service.Online.Model.JobUnansweredWhileCutOff = Guid.Parse(Counted);

        Assert.Null(ShowTheHideout(service));
        Assert.Null(service.Online.Model.JobUnansweredWhileCutOff);
        Assert.Single(service.Asked);
    }

    // At the login, a raid whose verdict never came, reported or left by a game that closed during it, is looked for among the raids
    // on rivals; not found there, it is the job's to ask after. The notes of it stay until the hideout has told it, so that a game
    // closed again before its hideout showed tells it at the next login; once told they are gone, so that the next login tells
    // nothing.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void TheLoginSortsAnUnansweredRaidIntoARivalsOrAJobs(bool isRival, bool isReported)
    {
        using var service = new HistoryService(() =>
        {
            Preferences.SetString(PreferencesExtensions.RaidUnderWay, Counted);
            if (isReported)
            {
                Preferences.SetString(PreferencesExtensions.UnansweredRaid, Counted);
            }

            if (isRival)
            {
                PersistenceModel.Required.PlayerProfile.RecentOffense.AddRecord(new ParticipantRecord { MatchGuid = Counted, OpponentName = "Brindle" });
            }
        });
        var model = service.Online.Model;

        Assert.Equal(
            (isRival ? "Brindle" : null, isRival ? null : Guid.Parse(Counted), !isReported),
            (model.RaidCountedWhileCutOff?.OpponentName, model.JobUnansweredWhileCutOff, model.IsRaidCutByClosing));
        Assert.Equal((isReported ? Counted : "", Counted), Notes());

        service.Offenses = HistoryService.List(Job(Counted, "corner_shop", 1, 90, 30));
        var cut = isReported ? "The line went dead" : "The game closed";
        Assert.StartsWith(isRival ? $"{cut} during your raid on Brindle." : $"{cut} during your job, Corner Shop.", ShowTheHideout(service));
        Assert.Equal(("", ""), Notes());
        Assert.Equal((null, null), (model.RaidCountedWhileCutOff, model.JobUnansweredWhileCutOff));

        static (string, string) Notes() =>
            (Preferences.GetString(PreferencesExtensions.UnansweredRaid), Preferences.GetString(PreferencesExtensions.RaidUnderWay));
    }

    /// <summary>The hideout with its news, once the match service has answered; the counted raid's notice, if it shows.</summary>
    private static string? ShowTheHideout(HistoryService i_service)
    {
        var host = i_service.Host;
        var news = host.PlaceFromScene("Builder", "News");
        news.Active = true;
        _ = new FurnishedHideout(host);
        i_service.Settle();
        host.WaitFrames(48);
        var text = host.Sees("CountedRaidNotice") ? host.Read("CountedRaidNotice/Text") : null;
        news.Destroy();
        host.WaitFrames(2);
        return text;
    }

    /// <summary>A raid on a job, as the match service lists it: no defender, and the job's name text for his gang.</summary>
    private static string Job(string i_id, string i_job, int i_stars, long i_cash, long i_respect) =>
        $"{{\"id\":\"{i_id}\",\"attacker_id\":\"{HistoryService.Player}\",\"defender_id\":\"\",\"finalize_time\":\"2026-03-01T10:00:00Z\"," +
        $"\"game_version\":\"6\",\"metadata\":{{\"AttackerName\":\"Ashcroft\",\"DefenderName\":\"MISSION_{i_job.ToUpperInvariant()}_NAME\"," +
        $"\"Objectives\":{i_stars},\"AttackerCashDelta\":{i_cash},\"AttackerRespectDelta\":{i_respect},\"AttackerCasualties\":{{\"Punk\":2}}}}}}";
}
