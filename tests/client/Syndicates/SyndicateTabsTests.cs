using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

/// <summary>The tabs of the syndicates' hub: the syndicate that the hub shows, with its members in two columns, and the best ones.</summary>
public sealed class SyndicateTabsTests : IDisposable
{
    /// <summary>
    /// Both the name that Open shows and the root of the scene paths below, so a renamed tab is
    /// changed here alone.
    /// </summary>
    private const string Tab = "MySyndicateUI";

    /// <summary>
    /// One instance serves the whole class, and Open may write a note on it. Tests that change the
    /// capacity build their own syndicate with the same id, 0xf2, instead.
    /// </summary>
    private static readonly Guild Crows = Syndicate(0xf2, "Crow's Nest", 25, Guild.GuildType.PRIVATE);

    /// <summary>
    /// xUnit builds a new instance for each test and each row of data, so the pick is made afresh
    /// every time. A test that wants another pick overwrites it before calling Open.
    /// </summary>
    public SyndicateTabsTests() => SyndicatesPanel.currentGuildID = Crows.Id;

    /// <summary>
    /// The pick is static, so without this it would reach tests of other classes; an empty id means
    /// that none is picked.
    /// </summary>
    public void Dispose() => SyndicatesPanel.currentGuildID = Guid.Empty;

