namespace Halvoran.Client.Tests;

/// <summary>
/// The panel where a member asks the syndicate for thugs or gives to another's request. Seats by the content: a rifleman or a punk
/// takes 1, a breaker 2, a tank 4; the consigliere's room seats 4 at level 1 and one more a level.
/// </summary>
public sealed class ThugExchangeTests
{
    private const string Panel = "ThugExchangePanel";
    private const string LastRequest = "LAST_SYNDICATE_THUG_REQUEST";
    private const string Seats = $"{Panel}/Frame/RequestBar/SeatsLabel";
    private const string RequestNote = $"{Panel}/Frame/RequestNote";
    private const string RequestButton = $"{Panel}/Frame/RequestBar/RequestButton";
    private const string Refusal = "Notifications/Combat";

    private static readonly Guid Requester = new("00000000-0000-0000-0000-0000000000a7");

    /// <summary>Taps on plus (+) and minus (-) of the cells named by their first letter, and what the bar shows after them.</summary>
    [Theory]
    [InlineData(1, "+T", "4/4", "")]
    [InlineData(1, "+T+P", "4/4", "There is no room for him in this van")]
    [InlineData(2, "+T+P", "5/5", "")]
    [InlineData(2, "+T+P+R", "5/5", "There is no room for him in this van")]
    [InlineData(2, "+T+P-P+B", "4/5", "There is no room for him in this van")]
    [InlineData(3, "+B+B+R+P", "6/6", "")]
    [InlineData(3, "-P-P+P", "1/6", "")]
    public void ARequestMayFillTheConsiglieresSeatsAndNotOneMore(long consigliere, string taps, string seats, string refusal)
    {
        using var host = OpenOwnRequest(consigliere, new InventoryBaseModeOp_Reply([]));
        Tap(host, taps);

        Assert.Equal((seats, refusal), (host.Read(Seats), ShownRefusal(host)));
    }

    [Fact]
    public void TheLastRequestIsPickedAgainEvenBeyondTodaysSeatsAndThenNoMoreIsTaken()
    {
        using var host = OpenOwnRequest(consigliere: 1, new InventoryBaseModeOp_Reply([]), stored: "0,2,0,0,3,0,0,0,0");
        Assert.Equal(("7/4", "2", "3", "0"), (host.Read(Seats), Selected(host, "Breaker"), Selected(host, "Rifleman"), Selected(host, "Punk")));

        Tap(host, "+P");
        Assert.Equal(("7/4", "There is no room for him in this van"), (host.Read(Seats), ShownRefusal(host)));
    }

    [Fact]
    public void ARequestIsSentOnlyWithThugsAndOutOfTheCooldownAndIsRememberedOnceTheServerHasIt()
    {
        using var host = OpenOwnRequest(consigliere: 2, new InventoryBaseModeOp_Reply([]), lastRequestAgo: 1200);
        Assert.True(host.Sees($"{Panel}/Frame/CooldownBar"));
        Tap(host, "+B+R");
        Assert.False(host.Find(RequestButton).Require<Button>().Interactable);

        // The label is read again once a second, not at every frame.
        host.Session.PlayerProfile.Utc += 1;
        host.WaitFrames();
        Assert.Equal((false, true), (host.Find(RequestButton).Require<Button>().Interactable, host.Sees($"{Panel}/Frame/CooldownBar")));
        host.WaitFrames(40);
        Assert.True(host.Find(RequestButton).Require<Button>().Interactable);
        Assert.False(host.Sees($"{Panel}/Frame/CooldownBar"));
        Tap(host, "-B-R");
        Assert.False(host.Find(RequestButton).Require<Button>().Interactable);

        Tap(host, "+B+R+R");
        host.Click(RequestButton);
        var request = Assert.IsType<SyndicateTroopRequest_BaseModeOp>(host.Sent[^1]);
        Assert.Equal(
            new Dictionary<string, int> { ["1"] = 1, ["4"] = 2 },
            request.m_troopRequests.ToDictionary(entry => entry.Key, entry => entry.Value));

        Assert.False(host.Find(RequestButton).Require<Button>().Interactable);
        request.OnReply!(new InventoryBaseModeOp_Reply([]));
        host.WaitFrames();
        Assert.Equal(("", true, true), (Preferences.GetString(LastRequest), ScreenHost.IsShowing(Panel), host.Find(RequestButton).Require<Button>().Interactable));

        request.OnReply!(new SyndicateDonation_Reply(true));
        host.WaitFrames();
        Assert.Equal(("0,1,0,0,2,0,0,0,0", false), (Preferences.GetString(LastRequest), ScreenHost.IsShowing(Panel)));
    }

