namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Opens a game-server session for an authenticated player.</summary>
public sealed partial class Login_Call : Command
{
    public static string Command => "login";

    public string GetCommandString() => Command;
}
