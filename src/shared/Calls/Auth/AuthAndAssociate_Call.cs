using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>Ties a profile to an identity of some realm.</summary>
public sealed partial class AuthAndAssociate_Call : Command
{
    public static string Command => "auth_and_associate";

    public string GetCommandString() => Command;
}
