namespace Caldrix.Halvoran.GameShared.Subprocess.CloneProfileUtils;

/// <summary>A developer's request to overwrite a profile from JSON text.</summary>
public sealed partial class SetProfileDataFromJson_Call : Command
{
    public static string Command => "set_profile_data_from_json";

    public string GetCommandString() => Command;
}
