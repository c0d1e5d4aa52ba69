using System.Globalization;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Guilds;

/// <summary>
/// The computer players as syndicate members. They run the city's first syndicates, and those left over join the ones that people
/// found. They stir only where a person is there to see it.
/// </summary>
public sealed class ComputerSyndicates(
    Database database,
    PlayerDirectory players,
    GuildDirectory guilds,
    GuildAdministration administration,
    GuildOffers offers,
    GuildFeeds feeds,
    TroopExchange troops) : IScheduledWork
{
    private const double ShareInSyndicates = 0.75;
    private const int MostMembersAtFounding = 18;
    private const int MostVolunteers = 4;

    private static readonly TimeSpan TimeToAnswer = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan TimeToDonate = TimeSpan.FromSeconds(45);
    private static readonly TimeSpan BetweenRequests = TimeSpan.FromMinutes(25);
    private static readonly TimeSpan BetweenRemarks = TimeSpan.FromMinutes(12);
    private static readonly TimeSpan BetweenVolunteers = TimeSpan.FromMinutes(4);
    private static readonly TimeSpan PeaceAfterRebuff = TimeSpan.FromHours(12);

    // Thugs that even a new player has to give.
    private static readonly AttackerType[] CommonThugs = [AttackerType.Rifleman, AttackerType.Breaker];

    public void RunDue(DateTimeOffset now)
    {
        var computers = players.ComputerPlayers().Select(card => card.Id).ToList();
        FoundSyndicatesOnce(computers);
        AnswerOffers(computers, now);
        foreach (var guild in guilds.All())
        {
            var members = guilds.Members(guild.Id).ConvertAll(member => member.PlayerId);
            if (members.Except(computers).ToList() is [_, ..] people)
            {
                KeepCompany(guild, people, [.. members.Except(people)], computers, now);
            }
        }
    }

    private static T Pick<T>(IReadOnlyList<T> choices) => choices[Random.Shared.Next(choices.Count)];

    private void FoundSyndicatesOnce(List<Guid> computers)
    {
        if (database.Exists($"SELECT 1 FROM guild_members JOIN players ON id = player_id WHERE is_computer"))
        {
            return;
        }

        // Dealt out like cards, so that every syndicate has weak and strong members.
        var count = SyndicateLore.Syndicates.Count;
        var seats = Math.Min((int)(computers.Count * ShareInSyndicates), count * MostMembersAtFounding);
        var crews = Enumerable.Range(0, seats).GroupBy(seat => seat % count, seat => computers[seat * computers.Count / seats]);
        foreach (var (syndicate, crew) in SyndicateLore.Syndicates.Zip(crews))
        {
            var leader = crew.Last();
            var guild = administration.Found(leader, syndicate with { Id = Guid.NewGuid() });
            foreach (var (seniority, member) in crew.Reverse().Skip(1).Index())
            {
                administration.Admit(guild, member, accepter: leader, seniority == 0 ? Rank.Officer : Rank.Member);
            }
        }
    }

    private void AnswerOffers(List<Guid> computers, DateTimeOffset now)
    {
        foreach (var offer in offers.All().Where(offer => offer.Created + TimeToAnswer <= now))
        {
            var answerer = offer.Kind == OfferKind.Invite ? offer.PlayerId : guilds.Members(offer.GuildId)[0].PlayerId;

            // An earlier answer may have made this offer lapse.
            if (computers.Contains(answerer) && offers.OfPlayer(offer.PlayerId).Contains(offer))
            {
                Action<Guid, Guid, Guid> answer = guilds.Get(offer.GuildId).HasRoom ? offers.Accept : offers.Delete;
                answer(offer.GuildId, answerer, offer.PlayerId);
            }
        }
    }

    private void KeepCompany(Guild guild, List<Guid> people, List<Guid> mates, List<Guid> computers, DateTimeOffset now)
    {
        // A private syndicate's boss answers every petition himself, so one waits at a time.
        var waiting = offers.OfGuild(guild.Id).Count;
        if (mates.Count + waiting < MostVolunteers && guild.HasRoom && !(guild.IsPrivate && waiting > 0)
            && !IsLeftInPeace(guild, now) && IsDue(guild, "volunteer", BetweenVolunteers, now, startsAtOnce: false))
        {
            Volunteer(guild, computers);
        }

        if (mates is [])
        {
            return;
        }

        foreach (var person in people)
        {
            Welcome(guild, person, mates);
            FillRequest(guild, person, mates, now);
        }

        if (IsDue(guild, "request", BetweenRequests, now, startsAtOnce: true))
        {
            troops.Request(guild.Id, Pick(mates), CommonThugs.ToDictionary(type => type, _ => Random.Shared.Next(1, 4)));
        }

        if (IsDue(guild, "remark", BetweenRemarks, now, startsAtOnce: false))
        {
            feeds.Say(guild.Id, Pick(mates), Pick(SyndicateLore.SmallTalk));
        }
    }

    private void Volunteer(Guild guild, List<Guid> computers)
    {
        var free = computers.FindAll(id => guilds.GuildOf(id) is null && offers.OfPlayer(id) is [] && !offers.IsCoolingDown(guild.Id, id));
        if (free is not [])
        {
            offers.Petition(guild.Id, Pick(free));
        }
    }

    /// <summary>Whether the syndicate has lately turned a computer player away, which keeps them all from asking for a long while.</summary>
    private bool IsLeftInPeace(Guild guild, DateTimeOffset now)
    {
        // A rebuff is forgotten within the hour, so the peace that it brings is kept among the chores.
        var rebuffed = database.Find<DateTimeOffset?>(
            $"""
            SELECT time FROM guild_rebuffs JOIN players ON id = player_id
              WHERE guild_id = {guild.Id} AND is_computer ORDER BY time DESC LIMIT 1
            """,
            row => row.Time("time"));
        if (rebuffed is { } time)
        {
            database.Execute(
                $"""
                INSERT INTO syndicate_chores VALUES ({guild.Id}, 'peace', {time + PeaceAfterRebuff})
                  ON CONFLICT (guild_id, chore) DO UPDATE SET due = MAX(due, excluded.due)
                """);
        }

        return database.Exists($"SELECT 1 FROM syndicate_chores WHERE guild_id = {guild.Id} AND chore = 'peace' AND due > {now}");
    }

    /// <summary>
    /// A person is new only to those who were there before him: one who came in later, as a computer player may to a person's
    /// syndicate, finds him there and says nothing of it.
    /// </summary>
    private void Welcome(Guild guild, Guid person, List<Guid> mates)
    {
        var isNew = database.Execute($"INSERT OR IGNORE INTO syndicate_chores VALUES ({guild.Id}, {$"welcome {person}"}, 0)") > 0;
        if (!isNew || guilds.RankOf(guild.Id, person) == Rank.Leader || players.Find(person) is not { Name.Length: > 0 } card)
        {
            return;
        }

        if (mates.Intersect(EarlierMembers(guild, person)).ToList() is [var host, ..])
        {
            feeds.Say(guild.Id, host, string.Format(CultureInfo.InvariantCulture, Pick(SyndicateLore.Welcomes), card.Name));
        }
    }

    // The members' rows are added as they join.
    private List<Guid> EarlierMembers(Guild guild, Guid person) => database.Query(
        $"""
        SELECT player_id FROM guild_members WHERE guild_id = {guild.Id}
          AND rowid < (SELECT rowid FROM guild_members WHERE guild_id = {guild.Id} AND player_id = {person})
        """,
        row => row.Guid("player_id"));

    private void FillRequest(Guild guild, Guid person, List<Guid> mates, DateTimeOffset now)
    {
        foreach (var (type, count) in troops.Missing(person, askedBy: now - TimeToDonate))
        {
            troops.Deliver(guild.Id, Pick(mates), person, new Dictionary<AttackerType, int> { [type] = count });
        }
    }

    /// <summary>Whether a chore's time has come; if so its next is set, about one interval on.</summary>
    private bool IsDue(Guild guild, string chore, TimeSpan interval, DateTimeOffset now, bool startsAtOnce)
    {
        var due = database.Find<DateTimeOffset?>(
            $"SELECT due FROM syndicate_chores WHERE guild_id = {guild.Id} AND chore = {chore}", row => row.Time("due"));
        if (due > now)
        {
            return false;
        }

        var next = now + (interval * (0.5 + Random.Shared.NextDouble()));
        database.Execute($"INSERT OR REPLACE INTO syndicate_chores VALUES ({guild.Id}, {chore}, {next})");
        return due is not null || startsAtOnce;
    }
}
