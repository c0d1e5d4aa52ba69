/*
 * Sends guild troop operations typed into the admin box and brings the server's reply back to it.
 * ExecuteCommand splits the line, checks guild membership and picks an action; the action builds
 * its operation and hands it to Send, which queues it. The command returns before the reply
 * exists, and OnReply later passes the verdict to the callback that AwaitAnswer gave. Bad type
 * names travel as ArgumentException from ParseParameters to ExecuteCommand, which turns them into
 * a refusal.
 */
namespace Halvoran.Client.Dev;

public sealed class SyndicateDonationCommand() : AdminBoxCommand(
    "syndicatedonate",
    " <request|donate|check> [profileguid] [attackerType1, attackerType2, ...]",
    "Request, Donate, or Check status of Profile.")
{
    /// <summary>
    /// Read while an operation is being built, after ExecuteCommand has checked that there is a
    /// guild.
    /// </summary>
    private static Guid GuildGuid => SceneTransitionManager.Instance.SyndicateManager.Guild.Id;

    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // Needs at least three pieces: "syndicatedonate check" has two and is not understood. The
        // split is on single spaces, so a doubled space yields an empty piece that takes up a
        // position.
        if (i_command.Trim().Split(' ') is not [_, var action, .. { Length: > 0 } arguments])
        {
            return NotUnderstood(i_ui, $"{CommandName} admin", i_command, ". Did you specify all the parameters?");
        }

        if (!SceneTransitionManager.Instance.SyndicateManager.IsInGuild)
        {
            // Thrown outside the try below, and of a type that it does not catch, so this reaches
            // the caller as an exception and not as a refusal in the box.
            throw new InvalidOperationException("You need to be in a guild to use this command!");
        }

        try
        {
            // The arm with the guid test must stay above "check" and "donate", whose Guid.Parse
            // relies on it. A request reads types from the first argument on, a donation from the
            // second, after the member's guid. Types are parsed before an operation is built, so
            // one bad name means that nothing is sent.
            return action.ToLowerInvariant() switch
            {
                "request" => RequestTroops(i_ui, ParseParameters(arguments)),
                "check" or "donate" when !Guid.TryParse(arguments[0], out _) =>
                    i_ui.Refuse($"Failed to parse {CommandName} command. Specified parameter {arguments[0]} is not a guid."),
                "check" => CheckTroops(i_ui, Guid.Parse(arguments[0])),
                "donate" => DonateTroops(i_ui, Guid.Parse(arguments[0]), ParseParameters(arguments[1..])),
                _ => NotUnderstood(i_ui, $"{CommandName} admin", i_command, ". Is the command one of the following: Request/Donate/Check?"),
            };
        }
        catch (ArgumentException mistake)
        {
            return i_ui.Refuse(mistake.Message);
        }
    }

    private static bool RequestTroops(AdminInputBox i_ui, AttackerType[] i_types)
    {
        var request = new SyndicateTroopRequest_BaseModeOp { GuildGuid = GuildGuid };
        Array.ForEach(i_types, type => request.AddRequest(type, 1));
        return Send(i_ui, request, "Requesting.");
    }

    private static bool CheckTroops(AdminInputBox i_ui, Guid i_member) =>
        Send(i_ui, new SyndicateTroopRequestStatus_BaseModeOp { SubjectPlayerGuid = i_member }, "Checking.");

    private static bool DonateTroops(AdminInputBox i_ui, Guid i_member, AttackerType[] i_types)
    {
        var donation = new SyndicateTroopDonate_BaseModeOp { SubjectPlayerGuid = i_member, GuildGuid = GuildGuid };
        // The level is looked up in the persistence model, not typed. Each name adds a count of
        // one, so a type named twice is added twice.
        Array.ForEach(i_types, type => donation.AddDonation(type, PersistenceModel.Required.GetAttackerLevelForType(type), 1));
        return Send(i_ui, donation, "Donating.");
    }

    // The server decides whether the troops are there to be traded, so the verdict is its answer's.
    private static bool Send<T>(AdminInputBox i_ui, T i_operation, string i_note)
        where T : BaseModeOperation_Common, BaseModeOperation
    {
        var answer = i_ui.AwaitAnswer(i_note);
        // Subscribed before the operation is queued, so that no reply can come too early to be
        // heard. The true returned below means only that the operation was queued.
        i_operation.OnReply += reply => OnReply(reply, answer);
        PersistenceModel.Required.EnqueueBaseModeOperation(i_operation);
        return true;
    }

    private static void OnReply(object? i_reply, Action<bool, string> i_answer)
    {
        if (i_reply is SyndicateDonation_Reply donation)
        {
            i_answer(donation.m_success, $"Updated {(donation.m_success ? "Successfully" : "Unsuccessfully.")}");
        }
        else if (i_reply is InventoryBaseModeOp_Reply inventory)
        {
            // Providers of other kinds are skipped. The list goes to the log, and the box gets
            // just a closing line.
            foreach (var item in inventory.EffectProviders.OfType<ISyndicateItemEffectProvider>())
            {
                EngineLog.Info($"{item.GetType().Name}: {(AttackerType)item.DeviceKey}, Count {item.Amount}");
            }

            i_answer(true, "Finished! Check Console for list of devices.");
        }
        else
        {
            // A reply of another type, or null, still answers, as a success with no text.
            i_answer(true, "");
        }
    }

    /// <summary>
    /// Keeps the order and the repeats of the names, and stops at the first unknown one. Names are
    /// case-sensitive here, unlike the action word, and TryParse also takes a number.
    /// </summary>
    private AttackerType[] ParseParameters(string[] i_names) => Array.ConvertAll(
        i_names,
        name => Enum.TryParse<AttackerType>(name, out var type)
            ? type
            : throw new ArgumentException(
                $"{CommandName} admin command could not understand command. Didn't understand attacker type {name}."));
}
