/*
 * Plays or prints a recorded match, taken either from disk or from the match service as the latest
 * one of the logged-in profile. ExecuteCommand chooses the source and, for the service, the
 * handler that receives the record; both ways of playing end in LoadHelper.Play. The service
 * answers through a callback, and these commands don't use AwaitAnswer, so SUCCESS there only
 * means that the request was made. The record or an error is printed when the response arrives.
 */
namespace Halvoran.Client.Dev;

public sealed class ReplayCommand() : AdminBoxCommand("replay", " <dump_last|play_last> <offense|defense> | replay load file.oquil")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // At least three pieces are needed, and further ones are ignored.
        if (i_command.Split(' ') is not [var name, var action, var subject, ..]
            || !name.Equals(CommandName, StringComparison.OrdinalIgnoreCase))
        {
            return i_ui.Refuse($"command [{i_command}] isn't parseable as replay command");
        }

        // The order of the arms matters: load comes first because its subject is a place on disk,
        // which the next arm would refuse. That arm then checks the side for the remaining
        // actions, so "replay foo bar" complains about bar and not about foo.
        return (action, subject) switch
        {
            ("load", _) => ReplayValidateRequest(i_ui, subject),
            (_, not ("offense" or "defense")) => i_ui.Refuse($"Command takes argument [offense|defense], not [{subject}]"),
            ("dump_last", _) => GetMostRecentMatchRecord(i_ui, subject == "offense", OnGetMatch_Print, nameof(OnGetMatch_Print)),
            ("play_last", _) => GetMostRecentMatchRecord(i_ui, subject == "offense", OnGetMatch_Play, nameof(OnGetMatch_Play)),
            _ => i_ui.Refuse($"Didn't recognize the requested command: {action}"),
        };
    }

    private static bool ReplayValidateRequest(AdminInputBox i_ui, string i_folder)
    {
        if (!Validate_Call.LoadFromDisk(i_folder, out var call, out var scout))
        {
            return i_ui.Refuse($"There is no saved match in {i_folder}");
        }

        PvPInfoPanelItem.LoadHelper.Play(new MatchRecord { MatchData = call.replay_xml, ScoutData = scout });
        return true;
    }

    /// <summary>
    /// The name is used only in the error text, to tell which handler was waiting.
    /// </summary>
    private static bool GetMostRecentMatchRecord(
        AdminInputBox i_ui, bool i_attack, Action<AdminInputBox, MatchRecord> i_handler, string i_name)
    {
        // The query needs the profile's GUID from a server-backed session, and a null or empty
        // service address counts as having no service.
        if (PersistenceModel.LoggedInModel is not ClientServerPersistenceModel session || MatchService.Url is not { Length: > 0 } service)
        {
            return i_ui.Refuse("There is no match service to ask");
        }

        // For "offense" the flag is true and is written as attack=True; count=1 asks for a single
        // match.
        var query = $"{service}/v1/match?player_id={session.ProfileGuidString}&count=1&attack={i_attack}&finalized=true";
        MatchService.Get(query, MatchService.Headers(), response =>
        {
            if (response.HasError)
            {
                i_ui.AddOutputText($"Error in {i_name} [{response.error_string}]");
            }
            else if (GetMatchRecordFromBody(response.body) is { } record)
            {
                i_handler(i_ui, record);
            }
            else
            {
                i_ui.AddOutputText("No match found");
            }
        });
        return true;
    }

    /// <summary>The first match of the match service's list; none for an empty list, or for a list that cannot be read.</summary>
    internal static MatchRecord? GetMatchRecordFromBody(byte[]? i_body) => MatchService.ReadMatches(i_body)?.FirstOrDefault();

    /// <summary>
    /// The invariant culture keeps the times in one format on every device. A record without
    /// metadata prints blanks for its last two values.
    /// </summary>
    private static void OnGetMatch_Print(AdminInputBox i_ui, MatchRecord i_record) => i_ui.AddOutputText(string.Create(
        CultureInfo.InvariantCulture,
        $"""
        AttackerGUID= {i_record.AttackerGUID}
        CreateTime = {i_record.CreateTime}
        UpdateTime = {i_record.UpdateTime}
        FinalizeTime = {i_record.FinalizeTime}
        MatchGUID = {i_record.MatchGUID}
        IsValid= {i_record.Metadata?.IsValid}
        Metadata = {i_record.Metadata}
        """));

    private static void OnGetMatch_Play(AdminInputBox i_ui, MatchRecord i_record)
    {
        i_ui.AddOutputText("Now attempting to transition to playback scene...");
        PvPInfoPanelItem.LoadHelper.Play(i_record);
    }
}