    /// <summary>The boss first, then the most trophies, whatever the order in which the service names them.</summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void TheShownSyndicateListsItsMembersInTwoColumnsAndOffersJoiningOrLeaving(bool mine, bool joins, bool leaves)
    {
        // Rosa is added before Nico though she has fewer trophies. In the service's order the
        // columns would read "Vic Nico" and "Rosa", so the check below fails if the tab doesn't
        // sort.
        using var world = Open(world => world.Service.Add(
            Crows, Member(Vic, GuildRank.LEADER, "Vic", 1500), Member(mine ? world.Me : Rosa, GuildRank.MEMBER, "Rosa", 20),
            Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = world.Host;

        Assert.Equal(
            ("Crow's Nest", "Say nothing", "Private", "3", "25"),
            (host.Read($"{Tab}/Title"), host.Read($"{Tab}/MessageLabel"), host.Read($"{Tab}/MembershipTypeLabel"), host.Read($"{Tab}/SizeLabel"),
                host.Read($"{Tab}/MaxSizeLabel")));
        // Sorted, the members are Vic (the boss), Nico (30) and Rosa (20). They are dealt left,
        // right, left, which puts the first and third in the left column.
        Assert.Equal(("Vic Rosa", "Nico"), (Names(host, "GridLeft"), Names(host, "GridRight")));
        Assert.Equal((joins, leaves), (host.Sees($"{Tab}/JoinButton"), host.Sees($"{Tab}/LeaveButton")));
        // Showing the tab also records it in the session as the one last opened; the top tab's
        // test checks the same for its own.
        Assert.Equal(SyndicatesTab.Mine, host.Session.SyndicatesPanelTab);
    }

    /// <summary>
    /// The status is what the service answers to the petition: an admission swaps joining for
    /// leaving, while a full syndicate leaves the buttons as they were.
    /// </summary>
    [Theory]
    [InlineData(PetitionGuildStatus.JoinSuccess, false, true)]
    [InlineData(PetitionGuildStatus.GuildFull, true, false)]
    public void JoiningPetitionsTheShownSyndicateAndAnAdmissionTurnsTheButtonsRound(PetitionGuildStatus status, bool joins, bool leaves)
    {
        using var world = Open(world => world.Service.Add(Crows, Member(Vic, GuildRank.LEADER, "Vic", 1500)));
        world.Service.Petitioned = status;
        world.Host.Click($"{Tab}/JoinButton");
        world.Host.WaitFrames(2);

        // Single throws on none or on several, so this also proves that one click sends exactly
        // one petition.
        var petition = world.Service.AskedFor<GuildOfferRequest>().Single();
        Assert.Equal((Crows.Id, world.Me, Offer.OfferType.PETITION), (petition.GuildId, petition.PlayerId, petition.OfferType));
        Assert.Equal((joins, leaves), (world.Host.Sees($"{Tab}/JoinButton"), world.Host.Sees($"{Tab}/LeaveButton")));
        // After a refusal the button must be usable again as well as visible; after an admission
        // it is hidden, so there is nothing to press.
        if (joins)
        {
            Assert.True(world.Host.Find($"{Tab}/JoinButton").Require<Button>().Interactable);
        }
    }

    /// <summary>The tab opened a second time lists each member once, in the same columns, and offers joining or leaving as before.</summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void TheTabOpenedAgainListsEachMemberOnce(bool mine, bool joins, bool leaves)
    {
        using var world = Open(world => world.Service.Add(
            Crows, Member(Vic, GuildRank.LEADER, "Vic", 1500), Member(mine ? world.Me : Rosa, GuildRank.MEMBER, "Rosa", 20),
            Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = world.Host;
        var tab = host.Find(Tab);
        // Switching the object off and on opens the tab again within the same world, with the rows
        // of the first opening already made. Rows added to those would show up as repeated names
        // below.
        tab.Active = false;
        tab.Active = true;
        host.WaitFrames(2);

        Assert.Equal(("Vic Rosa", "Nico", "3"), (Names(host, "GridLeft"), Names(host, "GridRight"), host.Read($"{Tab}/SizeLabel")));
        Assert.Equal((joins, leaves), (host.Sees($"{Tab}/JoinButton"), host.Sees($"{Tab}/LeaveButton")));
    }

    /// <summary>Joining (refused, the syndicate being full) and enlarging each hold their button until the service has answered.</summary>
    [Theory]
    [InlineData("JoinButton", false, "PetitionGuildDeferred")]
    [InlineData("IncSizeButton", true, "GetGuildCapacitiesDeferred")]
    public void AButtonWaitsForTheServicesAnswer(string button, bool leader, string call)
    {
        using var world = Open(world => world.Service.Add(Crows, Member(leader ? world.Me : Vic, GuildRank.LEADER, "Vic", 1500)));
        // A refusal keeps the join button in view, so that its release can be checked at the end.
        // The enlarging row sends no petition and isn't touched by this.
        world.Service.Petitioned = PetitionGuildStatus.GuildFull;
        // The call must be held before the click; otherwise the answer could arrive within the two
        // frames and the button would already be free when it is checked.
        world.Service.Held.Add(call);
        world.Host.Click($"{Tab}/{button}");
        world.Host.WaitFrames(2);

        Assert.False(world.Host.Find($"{Tab}/{button}").Require<Button>().Interactable);
        world.Service.Release();
        world.Host.WaitFrames(2);
        Assert.True(world.Host.Find($"{Tab}/{button}").Require<Button>().Interactable);
    }

    /// <summary>
    /// The player is a plain member here, and is named both as the one who leaves and as the one
    /// who asks for it.
    /// </summary>
    [Fact]
    public void LeavingNamesThePlayersOwnSyndicate()
    {
        using var world = Open(world => world.Service.Add(Crows, Member(world.Me, GuildRank.MEMBER, "Me", 10)));
        world.Host.Click($"{Tab}/LeaveButton");

        // No frames are waited after the click, so the request has to go out during the click
        // itself.
        var leaving = world.Service.AskedFor<GuildRequest>().Single();
        Assert.Equal((Crows.Id, world.Me, world.Me), (leaving.GuildId, leaving.PlayerId, leaving.RequestedByPlayerId));
    }

    /// <summary>Enlarging asks for the next capacity that the service offers above the present one, and none beyond the largest.</summary>
    [Theory]
    [InlineData(10, 25)]
    [InlineData(25, 50)]
    [InlineData(50, null)]
    public void EnlargingAsksForTheNextCapacity(int present, int? asked)
    {
        // A new syndicate for each row keeps a raised capacity away from the shared Crows. It
        // keeps the id 0xf2, because the pick and the cache entry made in Open both go by that id.
        using var world = Open(world => world.Service.Add(Syndicate(0xf2, "Crow's Nest", present), Member(world.Me, GuildRank.LEADER, "Me", 10)));
        world.Host.Click($"{Tab}/IncSizeButton");
        world.Host.WaitFrames(2);

        // With 50 present, no request is sent, SingleOrDefault gives null and null equals the
        // expected value. With 10 present, the one request must carry 25; a second request would
        // throw.
        Assert.Equal(asked, world.Service.AskedFor<UpdateCapacityRequest>().SingleOrDefault()?.Capacity);
        if (asked is { } capacity)
        {
            // The new capacity has to reach the session's cache as well as the label, since the
            // two are read separately.
            Assert.Equal(capacity, world.Host.Session.m_syndicateCache[Crows.Id].MaxSize);
            Assert.Equal(UIUtils.Digits(capacity), world.Host.Read($"{Tab}/MaxSizeLabel"));
            Assert.True(world.Host.Find($"{Tab}/IncSizeButton").Require<Button>().Interactable);
        }
    }

    /// <summary>Whichever of the enlarging's two calls fails, the capacity stays as it was and the button may be pressed again.</summary>
    [Theory]
    [InlineData("GetGuildCapacitiesDeferred")]
    [InlineData("UpdateGuildCapacityDeferred")]
    public void AFailedEnlargingKeepsTheCapacityAndFreesTheButton(string failing)
    {
        using var world = Open(world => world.Service.Add(Syndicate(0xf2, "Crow's Nest", 25), Member(world.Me, GuildRank.LEADER, "Me", 10)));
        world.Service.Refusals[failing] = new InvalidOperationException("The service is down");
        world.Host.Click($"{Tab}/IncSizeButton");
        world.Host.WaitFrames(2);

        // The capacities are asked for first. If that call fails, no update may follow; if the
        // update itself fails, its request has still been recorded by the service.
        Assert.Equal(failing == "UpdateGuildCapacityDeferred", world.Service.AskedFor<UpdateCapacityRequest>().Any());
        Assert.Equal((25, "25"), (world.Host.Session.m_syndicateCache[Crows.Id].MaxSize, world.Host.Read($"{Tab}/MaxSizeLabel")));
        Assert.True(world.Host.Find($"{Tab}/IncSizeButton").Require<Button>().Interactable);
    }

    /// <summary>A click on a member shows the boss's tag to the boss and the associate's to anyone else.</summary>
    [Theory]
    [InlineData(true, "ContextualBoss")]
    [InlineData(false, "ContextualAssociate")]
    public void AClickOnAMemberShowsTheTagOfThePlayersPart(bool boss, string tag)
    {
        using var world = Open(world => world.Service.Add(
            Crows, Member(boss ? world.Me : Vic, GuildRank.LEADER, "Vic", 1500), Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = world.Host;
        // Nico comes second after the boss and so heads the right column. The row's name is read
        // from the scene because a click needs a full path.
        host.Click($"{Tab}/GridRight/{host.Find($"{Tab}/GridRight").Transform.Children[0].SceneObject.Name}");

        Assert.Equal((boss, !boss), (host.Sees($"{Tab}/ContextualBoss"), host.Sees($"{Tab}/ContextualAssociate")));
        Assert.True(host.Sees($"{Tab}/{tag}"));
    }

    /// <summary>With no syndicate picked, the tab shows the player's own, without its members.</summary>
    [Fact]
    public void WithNoSyndicatePickedTheTabShowsThePlayersOwn()
    {
        // Undoes the constructor's pick before the tab is shown. Open still caches Crows and gives
        // it its note, as it goes by the id of Crows and not by the pick.
        SyndicatesPanel.currentGuildID = Guid.Empty;
        using var world = Open(world => world.Service.Add(Crows, Member(world.Me, GuildRank.MEMBER, "Me", 10), Member(Vic, GuildRank.LEADER, "Vic", 1500)));
        var host = world.Host;

        Assert.Equal(
            ("Crow's Nest", "Say nothing", "Private", "25"),
            (host.Read($"{Tab}/Title"), host.Read($"{Tab}/MessageLabel"), host.Read($"{Tab}/MembershipTypeLabel"), host.Read($"{Tab}/MaxSizeLabel")));
        Assert.False(host.Sees($"{Tab}/GridLeft"));
    }

    /// <summary>A syndicate that the service gives without a name or a message shows both blank.</summary>
    [Fact]
    public void ASyndicateWithoutANameOrAMessageShowsThemBlank()
    {
        SyndicatesPanel.currentGuildID = Guid.Empty;
        // The id differs from that of Crows, so Open neither caches this syndicate nor gives it a
        // note, and both texts stay unset.
        var unnamed = new Guild { Id = Id(0xf3), MaxSize = 10, Type = Guild.GuildType.PUBLIC };
        using var world = Open(world => world.Service.Add(unnamed, Member(world.Me, GuildRank.LEADER, "Me", 10)));
        var host = world.Host;

        Assert.Equal(
            ("", "", "Public", "10"),
            (host.Read($"{Tab}/Title"), host.Read($"{Tab}/MessageLabel"), host.Read($"{Tab}/MembershipTypeLabel"), host.Read($"{Tab}/MaxSizeLabel")));
    }

    /// <summary>A member's tag goes once the player clicks anywhere else.</summary>
    [Fact]
    public void AMembersTagGoesOnAClickElsewhere()
    {
        using var world = Open(world => world.Service.Add(Crows, Member(Vic, GuildRank.LEADER, "Vic", 1500), Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = world.Host;
        host.Click($"{Tab}/GridRight/{host.Find($"{Tab}/GridRight").Transform.Children[0].SceneObject.Name}");
        host.WaitFrames(2);
        // Proves that the tag did appear; without this, the last check would also pass if the
        // first click had shown nothing.
        Assert.True(host.Sees($"{Tab}/ContextualAssociate"));

        host.Click($"{Tab}/Title");
        host.WaitFrames(2);
        Assert.False(host.Sees($"{Tab}/ContextualAssociate"));
    }

    [Fact]
    public void TheTopTabListsItsSampleSyndicatesInRankOrder()
    {
        using var world = Open(_ => { });
        var host = world.Host;
        host.Show("TopSyndicatesUI");
        host.WaitFrames();
        // Inactive children of the list are left out, so the count and the indexes below concern
        // visible rows only.
        var rows = host.Find("TopSyndicatesUI/List").Transform.Children.Where(row => row.SceneObject.Active).ToList();

        Assert.Equal(6, rows.Count);
        Assert.Equal(
            ("1", "The Long Con", "22", "25", "12345", true),
            (Text(rows[0], "SyndicateRank"), Text(rows[0], "SyndicateName"), Text(rows[0], "SyndicateMembers"), Text(rows[0], "SyndicateSize"),
                rows[0].FindDeep("Score")!.FindDeep("Label")!.SceneObject.Require<Label>().Text, rows[0].FindDeep("ViewButton")!.SceneObject.Active));
        Assert.Equal(("6", "Small Change", "10000"), (Text(rows[5], "SyndicateRank"), Text(rows[5], "SyndicateName"), rows[5].FindDeep("Score")!.FindDeep("Label")!.SceneObject.Require<Label>().Text));
        Assert.Equal(SyndicatesTab.Top, host.Session.SyndicatesPanelTab);
        Assert.Equal(
            "1 The Long Con 12345|2 Brass Knuckle Club 12344|3 Midnight Movers 12333|4 The Fine Print 12222|5 Canal Street Crew 11111|6 Small Change 10000",
            TopRows(host));
        Assert.False(host.Sees("TopSyndicatesUI/LoadingSpinner"));

        // Shown again, the tab lists them afresh rather than after the first six.
        var tab = host.Find("TopSyndicatesUI");
        (tab.Active, tab.Active) = (false, true);
        host.WaitFrames();
        // The rows are joined by a bar that none of the names contains, so the number of pieces is
        // the number of visible rows.
        Assert.Equal(6, TopRows(host).Split('|').Length);
    }

    [Fact]
    public void TheTopTabSaysSoWhenNoSyndicatesAreRanked()
    {
        using var world = Open(_ => { });
        // Switched off before the tab is shown, and put back in the finally block even if a check
        // fails, because the switch is static and later tests need the ranking.
        TopSyndicatesUI.IsEnabled = false;
        try
        {
            world.Host.Show("TopSyndicatesUI");
            world.Host.WaitFrames();
            Assert.Equal(("", "No syndicates are ranked just now.", false), (TopRows(world.Host), world.Host.Read("TopSyndicatesUI/NoLeaderboardLabel"), world.Host.Sees("TopSyndicatesUI/LoadingSpinner")));
        }
        finally
        {
            TopSyndicatesUI.IsEnabled = true;
        }
    }

    /// <summary>A row of the top tab without a name shows nothing but its emblem, and one without an id cannot be viewed.</summary>
    [Theory]
    [InlineData("Small Change", "5a3b1e00-0000-4000-8000-000000000006", true, true)]
    [InlineData("Small Change", "", true, false)]
    [InlineData("", "5a3b1e00-0000-4000-8000-000000000006", false, false)]
    public void ATopRowShowsItsFiguresOnlyWithANameAndItsViewOnlyWithAnId(string name, string id, bool figures, bool viewed)
    {
        using var world = Open(_ => { });
        world.Host.Show("TopSyndicatesUI");
        world.Host.WaitFrames();
        var row = world.Host.Find("TopSyndicatesUI/List").Transform.Children[0];
        row.SceneObject.Require<TopSyndicatesUIEntry>().PopulateInformation(new(name, 25, 22, 10000, 6, id, "Quizzan"));

        // The view button needs a name as well as an id: the third row of data has an id but no
        // name, and expects the button hidden along with the figures.
        Assert.Equal(
            (figures, figures, figures, figures, viewed),
            (Shown(row, "SyndicateRank"), Shown(row, "SyndicateMembers"), Shown(row, "SyndicateSize"), Shown(row, "Score"), Shown(row, "ViewButton")));
        // The error must be announced before the call that causes it, and only for the row without
        // an id. The method is called directly because the button may be hidden.
        if (id.Length == 0)
        {
            world.Host.ExpectError("Can't view syndicate");
        }

        row.SceneObject.Require<TopSyndicatesUIEntry>().ViewThisSyndicate();
    }

    /// <summary>
    /// The ! only quiets the compiler: a child that isn't found throws here instead of passing for
    /// a hidden one.
    /// </summary>
    private static bool Shown(Transform i_row, string i_name) => i_row.FindDeep(i_name)!.SceneObject.Active;

    /// <summary>
    /// Gives each visible row as "rank name score", in the order of the list, and an empty string
    /// when no row is visible.
    /// </summary>
    private static string TopRows(ScreenHost i_host) => string.Join('|', i_host.Find("TopSyndicatesUI/List").Transform.Children
        .Where(row => row.SceneObject.Active)
        .Select(row => $"{Text(row, "SyndicateRank")} {Text(row, "SyndicateName")} {row.FindDeep("Score")!.FindDeep("Label")!.SceneObject.Require<Label>().Text}"));

    /// <summary>
    /// The callback runs inside the world's constructor, after login, which is why tests can use
    /// world.Me in it.
    /// </summary>
    private static SyndicateWorld Open(Action<SyndicateWorld> i_backend)
    {
        var world = new SyndicateWorld(i_backend);
        try
        {
            // Looked up by id, so a syndicate built by the test with 0xf2 is found as well as
            // Crows; an empty service gives null and nothing is cached.
            var shown = world.Service.Syndicates.GetValueOrDefault(Crows.Id);
            if (shown is not null)
            {
                shown.Note = "Say nothing";
                world.Host.Session.m_syndicateCache[Crows.Id] = shown;
            }

            world.Host.Show(Tab);
            world.Host.WaitFrames(2);
            return world;
        }
        catch
        {
            // The caller's using has not received the world yet, so a failure while showing the
            // tab must dispose of it here; the bare throw keeps the stack trace.
            world.Dispose();
            throw;
        }
    }

    private static string Text(Transform i_row, string i_name) => i_row.FindDeep(i_name)!.SceneObject.Require<Label>().Text;

    /// <summary>
    /// Joins the names of a column's visible rows with spaces, from top to bottom; a repeated
    /// member would therefore appear twice in the text.
    /// </summary>
    private static string Names(ScreenHost i_host, string i_column) =>
        string.Join(' ', i_host.Find($"{Tab}/{i_column}").Transform.Children.Where(row => row.SceneObject.Active).Select(row => Text(row, "NameLabel")));
}
