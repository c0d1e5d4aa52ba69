using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>Asks for a ticket with the platform's proof of identity.</summary>
public sealed partial class GameCenterAuthentication_Call : Command
{
    public static string Command => "gamecenter";

    public string GetCommandString() => Command;
}
