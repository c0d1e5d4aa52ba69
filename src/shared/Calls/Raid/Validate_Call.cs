/*
 * Carries a raid's replay as the bytes in client_replay. The replay_xml property offers them as a
 * buffer, built on first read and dropped when a new one is assigned. LoadFromDisk restores a
 * saved call together with its scout data.
 */
using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Ends a raid: its outcome, and the replay with which the server checks it.</summary>
public sealed partial class Validate_Call : Command, ITimestampedThing
{
    private const string SavedGameVersion = "6";

    /// <summary>
    /// Order is preference: a folder that holds both pairs loads the XML one.
    /// </summary>
    private static readonly ImmutableArray<(string Scout, string Replay)> s_savedFiles =
        [("scout_data.xml", "match_data.xml"), ("scout.data", "match.data")];

    public static string Command => "validate";

    public SmartBuffer replay_xml
    {
        get => field ??= new SmartBuffer(client_replay, 0, client_replay.Length);
        set
        {
            client_replay = value.ToArray();
            field = null;
        }
    }

    /// <summary>Rebuilds a request that was saved in developer mode, from the folder named after its match.</summary>
    public static bool LoadFromDisk(
        string i_folder,
        [NotNullWhen(true)] out Validate_Call? o_call,
        [NotNullWhen(true)] out ScoutData? o_scoutData)
    {
        // The last folder name must be a GUID, or Parse throws. Without the trim, a trailing
        // separator would make GetFileName return an empty text.
        var matchGuid = Guid.Parse(Path.GetFileName(Path.TrimEndingDirectorySeparator(i_folder)));
        // Only the scout file decides the pair; a missing replay file then throws instead of
        // returning false.
        foreach (var (scoutFile, replayFile) in s_savedFiles.Where(files => File.Exists(Path.Combine(i_folder, files.Scout))))
        {
            o_call = new() { match_guid = matchGuid.ToString(), client_replay = File.ReadAllBytes(Path.Combine(i_folder, replayFile)) };
            var scoutBytes = File.ReadAllBytes(Path.Combine(i_folder, scoutFile));
            o_scoutData = new ScoutData();
            o_scoutData.DeserializeFromJson(new SmartBuffer(scoutBytes, 0, scoutBytes.Length), SavedGameVersion);
            return true;
        }

        (o_call, o_scoutData) = (null, null);
        return false;
    }

    public string GetCommandString() => Command;
}
