namespace Halvoran.Backend.Guilds;

/// <summary>A guild, which the game calls a syndicate. The defaults are those of a new one.</summary>
public sealed record Guild(string Name)
{
    /// <summary>The key of the real game. Guilds of other keys exist only for tests.</summary>
    public const string LiveGame = "qx";

    /// <summary>What the key of a test game starts with. A player belongs to one test game's guild at a time.</summary>
    public const string TestGamePrefix = "test_";

    public static IReadOnlyList<int> Capacities { get; } = [25, 50];

    public Guid Id { get; init; } = Guid.NewGuid();

    public string Game { get; init; } = LiveGame;

    public bool IsPrivate { get; init; }

    public int Capacity { get; init; } = Capacities[0];

    public string Motd { get; init; } = "";

    public string Note { get; init; } = "";

    public string Logo { get; init; } = "emblem_01";

    public int Size { get; init; }

    public bool HasRoom => Size < Capacity;

    public bool IsTest => Game.StartsWith(TestGamePrefix, StringComparison.Ordinal);

    public string Type => IsPrivate ? "PRIVATE" : "PUBLIC";
}

/// <summary>In rising order of rights.</summary>
public enum Rank
{
    Member,
    Officer,
    Leader,
}

public sealed record Membership(Guid PlayerId, Rank Rank);
