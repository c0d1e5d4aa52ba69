using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>Asks for a ticket with the device's anonymous user id.</summary>
public sealed partial class Anonymous_Call : Command
{
    public static string Command => "anonymous";

    public string GetCommandString() => Command;
}
