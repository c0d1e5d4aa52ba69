namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Asks for a new profile.</summary>
public sealed partial class CreateProfile_Call : Command
{
    public static string Command => "create_profile";

    public string GetCommandString() => Command;
}
