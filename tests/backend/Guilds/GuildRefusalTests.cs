/*
 * Checks the guild rules beneath HTTP, by calling GuildAdministration and GuildOffers directly and
 * catching the Refusal that they throw. xUnit makes a new instance and runs InitializeAsync before
 * each test, so the tests share no backend, and the two service properties work only once that
 * set-up has run. One test walks a table of refused calls against the state that the set-up
 * leaves; the other follows petitions through a rejection and up to the limit on open ones. Both
 * compare status, code and text as one tuple.
 */
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Http;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>
/// Every refusal of the guilds' own rules, with the status, the code that the client tells it by and the text that the error reply
/// carries. Each case is refused from the same crew (a leader, an officer and a member) and a private guild with one petitioner, so
/// each would pass with the one thing that it changes put right.
/// </summary>
public sealed class GuildRefusalTests : IAsyncLifetime
{
    private readonly Guid leader = Guid.NewGuid();
    private readonly Guid officer = Guid.NewGuid();
    private readonly Guid member = Guid.NewGuid();
    private readonly Guid outsider = Guid.NewGuid();
    private readonly Guid hermit = Guid.NewGuid();
    private TestBackend backend = null!;
    private Guild crew = null!;
    private Guild hideaway = null!;

    private GuildAdministration Administration => backend.Get<GuildAdministration>();

    private GuildOffers Offers => backend.Get<GuildOffers>();

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        crew = Administration.Found(leader, new("Crew"));
        Administration.Admit(crew, officer, accepter: leader);
        Administration.Admit(crew, member, accepter: leader);
        Administration.SetRank(crew.Id, leader, officer, Rank.Officer);
        hideaway = Administration.Found(hermit, new("Hideaway") { IsPrivate = true });
        // False means that the outsider has not joined: the guild is private, so the petition
        // stays open. The table's second petition is refused only because this one is there.
        Assert.False(Offers.Petition(hideaway.Id, outsider));
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// The rows run in turn on one backend. The name Gang recurs because a refused founding must
    /// leave it free, so a row that wrongly succeeded could upset the ones after it.
    /// </summary>
    [Fact]
    public void Each_refusal_of_the_guild_rules_has_its_status_code_and_text()
    {
        // One code goes with two statuses: 409 when a member may not be removed, 403 when a
        // setting may not be changed.
        const string NoRight = "ERROR_PERMISSION_DENIED";
        var full = Administration.Found(Guid.NewGuid(), new("Full House"));
        // The founder and 24 others make 25, which is the capacity of a guild founded without
        // naming one.
        Enumerable.Range(1, 24).ToList().ForEach(_ => Administration.Admit(full, Guid.NewGuid(), Guid.Empty));
        (string Case, Action Refused, int Status, string? Code, string Text)[] table =
        [
            ("an empty name", () => Administration.Found(Guid.NewGuid(), new(" ")), 400, null, "A name is one line of 1 to 40 characters."),
            ("a taken name", () => Administration.Found(Guid.NewGuid(), new("Crew")), 409, "ERROR_GUILD_NAME_EXISTS", "Another guild has that name."),
            ("a size of 30", () => Administration.Found(Guid.NewGuid(), new("Gang") { Capacity = 30 }), 400, null,
                "Guilds do not come in that size."),
            ("a note of 513", () => Administration.Found(Guid.NewGuid(), new("Gang") { Note = new('n', 513) }), 400, null,
                "A message or note has at most 512 characters."),
            ("emblem 37", () => Administration.Found(Guid.NewGuid(), new("Gang") { Logo = "emblem_37" }), 400, null, "There is no such emblem."),
            ("a member founding", () => Administration.Found(member, new("Gang")), 409, "ERROR_ALREADY_IN_GUILD",
                "The player is in a guild already."),
            ("a full guild", () => Administration.Admit(full, outsider, outsider), 409, "ERROR_GUILD_FULL", "The guild has no free place."),
            ("a capacity of 30", () => Administration.SetCapacity(crew.Id, officer, 30), 409, "ERROR_INVALID_CAPACITY",
                "The guild cannot have that capacity."),
            ("the leader leaving", () => Administration.Leave(crew.Id, leader), 409, "ERROR_LEADER_CANNOT_LEAVE",
                "The leader must name a successor first."),
            ("a member removing an officer", () => Administration.Kick(crew.Id, member, officer), 409, NoRight,
                "Only a lower rank can be removed."),
            ("a second leader", () => Administration.SetRank(crew.Id, leader, officer, Rank.Leader), 400, null,
                "The leadership changes only by being handed over."),
            ("a member's message", () => Administration.SetMotd(crew.Id, member, "Meet at dusk"), 403, NoRight,
                "The player may not do this in that guild."),
            ("an outsider leaving", () => Administration.Leave(crew.Id, outsider), 404, "ERROR_NO_SUCH_PLAYER",
                "The player is not in that guild."),
            ("no guild", () => Offers.Petition(Guid.NewGuid(), outsider), 404, "ERROR_NO_SUCH_GUILD", "There is no such guild."),
            ("no offer", () => Offers.Accept(crew.Id, officer, outsider), 404, "ERROR_NO_SUCH_OFFER", "There is no such offer."),
            ("a second petition", () => Offers.Petition(hideaway.Id, outsider), 409, "ERROR_ALREADY_PETITIONED",
                "An offer between the two is open already."),
        ];

        // Mismatches are gathered rather than asserted one by one, so that a single run names all
        // the rows that are wrong.
        List<string> wrong = [];
        foreach (var (name, refused, status, code, text) in table)
        {
            // A call that throws nothing, or something other than a Refusal, gives the default
            // tuple (0, null, null). No row expects status 0, so it is reported as a mismatch.
            var seen = Record.Exception(refused) is Refusal refusal ? (refusal.Status, refusal.Code, refusal.Message) : default;
            if (seen != (status, code, text))
            {
                wrong.Add($"{name}: {seen}, not {(status, code, text)}");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void A_petition_is_refused_while_the_guild_has_just_turned_the_player_away_and_beyond_five_open_ones()
    {
        // The leader's deletion turns the player away and starts the cooldown. It also closes the
        // outsider's only petition, so the count of open ones below starts from zero.
        Offers.Delete(hideaway.Id, hermit, outsider);
        AssertRefused(() => Offers.Petition(hideaway.Id, outsider), "ERROR_COOLDOWN", "The guild has only just turned the player away.");

        // One guild more than the limit, each with a founder of its own, since a player who is in
        // a guild already is refused a founding.
        var others = Enumerable.Range(1, GuildOffers.MaxOpenPetitions + 1)
            .Select(number => Administration.Found(Guid.NewGuid(), new($"Den {number}") { IsPrivate = true }).Id).ToList();
        // The last guild is kept back: these petitions use up the limit exactly, and the one after
        // them must fail for their number alone.
        others.SkipLast(1).ToList().ForEach(guild => Assert.False(Offers.Petition(guild, outsider)));
        AssertRefused(() => Offers.Petition(others[^1], outsider), "ERROR_TOO_MANY_PETITIONS", "The player has too many open petitions.");
    }

    private static void AssertRefused(Action refused, string code, string text)
    {
        // IsType wants exactly a Refusal, so a call that throws nothing fails here too, on null.
        var refusal = Assert.IsType<Refusal>(Record.Exception(refused));
        Assert.Equal((StatusCodes.Status409Conflict, code, text), (refusal.Status, refusal.Code, refusal.Message));
    }
}