    /// <summary>A request that the server turns down is not remembered, and the panel closes saying so.</summary>
    [Fact]
    public void ARefusedRequestClosesThePanelWithAWord()
    {
        using var host = OpenOwnRequest(consigliere: 2, new InventoryBaseModeOp_Reply([]));
        Tap(host, "+P");
        host.Click(RequestButton);
        Assert.IsType<SyndicateTroopRequest_BaseModeOp>(host.Sent[^1]).OnReply!(new SyndicateDonation_Reply(false));
        host.WaitFrames();

        Assert.Equal(("That didn't work. Try again.", "", false), (ShownRefusal(host), Preferences.GetString(LastRequest), ScreenHost.IsShowing(Panel)));
    }

    [Fact]
    public void TheStatusShowsWhatWasGivenOfEachKindAndTheSeatsOfTheWholeRequest()
    {
        using var host = OpenOwnRequest(
            consigliere: 2,
            new InventoryBaseModeOp_Reply(
            [
                Wanted(AttackerType.Tank, 6), Given(AttackerType.Tank, 4), Given(AttackerType.Tank, 2, level: 3),
                Wanted(AttackerType.Punk, 0), Given(AttackerType.Punk, 3),
            ]));

        Assert.Equal("Your request", host.Read($"{Panel}/Title"));
        Assert.Equal(("6/12", "3/3", ""), (Selected(host, "Tank"), Selected(host, "Punk"), Selected(host, "Breaker")));
        Assert.Equal((false, true), (Glows(host, "Tank"), Glows(host, "Punk")));
        Assert.Equal("27/51", host.Read(Seats));
        Assert.True(host.Find(RequestButton).Require<Button>().Interactable);
        Assert.StartsWith("Thugs given to you ride in no van.", host.Read(RequestNote));
    }

