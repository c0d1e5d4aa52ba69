/*
 * Turns console lines into cheat operations that the session sends to the game server. Each
 * command first reads its arguments and refuses what it can't use, then asks WithSession for a
 * session, and calls AwaitAnswer before it enqueues the operation. That order lets the console
 * print the request first and hold back its own verdict. Returning true therefore only means that
 * the request is on its way; the answer prints success or failure later.
 */
namespace Halvoran.Client.Dev;

public sealed class ProfileCheatCommand() : AdminBoxCommand(
    "pcheat",
    $" <{Choices<ProfileCheat_BaseModeOp.eCheatStyle>(" | ")}> <argument>: Changes the player's profile.",
    "Run the given profile cheat server command, with a given argument list.")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // Match checks the name and that a word follows, and Split then yields the pieces: "pcheat
        // Foo 5" gives the word Foo and the argument 5.
        if (Match(i_command, Word) is null || i_command.Split(' ') is not [_, var word, .. var arguments])
        {
            return NotUnderstood(i_ui, "Profile cheat admin", i_command);
        }

        if (!Enum.TryParse<ProfileCheat_BaseModeOp.eCheatStyle>(word, ignoreCase: true, out var style))
        {
            return i_ui.Refuse($"Error: Invalid cheat style specified: {word}");
        }

        var cheat = new ProfileCheat_BaseModeOp(style);
        // Two blanks in a row make Split return an empty piece, which is dropped here so that it
        // doesn't count as an argument.
        if (!cheat.ParseArgumentStrings([.. arguments.Where(argument => !string.IsNullOrWhiteSpace(argument))]))
        {
            return i_ui.Refuse("Error: Invalid cheat argument specified: ");
        }

        return WithSession(i_ui, session =>
        {
            // Asked before AwaitAnswer, so that a cheat refused here enqueues nothing and returns
            // false with its reason.
            if (session.RefusalOf(cheat) is { } refused)
            {
                return i_ui.Refuse($"Error: {refused.Message}");
            }

            session.EnqueueOnceAccepted(cheat, Verdict(i_ui.AwaitAnswer($"Running profile cheat {word}"), "profile cheat"));
            if (style == ProfileCheat_BaseModeOp.eCheatStyle.MapTimeWarp)
            {
                session.UpdateMissions();
            }

            return true;
        });
    }
}

public sealed class VillainCheatCommand() : AdminBoxCommand(
    "vcheat",
    $" <{Choices<VillainCheat_BaseModeOp.eCheatStyle>(" | ")}> <argument>: Do villain cheats.",
    "Run the given villain cheat command, with a given argument list.")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // The blank after the word is part of the pattern, but the argument may be empty: "vcheat
        // Foo " fits, "vcheat Foo" does not.
        if (Match(i_command, Word + " (.*)") is not [var word, var argument])
        {
            return NotUnderstood(i_ui, "Villain cheat admin", i_command);
        }

        if (!Enum.TryParse<VillainCheat_BaseModeOp.eCheatStyle>(word, ignoreCase: true, out var style))
        {
            return i_ui.Refuse($"Error: Invalid cheat style specified: {word}");
        }

        var villain = Villain.Invalid;
        // An empty argument skips the parsing and leaves Villain.Invalid, so the operation is sent
        // without a named villain.
        if (argument.Length > 0 && !Enum.TryParse(argument, ignoreCase: true, out villain))
        {
            return i_ui.Refuse($"Error: Invalid villain specified: {argument}");
        }

        return WithSession(i_ui, session =>
        {
            var answer = i_ui.AwaitAnswer($"Running Villain cheat {word} argument: {argument}");
            session.EnqueueOnceAccepted(new VillainCheat_BaseModeOp(villain, style), Verdict(answer, "villain cheat"));
            return true;
        });
    }
}

public sealed class CreatePVPCommand() : AdminBoxCommand(
    "createpvp", " <guid | friendly name>: Add a player to your map as a PVP mission.", "Add a player to your map as a PVP mission.")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // The rest of the line is taken whole, so a name may contain blanks: "createpvp Red Door"
        // looks for "Red Door".
        var (cheat, rival) = (new CreatePVPCheat_BaseModeOp(), AfterFirstBlank(i_command));
        if (!cheat.ParseArgumentString(rival))
        {
            return i_ui.Refuse($"Error: Invalid cheat argument specified: {rival}");
        }

        return WithSession(i_ui, session =>
        {
            // The rival is looked for by the server, so the verdict is its answer's.
            var answer = i_ui.AwaitAnswer($"Creating PVP node for {rival}");
            // Set before the operation is enqueued, so that the handler is in place whenever the
            // reply comes.
            cheat.OnReply = reply => OnCreatePVPCheatResult(reply, answer);
            session.EnqueueBaseModeOperation(cheat);
            return true;
        });
    }

    private static void OnCreatePVPCheatResult(object? i_reply, Action<bool, string> i_answer)
    {
        // The session is read afresh because it may have ended while the reply was under way; then
        // there is no map to update, and no verdict is printed.
        if (SceneTransitionManager.Session is not { } session)
        {
            return;
        }

        // The reason is tested first, so a reply that carries both a reason and a map leaves the
        // session's map alone. An empty reason is no failure and goes on to the map test; a null
        // or unexpected reply ends as a failure without text.
        if (i_reply is UpdateMap_Reply { failureReason: { Length: > 0 } reason })
        {
            var refusal = $"Received error from server when trying to use the createPVP command: {reason}";
            EngineLog.Error(refusal);
            i_answer(false, refusal);
        }
        else if (i_reply is UpdateMap_Reply { mapData: { } map, neighborhood: { } neighborhood })
        {
            session.UpdateMapData(map, neighborhood);
            i_answer(true, "");
        }
        else
        {
            i_answer(false, "");
        }
    }
}
