namespace Halvoran.Backend.Content;

/// <summary>Where the build map tells clients to find the game server. They insist on two segments, the second not a number.</summary>
public static class GameServerPath
{
    public const string Key = "halvoran";

    public const string Service = "game";

    /// <summary>Followed by a command's name.</summary>
    public const string Commands = $"/{Key}/{Service}/";
}
