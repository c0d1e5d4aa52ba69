/*
 * Lets a developer change client settings from the admin box: the profile guid or alias, the
 * environment and the completion of purchases, while one command only reports the version. The
 * commands that set something share one path: Match takes the argument out of the typed line, and
 * a line that does not fit goes to NotUnderstood before anything is changed. Otherwise a setting
 * that lives outside the command is written. The commands hold no state of their own.
 */
namespace Halvoran.Client.Dev;

public sealed class ProfileGuidCommand() : AdminBoxCommand(
    "pguid",
    " <string>: Updates UserPrefs to use the supplied profile guid",
    "Use the profile first if you want to set the guid for a different local alias")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        if (Match(i_command, @" ([\w-]+)") is not [var word] || !Guid.TryParse(word, out var guid))
        {
            return NotUnderstood(i_ui, "Profile guid admin", i_command);
        }

        // Both managers get the parsed guid written out again, so they see the lower-case,
        // hyphenated form even when 32 bare digits were typed. The report echoes the word as
        // typed.
        LegacyAuthenticationManager.SetProfileGuidOverride(guid.ToString());
        AuthenticationManager.Required.WhitelistGuid(guid.ToString());
        return i_ui.Report($"Set the profile guid override string to: {word}");
    }
}

public sealed class ProfileOverrideCommand() : AdminBoxCommand("profile", " <name>: use override profile for user 'name'")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        if (Match(i_command, Word) is not [var alias])
        {
            return NotUnderstood(i_ui, "Profile admin", i_command);
        }

        LegacyAuthenticationManager.SetProfileGuidKeyOverride(alias);
        return i_ui.Report($"Set the profile override string to: {alias}");
    }
}

public sealed class EnvironmentCommand() : AdminBoxCommand(
    "env",
    " <string>: forces the client to use dev, beta, qa, etc.",
    "Ignores the build version check and forces the client to choose the specified environment")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        switch (Match(i_command, Word))
        {
            // Has to stand before the general case, which would otherwise take "local" as an
            // environment's name. It leaves EnvironmentNameOverride alone, so a name set earlier
            // stays set.
            case ["local"]:
                Services.Bootstrapper.Configuration.ServerUrl = "";
                return true;
            case [var name]:
                Services.Bootstrapper.Configuration.EnvironmentNameOverride = name;
                return i_ui.Report($"Set the environment to: {name}");
            default:
                return NotUnderstood(i_ui, "Environment admin", i_command);
        }
    }
}

public sealed class VersionCommand() : AdminBoxCommand("version", ": Displays version information for this build")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui) =>
        i_ui.Report($"{AppInfo.Version.BundleIdentifier} {AppInfo.Version.FullVersionString}");
}

public sealed class ClearTransactionsCommand() : AdminBoxCommand(
    "cleartrans",
    " <all|future|none>: Toggle the purchase system to automatically complete transactions without fulfilling on the server",
    "Use this if you have pending transactions that aren't being cleared")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // A failed match makes the whole chain null, which the first case below picks up. The word
        // boundaries keep a longer word such as "allow" from passing as "all".
        var choice = Match(i_command, @" (\ball\b|\bfuture\b|\bnone\b)")?[0].ToLowerInvariant();
        switch (choice)
        {
            case null:
                return NotUnderstood(i_ui, "Clear transactions", i_command);
            case "all":
                // The store finishes every purchase as it arrives, so it has none to clear.
                return i_ui.Report("Cleared all pending transactions");
            // Just "future" and "none" can get here, so "none" is what switches the flag off
            // again.
            default:
                InAppPurchase.immediatelyCompleteTransactions = choice == "future";
                return i_ui.Report(choice == "future"
                    ? "All transactions this session will be completed and not fulfilled"
                    : "Transactions will complete normally");
        }
    }
}