    /// <summary>A standing request is replaced only once the player confirms it; else it stands, and either way they are told.</summary>
    [Theory]
    [InlineData("ConfirmButton", "Pick the thugs for your new request", "Pick thugs to request", "0/5")]
    [InlineData("CancelButton", "Your request stands", "Your request", "0/4")]
    public void AStandingRequestIsReplacedOnlyOnceConfirmed(string answer, string notice, string title, string seats)
    {
        using var host = OpenOwnRequest(consigliere: 2, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Tank, 1)]));
        host.Click(RequestButton);
        Assert.Equal(("New request", "Replace your request with a new one?"), (host.Read("GenericConfirmationPanel/Title"), host.Read("GenericConfirmationPanel/Text")));

        var cells = Cells(host);
        host.Click($"GenericConfirmationPanel/{answer}");
        host.WaitFrames();
        Assert.Equal((notice, title, seats), (ShownRefusal(host), host.Read($"{Panel}/Title"), host.Read(Seats)));

        // Either way the grid holds one cell of each kind, and no spinner is left turning over it.
        Assert.Equal((cells, false), (Cells(host), host.Sees($"{Panel}/Frame/Spinner")));
    }

    /// <summary>Without a consigliere's desk, or with a request that the server cannot find, the panel closes with a word.</summary>
    [Theory]
    [InlineData(null, true, "Needs Consigliere level 1")]
    [InlineData(2L, false, "That request could not be found")]
    public void WithoutADeskOrARequestThePanelClosesWithAWord(long? consigliere, bool found, string notice)
    {
        using var host = OpenOwnRequest(consigliere, found ? new InventoryBaseModeOp_Reply([]) : new SyndicateDonation_Reply(true));
        Assert.Equal((notice, false), (ShownRefusal(host), ScreenHost.IsShowing(Panel)));
    }

    /// <summary>Taps on the punk's plus against a request for some and a roster of some, and how many are picked before a refusal.</summary>
    [Theory]
    [InlineData(5, 3, 3, "You have no more of those", "2 wanted")]
    [InlineData(2, 3, 2, "That is all they asked for", "0 wanted")]
    [InlineData(3, 3, 3, "That is all they asked for", "0 wanted")]
    [InlineData(4, 0, 0, "", "4 wanted")]
    public void ADonorGivesNoMoreThanIsWantedNorMoreThanTheyHave(int wanted, int punks, int picked, string refusal, string left)
    {
        using var host = OpenDonation(punks, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Punk, wanted), Wanted(AttackerType.Tank, 1)]));
        Assert.Equal("Thugs to send: 0", host.Read($"{Panel}/Frame/DonateBar/DonatedLabel"));
        Assert.Equal(punks > 0, host.Find(CellOf("Punk") + "/PlusButton").Require<Button>().Interactable);
        Assert.False(host.Find(CellOf("Tank") + "/PlusButton").Require<Button>().Interactable);

        var before = host.Sent.Count;
        for (var tap = 0; tap <= picked && punks > 0; tap++)
        {
            host.Click(CellOf("Punk") + "/PlusButton");
        }

        Assert.Equal((picked.ToString(CultureInfo.InvariantCulture), left), (Selected(host, "Punk"), host.Read(CellOf("Punk") + "/Remaining")));
        Assert.Equal(refusal, ShownRefusal(host));
        Assert.Equal($"Thugs to send: {picked}", host.Read($"{Panel}/Frame/DonateBar/DonatedLabel"));
        Assert.Equal(before, host.Sent.Count);

        var donate = host.Find($"{Panel}/Frame/DonateBar/DonateButton").Require<Button>();
        Assert.Equal(picked > 0, donate.Interactable);
        if (picked > 0)
        {
            var donation = Donate(host, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Punk, wanted), Wanted(AttackerType.Tank, 1)]));
            Assert.Equal((Requester, picked), (donation.SubjectPlayerGuid, donation.m_troopCounts["8"]));
        }
    }

    /// <summary>
    /// A donation of two kinds counts every thug picked, gives back what a minus takes, goes out by Enter too, and waits for the
    /// server once sent.
    /// </summary>
    [Fact]
    public void ADonationOfTwoKindsCountsEveryThugAndIsSentOnce()
    {
        using var host = OpenDonation(punks: 3, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Punk, 3), Wanted(AttackerType.Tank, 2)]), tanks: 2);
        Tap(host, "+P+P+T");
        Assert.Equal("Thugs to send: 3", host.Read($"{Panel}/Frame/DonateBar/DonatedLabel"));
        Assert.False(host.Sees(RequestNote));

        Tap(host, "-P");
        Assert.Equal(("Thugs to send: 2", "1", "2 wanted"), (host.Read($"{Panel}/Frame/DonateBar/DonatedLabel"), Selected(host, "Punk"), host.Read(CellOf("Punk") + "/Remaining")));

        var donation = Donate(host, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Punk, 3), Wanted(AttackerType.Tank, 2)]), byEnter: true);
        Assert.Equal(2, donation.m_troopCounts.Values.Sum());
        Assert.False(host.Find($"{Panel}/Frame/DonateBar/DonateButton").Require<Button>().Interactable);
    }

    /// <summary>
    /// Others may give while the panel is open, so it asks what is still wanted as DONATE is pressed: with fewer wanted than picked it
    /// picks no more than that, says so and sends nothing until pressed again; with none wanted it closes. Two punks and a tank are
    /// picked against a request for three punks and two tanks.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "", "2 1", "Thugs to send: 3", true)]
    [InlineData(1, 2, "Others got there first, so fewer are wanted now", "1 1", "Thugs to send: 2", false)]
    [InlineData(2, 0, "Others got there first, so fewer are wanted now", "2 ", "Thugs to send: 2", false)]
    [InlineData(0, 0, "That request has been met", "", "", false)]
    public void WhatIsStillWantedAsDonateIsPressedBoundsWhatIsSent(int punks, int tanks, string notice, string picked, string bar, bool sent)
    {
        using var host = OpenDonation(punks: 3, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Punk, 3), Wanted(AttackerType.Tank, 2)]), tanks: 2);
        Tap(host, "+P+P+T");
        host.Click($"{Panel}/Frame/DonateBar/DonateButton");
        var status = Assert.IsType<SyndicateTroopRequestStatus_BaseModeOp>(host.Sent[^1]);
        Assert.False(host.Find($"{Panel}/Frame/DonateBar/DonateButton").Require<Button>().Interactable);
        // The server names only the kinds of which some are still wanted.
        status.OnReply!(new InventoryBaseModeOp_Reply(
            [.. new[] { Wanted(AttackerType.Punk, punks), Wanted(AttackerType.Tank, tanks) }.Where(kind => kind.Amount > 0), Given(AttackerType.Tank, 2 - tanks)]));
        host.WaitFrames();

        Assert.Equal((notice, sent), (ShownRefusal(host), host.Sent[^1] is SyndicateTroopDonate_BaseModeOp));
        if (picked.Length > 0)
        {
            Assert.Equal((picked, bar), ($"{Selected(host, "Punk")} {Selected(host, "Tank")}", host.Read($"{Panel}/Frame/DonateBar/DonatedLabel")));
            Assert.Equal(!sent, host.Find($"{Panel}/Frame/DonateBar/DonateButton").Require<Button>().Interactable);
        }
        else
        {
            Assert.False(ScreenHost.IsShowing(Panel));
        }
    }

    /// <summary>
    /// A donation that the server turns down all the same says why and leaves the thugs with the donor. Until it is answered the device
    /// keeps it, with its member and thugs, for the game's next opening should the game close first; an answer of any kind ends that.
    /// </summary>
    [Fact]
    public void ARefusedDonationSaysWhyAndTheThugsStay()
    {
        var wanted = new InventoryBaseModeOp_Reply([Wanted(AttackerType.Punk, 3)]);
        using var host = OpenDonation(punks: 3, wanted);
        Tap(host, "+P+P");
        var donation = Donate(host, wanted);
        Assert.Equal(1, host.Session.PlayerProfile.Roster.GetAttackerCountForType(AttackerType.Punk));
        var kept = DonationInFlight.Find();
        Assert.Equal((Requester, "Punk=2"), (kept?.Recipient, string.Join(",", kept?.Thugs.Select(thug => $"{thug.Key}={thug.Value}") ?? [])));

        donation.OnReply!(new SyndicateDonation_Reply(false));
        Assert.Null(DonationInFlight.Find());
        host.WaitFrames();
        Assert.Equal(("Others got there first. Your thugs stay with you", false), (ShownRefusal(host), ScreenHost.IsShowing(Panel)));
        Assert.Equal(3, host.Session.PlayerProfile.Roster.GetAttackerCount(AttackerType.Punk, 7));
    }

    [Theory]
    [InlineData(true, "That request has been met")]
    [InlineData(false, "That request could not be found")]
    public void ARequestThatIsMetOrMissingClosesThePanelWithAWord(bool answered, string notice)
    {
        using var host = OpenDonation(punks: 2, answered ? new InventoryBaseModeOp_Reply([Given(AttackerType.Punk, 2)]) : new SyndicateDonation_Reply(true));
        Assert.Equal((notice, false), (ShownRefusal(host), ScreenHost.IsShowing(Panel)));
    }

    /// <summary>
    /// What a cell shows as the panel opens, by view: whether its plus adds, its count and what is still wanted, and its glow, minus
    /// and markers. Asking, every kind may be added and none is marked; giving, only a kind that is wanted and held; the status adds
    /// nothing and glows for a kind that is met.
    /// </summary>
    [Theory]
    [InlineData("request", "Punk", true, "0", "Seats: 1", false)]
    [InlineData("request", "Tank", true, "0", "Seats: 4", false)]
    [InlineData("donate", "Punk", false, "", "", false)]
    [InlineData("donate", "Tank", false, "0", "2 wanted", false)]
    [InlineData("donate", "Breaker", true, "0", "1 wanted", false)]
    [InlineData("status", "Punk", false, "3/3", "", true)]
    [InlineData("status", "Tank", false, "1/2", "", false)]
    [InlineData("status", "Breaker", false, "", "", false)]
    public void ACellOffersOnlyWhatMayBeAddedInItsView(string view, string kind, bool adds, string selected, string remaining, bool glows)
    {
        using var host = view switch
        {
            "request" => OpenOwnRequest(consigliere: 2, new InventoryBaseModeOp_Reply([])),
            "donate" => OpenDonation(punks: 3, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Tank, 2), Wanted(AttackerType.Breaker, 1)]), breakers: 1),
            _ => OpenOwnRequest(consigliere: 2, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Tank, 1), Given(AttackerType.Tank, 1), Given(AttackerType.Punk, 3)])),
        };
        var cell = CellOf(kind);

        Assert.Equal(
            (adds, selected, remaining, glows, false, false, false),
            (host.Find(cell + "/PlusButton").Require<Button>().Interactable, Selected(host, kind), host.Read(cell + "/Remaining"), Glows(host, kind),
                host.Sees(cell + "/MinusButton"), host.Sees(cell + "/PlusButton/ThugPrereq"), host.Sees(cell + "/PlusButton/ThugLocked")));
    }

    /// <summary>The minus of a picked thug sits on his picture and leaves his name whole, the longest one too.</summary>
    [Theory]
    [InlineData("Rifleman")]
    [InlineData("Tank")]
    public void APickedThugsMinusLiesOnHisPictureClearOfHisName(string kind)
    {
        using var host = OpenOwnRequest(consigliere: 3, new InventoryBaseModeOp_Reply([]));
        Tap(host, $"+{kind[0]}");
        var cell = CellOf(kind);

        var minus = host.Find(cell + "/MinusButton").Require<WidgetBox>().ScreenRect;
        var picture = host.Find(cell + "/PlusButton").Require<WidgetBox>().ScreenRect;
        Assert.True(host.Sees(cell + "/MinusButton"));
        Assert.False(minus.Overlaps(host.Find(cell + "/Name").Require<WidgetBox>().ScreenRect), $"{minus} covers the name");
        Assert.True(minus.Min == Vector2.Max(minus.Min, picture.Min) && minus.Max == Vector2.Min(minus.Max, picture.Max), $"{minus} off {picture}");
    }

    /// <summary>Every cell names its kind, and where thugs are picked says how many of them the player's own gang has.</summary>
    [Theory]
    [InlineData("request", "Punk", "You have 3")]
    [InlineData("request", "Tank", "You have 0")]
    [InlineData("donate", "Punk", "You have 3")]
    [InlineData("donate", "Breaker", "You have 1")]
    [InlineData("status", "Punk", "")]
    public void ACellNamesItsKindAndWhatTheGangHasOfIt(string view, string kind, string owned)
    {
        using var host = view switch
        {
            "request" => OpenOwnRequest(consigliere: 2, new InventoryBaseModeOp_Reply([]), punks: 3),
            "donate" => OpenDonation(punks: 3, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Tank, 2)]), breakers: 1),
            _ => OpenOwnRequest(consigliere: 2, new InventoryBaseModeOp_Reply([Wanted(AttackerType.Punk, 1)]), punks: 3),
        };

        Assert.Equal(
            (Localization.Get(ThugFigures.Of(Enum.Parse<AttackerType>(kind)).NameKey), owned),
            (host.Read(CellOf(kind) + "/Name"), host.Read(CellOf(kind) + "/Owned")));
        Assert.NotEqual("", host.Read(CellOf(kind) + "/Name"));
    }

    /// <summary>Presses DONATE and answers the question about what is still wanted that it asks first.</summary>
    private static SyndicateTroopDonate_BaseModeOp Donate(ScreenHost i_host, InventoryBaseModeOp_Reply i_stillWanted, bool byEnter = false)
    {
        if (byEnter)
        {
            i_host.Press(Key.Enter);
        }
        else
        {
            i_host.Click($"{Panel}/Frame/DonateBar/DonateButton");
        }

        Assert.IsType<SyndicateTroopRequestStatus_BaseModeOp>(i_host.Sent[^1]).OnReply!(i_stillWanted);
        i_host.WaitFrames();
        return Assert.IsType<SyndicateTroopDonate_BaseModeOp>(i_host.Sent[^1]);
    }

    private static SyndicateItemRequestEffectProvider Wanted(AttackerType i_type, int i_count) =>
        new() { m_thugType = (int)i_type, Amount = i_count };

    /// <summary>Thugs given of one level: gifts of another level come as an item of their own.</summary>
    private static SyndicateItemDonatedEffectProvider Given(AttackerType i_type, int i_count, int level = 1) =>
        new() { m_thugType = (int)i_type, Amount = i_count, m_thugLevel = level };

    private static string CellOf(string i_type) => $"{Panel}/Frame/Grid/{i_type}Cell";

    private static string Cells(ScreenHost i_host) =>
        string.Join(' ', i_host.Find($"{Panel}/Frame/Grid").Transform.Children.Where(cell => cell.SceneObject.Active).Select(cell => cell.SceneObject.Name));

    private static string Selected(ScreenHost i_host, string i_type) => i_host.Read(CellOf(i_type) + "/Selected");

    private static bool Glows(ScreenHost i_host, string i_type) => i_host.Sees(CellOf(i_type) + "/Glow");

    private static string ShownRefusal(ScreenHost i_host) => i_host.Sees(Refusal) ? i_host.Read(Refusal) : "";

    private static void Tap(ScreenHost i_host, string i_taps)
    {
        var kinds = new Dictionary<char, string> { ['T'] = "Tank", ['P'] = "Punk", ['R'] = "Rifleman", ['B'] = "Breaker" };
        for (var at = 0; at < i_taps.Length; at += 2)
        {
            var button = i_taps[at] == '+' ? "PlusButton" : "MinusButton";
            var cell = CellOf(kinds[i_taps[at + 1]]);
            if (button == "PlusButton" || i_host.Sees($"{cell}/{button}"))
            {
                i_host.Click($"{cell}/{button}");
            }
        }
    }

    private static ScreenHost OpenOwnRequest(long? consigliere, object reply, long lastRequestAgo = 5000, string stored = "", int punks = 0)
    {
        var host = new ScreenHost(profile: profile =>
        {
            ConsigliereDesk.Stand(profile, consigliere);
            for (var punk = 0; punk < punks; punk++)
            {
                profile.Roster.FinishRosterRecruitment(AttackerType.Punk, 7);
            }

            profile.SyndicateData.SetLastRequestTime(profile.Utc - lastRequestAgo);
        });
        return Answered(host, panel =>
        {
            if (stored.Length > 0)
            {
                Preferences.SetString(LastRequest, stored);
            }

            panel.InitRequestOrStatus();
        }, reply);
    }

    private static ScreenHost OpenDonation(int punks, object reply, int tanks = 0, int breakers = 0)
    {
        var host = new ScreenHost(profile: profile =>
        {
            ConsigliereDesk.Stand(profile, 2);
            for (var punk = 0; punk < punks; punk++)
            {
                profile.Roster.FinishRosterRecruitment(AttackerType.Punk, 7);
            }

            for (var tank = 0; tank < tanks; tank++)
            {
                profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 7);
            }

            for (var breaker = 0; breaker < breakers; breaker++)
            {
                profile.Roster.FinishRosterRecruitment(AttackerType.Breaker, 7);
            }
        });
        return Answered(host, panel => panel.InitDonate(Requester), reply);
    }

    /// <summary>Shows the panel, starts it, and answers the question about the request that it sends.</summary>
    private static ScreenHost Answered(ScreenHost host, Action<SyndicatesThugExchangePanel> start, object reply)
    {
        try
        {
            host.PlaceFromScene("Builder", "Notifications");
            host.Place("GenericConfirmationPanel");
            start(host.Show(Panel).Require<SyndicatesThugExchangePanel>());
            host.WaitFrames();
            var status = Assert.IsType<SyndicateTroopRequestStatus_BaseModeOp>(host.Sent[^1]);
            status.OnReply!(reply);
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
