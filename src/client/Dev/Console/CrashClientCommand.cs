/*
 * Provokes a chosen kind of failure from the console, to try out how the client handles it. The
 * exceptions thrown here are not among the kinds that AdminInputBox turns into a refusal, so they
 * pass through it to the Guard around OnSubmit, and no verdict is printed. The kinds that only
 * write a message return normally and print SUCCESS.
 */
using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Dev;

public sealed class CrashClientCommand() : AdminBoxCommand(
    "ccrash",
    $" <type> <msg>: Crash the client in the specified way. type can be {Choices<CrashType>(", ")}",
    "Cause a \"crash\" in the client to debug crash/exception/error handling")
{
    public enum CrashType
    {
        Native,
        NRE,
        DebugBreak,
        Throw,
        LogError,
        LogEx,
        WriteLine,
    }

    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // The limit of three keeps the message's blanks: "ccrash Throw out of gold" gives the
        // message "out of gold".
        var words = i_command.Split(' ', 3);
        var type = CrashType.Native;
        // A bare "ccrash" has no second piece, so the type stays Native.
        if (words is [{ Length: > 0 }, var word, ..] && !Enum.TryParse(word, ignoreCase: true, out type))
        {
            return i_ui.Refuse($"Error: Invalid crash type |{word}|");
        }

        Crash(type, words is [_, _, { Length: > 0 } message] ? message : $"{type} requested by CrashClientCommand");
        return true;
    }

    private static void Crash(CrashType i_type, string i_message)
    {
        switch (i_type)
        {
            case CrashType.Native:
                NativeCrashReporter.ForceCrash();
                break;
            case CrashType.NRE:
                // Reading Length of a null string throws the NullReferenceException.
                _ = default(string)!.Length;
                break;
            case CrashType.DebugBreak:
                throw new NotImplementedException();
            case CrashType.Throw:
                throw new InvalidOperationException(i_message);
            case CrashType.LogError:
                EngineLog.Error(i_message);
                break;
            case CrashType.LogEx:
                // Runs the Throw case with the same message, but under a Guard of its own.
                EngineLog.Guard(() => Crash(CrashType.Throw, i_message));
                break;
            case CrashType.WriteLine:
                Console.WriteLine($"{i_message}\n");
                break;
        }
    }
}
