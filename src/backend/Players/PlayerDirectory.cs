namespace Halvoran.Backend.Players;

/// <summary>What anyone may know of a player. <paramref name="Villain"/> is the name of the villain who leads the gang.</summary>
public sealed record PlayerCard(Guid Id, string Name, int Level, int Rating, string Villain, bool IsComputer = false);

/// <summary>Everyone who has a profile. The game server keeps it current, so that other services need not open profiles.</summary>
public sealed class PlayerDirectory(Database database)
{
    public static PlayerCard Read(Row row) =>
        new(row.Guid("id"), row.Text("name"), row.Int("level"), row.Int("rating"), row.Text("villain"), row.Bool("is_computer"));

    public PlayerCard? Find(Guid id) => database.Find($"SELECT * FROM players WHERE id = {id}", Read);

    public PlayerCard? FindByName(string name) => database.Find($"SELECT * FROM players WHERE name = {name}", Read);

    public PlayerCard? FindByIdOrName(string text) =>
        Guid.TryParse(text, out var id) ? Find(id) : text.Length > 0 ? FindByName(text) : null;

    public List<PlayerCard> ComputerPlayers() => database.Query($"SELECT * FROM players WHERE is_computer ORDER BY rowid", Read);

    public void Save(PlayerCard card) => database.Execute($"""
        INSERT INTO players VALUES ({card.Id}, {card.Name}, {card.Level}, {card.Rating}, {card.Villain}, {card.IsComputer})
        ON CONFLICT DO UPDATE SET name = excluded.name, level = excluded.level, rating = excluded.rating, villain = excluded.villain
        """);
}
