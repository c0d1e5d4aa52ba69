namespace Halvoran.Backend.Guilds;

/// <summary>Answers which guilds there are and who is in them.</summary>
public sealed class GuildDirectory(Database database)
{
    public Guild? Find(Guid id) => database.Find($"SELECT * FROM guilds_with_size WHERE id = {id}", Read);

    public Guild Get(Guid id) => Find(id) ?? throw GuildRefusals.NoSuchGuild;

    public Guild? GuildOf(Guid player, string game = Guild.LiveGame) => database.Find(
        $"SELECT * FROM guilds_with_size WHERE game = {game} AND id IN (SELECT guild_id FROM guild_members WHERE player_id = {player})",
        Read);

    public bool IsInTestGuild(Guid player) => database.Exists($"""
        SELECT 1 FROM guild_members JOIN guilds ON guilds.id = guild_id
        WHERE player_id = {player} AND substr(game, 1, {Guild.TestGamePrefix.Length}) = {Guild.TestGamePrefix}
        """);

    public List<Guild> All() => Search("%", int.MaxValue);

    /// <summary>The guilds whose name matches a LIKE pattern; those that can be joined at once come first, the larger before.</summary>
    public List<Guild> Search(string pattern, int limit) => database.Query(
        $"""
        SELECT * FROM guilds_with_size WHERE game = {Guild.LiveGame} AND name LIKE {pattern}
        ORDER BY size >= capacity, is_private, size DESC, name LIMIT {limit}
        """,
        Read);

    /// <summary>By rank, then by seniority.</summary>
    public List<Membership> Members(Guid guild) =>
        database.Query($"SELECT * FROM guild_members WHERE guild_id = {guild} ORDER BY rank DESC, rowid", ReadMembership);

    public Rank? RankOf(Guid guild, Guid player) =>
        database.Find($"SELECT * FROM guild_members WHERE guild_id = {guild} AND player_id = {player}", ReadMembership)?.Rank;

    /// <summary>The guild, if the player holds at least that rank in it.</summary>
    public Guild RequireRank(Guid guild, Guid player, Rank least)
    {
        var found = Get(guild);
        return RankOf(guild, player) >= least ? found : throw GuildRefusals.NoRight;
    }

    private static Membership ReadMembership(Row row) => new(row.Guid("player_id"), row.Enum<Rank>("rank"));

    private static Guild Read(Row row) => new(row.Text("name"))
    {
        Id = row.Guid("id"),
        Game = row.Text("game"),
        IsPrivate = row.Bool("is_private"),
        Capacity = row.Int("capacity"),
        Motd = row.Text("motd"),
        Note = row.Text("note"),
        Logo = row.Text("logo"),
        Size = row.Int("size"),
    };
}
