namespace Caldrix.Halvoran.GameShared.Subprocess.CloneProfileUtils;

/// <summary>A developer's request for a whole profile as JSON text.</summary>
public sealed partial class GetJsonFromProfileGuid_Call : Command
{
    public static string Command => "get_json_from_profile_guid";

    public string GetCommandString() => Command;
}
