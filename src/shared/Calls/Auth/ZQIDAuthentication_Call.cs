using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>Asks for a ticket with a publisher account's token.</summary>
public sealed partial class ZQIDAuthentication_Call : Command
{
    public static string Command => "zq_id";

    public string GetCommandString() => Command;
}
