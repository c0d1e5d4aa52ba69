namespace Halvoran.Journeys;

/// <summary>An installation of the game. Each name has a data folder, and so a player, of its own.</summary>
public sealed record Computer(string Name)
{
    public bool Offline { get; init; }

    public bool Developer { get; init; }

    public string? StartScene { get; init; }
}
