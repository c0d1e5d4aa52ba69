namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Asks for the Zum rewards of the player's publisher account.</summary>
public sealed partial class GetZUMRewards_Call : Command
{
    public static string Command => "get_zum_rewards";

    public string GetCommandString() => Command;
}
