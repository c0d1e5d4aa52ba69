namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Asks whether a profile has a hideout yet.</summary>
public sealed partial class HasProfileBeenCreated_Call : Command
{
    public static string Command => "has_profile_been_created";

    public string GetCommandString() => Command;
}
