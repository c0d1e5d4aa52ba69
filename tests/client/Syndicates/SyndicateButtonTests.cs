using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

/// <summary>
/// The hideout's syndicates button: it opens the chat for a member and the hub for anyone else, and it is marked while others have
/// written since the player last looked.
/// </summary>
public sealed class SyndicateButtonTests
{
    private const string Button = "SyndicatesButton";
    private const string Badge = $"{Button}/Unseen";
    private const string Seen = "LastGuildMessageTimeStamp";

    private static readonly Guild Foxes = Syndicate(0xf1, "Fox Den", 25);

    /// <summary>What the player last saw, the lines that come after, by whom and when, and whether the button is marked.</summary>
    [Theory]
    [InlineData("11:00", "", false)]
    [InlineData(null, "Nico 11:30", false)]
    [InlineData("11:00", "Nico 11:30", true)]
    [InlineData("11:00", "Nico 10:30", false)]
    [InlineData("11:00", "Me 11:30", false)]
    [InlineData("11:00", "Nico 11:20,Me 11:30", false)]
    [InlineData("11:00", "Me 11:20,Nico 11:30", true)]
    public void TheButtonIsMarkedByLinesOfOthersAfterTheLastLook(string? seen, string lines, bool marked)
    {
        using var world = Open(member: true, seen);
        if (lines.Length > 0)
        {
            world.Service.SendChat(Page(world, lines));
            world.Host.WaitFrames();
        }

        Assert.Equal(marked, world.Host.Sees(Badge));
    }

    [Fact]
    public void ThePagesHeardBeforeTheButtonStartedMarkItToo()
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.MEMBER, "Me", 10)));
        Preferences.SetString(Seen, "2026-03-02T11:00:00.0000000Z");
        world.Service.SendChat(Page(world, "Nico 11:30"));
        world.Host.PlaceFromScene("Builder", Button).Active = true;
        world.Host.WaitFrames(3);

        Assert.True(world.Host.Sees(Badge));
    }

    [Theory]
    [InlineData(true, ChatPanel.AssetID)]
    [InlineData(false, SyndicatesPanel.AssetID)]
    public void AClickOpensTheChatForAMemberAndTheHubOtherwiseAndClearsTheMark(bool member, string opened)
    {
        using var world = Open(member, "11:00");
        if (member)
        {
            world.Service.SendChat(Page(world, "Nico 11:30"));
            world.Host.WaitFrames();
        }

        world.Host.Click(Button);
        world.Host.WaitFrames(2);

        Assert.True(ScreenHost.IsShowing(opened));
        Assert.False(world.Host.Sees(Badge));
        Assert.Equal(member ? "2026-03-02T11:30:00.0000000Z" : "0001-01-01T00:00:00.0000000", Preferences.GetString(Seen));

        // A player without a syndicate starts afresh; while the chat shows, nothing new marks the button, and the next press counts
        // what came meanwhile as seen.
        if (member)
        {
            world.Service.SendChat(Page(world, "Nico 11:40"));
            world.Host.WaitFrames();
            Assert.False(world.Host.Sees(Badge));

            world.Host.Find(Button).Require<SyndicateOpenButton>().OnButtonClicked();
            Assert.Equal("2026-03-02T11:40:00.0000000Z", Preferences.GetString(Seen));
        }
    }

    /// <summary>News of the syndicate marks the button as chat lines do: a game's news by its actor, the service's own by nobody.</summary>
    [Theory]
    [InlineData("game Nico 11:30", true)]
    [InlineData("game Me 11:30", false)]
    [InlineData("game Nico 10:30", false)]
    [InlineData("RNQ.JoinGuild Me 11:30", true)]
    public void TheSyndicatesNewsMarksTheButtonUnlessThePlayerMadeIt(string news, bool marked)
    {
        using var world = Open(member: true, "11:00");
        var (type, who, at) = (news.Split(' ')[0], news.Split(' ')[1], news.Split(' ')[2]);
        var actor = who == "Me" ? world.Me : Nico;
        world.Service.SendActivity(
            $$"""{"events":[{"data":{"type":"{{type}}","subtype":"raid","actor_id":"{{actor}}","subject_id":"{{actor}}","value":""},"created":"2026-03-02T{{at}}:00Z"}],"metadata":{} }""");
        world.Host.WaitFrames();

        Assert.Equal(marked, world.Host.Sees(Badge));
    }

    [Fact]
    public void LeavingTheSyndicateClearsTheMarkAndWhatWasSeen()
    {
        using var world = Open(member: true, "11:00");
        world.Service.SendChat(Page(world, "Nico 11:30"));
        world.Host.WaitFrames();
        Assert.True(world.Host.Sees(Badge));

        world.Service.Members[Foxes.Id].Clear();
        Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
        world.Host.WaitFrames(2);

        Assert.False(world.Host.Sees(Badge));
        var stored = DateTime.Parse(Preferences.GetString(Seen), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTime.MinValue, stored);
    }

    /// <summary>
    /// The button shows once the player is logged in. Until the syndicates' service has answered it is not marked and keeps what was
    /// last seen, since a member looks like a player without a syndicate until then.
    /// </summary>
    [Fact]
    public void TheButtonShowsOnlyOnceThePlayerIsLoggedIn()
    {
        using var host = new ScreenHost();
        Preferences.SetString(Seen, "2026-03-02T11:00:00.0000000Z");
        host.PlaceFromScene("Builder", "TownButtons").Active = true;
        host.WaitFrames();
        Assert.False(host.Sees(Button));

        host.Session.Login();
        host.WaitFrames(2);
        Assert.Equal((true, false), (host.Sees(Button), host.Sees(Badge)));
        Assert.Equal("2026-03-02T11:00:00.0000000Z", Preferences.GetString(Seen));
    }

    private static SyndicateWorld Open(bool member, string? seen)
    {
        var world = new SyndicateWorld(world => world.Service.Add(Foxes, member ? [Member(world.Me, GuildRank.MEMBER, "Me", 10)] : []));
        try
        {
            if (seen is not null)
            {
                Preferences.SetString(Seen, $"2026-03-02T{seen}:00.0000000Z");
            }

            world.Host.PlaceFromScene("Builder", Button).Active = true;
            world.Host.WaitFrames(3);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>Chat lines written as "who hh:mm", separated by commas.</summary>
    private static string Page(SyndicateWorld i_world, string i_lines)
    {
        var entries = i_lines.Split(',').Select(line => line.Split(' ')).Select(line =>
            $$"""{"data":{"type":"plaintext","player_id":"{{(line[0] == "Me" ? i_world.Me : Nico)}}","message":"hi"},"created":"2026-03-02T{{line[1]}}:00Z"}""");
        return $$"""{"events":[{{string.Join(',', entries)}}],"metadata":{"{{Nico}}":{"name":"Nico"} } }""";
    }
}
